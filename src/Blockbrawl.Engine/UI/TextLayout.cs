namespace Blockbrawl.Engine;

/// <summary>
/// Breaks a text into the lines it is drawn in: at its own line breaks, and between words wherever a line
/// would run wider than its rectangle. A single word wider than the rectangle keeps a line of its own.
/// </summary>
public static class TextLayout
{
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
        }

        return lines;
    }
}
