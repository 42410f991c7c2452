namespace Blockbrawl.Engine;

/// <summary>
/// Breaks a text into the lines it is drawn in: at its own line breaks, and between words wherever a line
/// would run wider than its rectangle. A single word wider than the rectangle keeps a line of its own.
/// A paragraph that needs several lines gets them as even as that many lines allow, so a hint never
/// ends on one word left alone under a full line.
/// </summary>
public static class TextLayout
{
    /// <summary>How many times the narrowest width that keeps a paragraph's line count is halved towards; enough to land within a pixel on any window.</summary>
    private const int BalanceSteps = 12;

    public static List<string> Lines(string content, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in content.Split('\n'))
        {
            if (width <= 0f || measure(paragraph) <= width)
            {
                lines.Add(paragraph);
                continue;
            }

            lines.AddRange(Balanced(paragraph, width, measure));
        }

        return lines;
    }

    /// <summary>
    /// The paragraph broken at the narrowest width that still needs no more lines than the full width does:
    /// a line count only grows as the width shrinks, so halving the gap between a width that keeps the
    /// count and one that does not finds it.
    /// </summary>
    private static List<string> Balanced(string paragraph, float width, Func<string, float> measure)
    {
        var best = Greedy(paragraph, width, measure);
        float keeps = width, loses = 0f;
        for (int i = 0; i < BalanceSteps && best.Count > 1; i++)
        {
            float middle = (keeps + loses) / 2f;
            var tried = Greedy(paragraph, middle, measure);
            if (tried.Count > best.Count)
            {
                loses = middle;
            }
            else
            {
                keeps = middle;
                best = tried;
            }
        }

        return best;
    }

    /// <summary>Each line takes as many words as fit the width.</summary>
    private static List<string> Greedy(string paragraph, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in paragraph.Split(' '))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(longer) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }

        lines.Add(line);
        return lines;
    }
}
