using System.Text.Json;

namespace Blockbrawl.Engine;

/// <summary>
/// A JSON reader's complaint about a text, told for the person who wrote the text: what is wrong and
/// where (line and character, counted from 1), without the reader's own terms.
/// </summary>
public static class JsonProblem
{
    public static string Describe(JsonException e)
    {
        var core = e.Message;
        foreach (var tail in new[] { " Path:", " LineNumber:" })
        {
            int at = core.IndexOf(tail, StringComparison.Ordinal);
            if (at >= 0)
            {
                core = core[..at];
            }
        }

        if (core.Contains("does not contain any JSON tokens", StringComparison.Ordinal))
        {
            return "there is nothing in it";
        }

        core = core.TrimEnd(' ', '.');
        return e.LineNumber is { } line && e.BytePositionInLine is { } position
            ? $"{core} (line {line + 1}, character {position + 1})"
            : core;
    }
}
