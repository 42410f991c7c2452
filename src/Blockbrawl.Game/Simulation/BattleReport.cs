/*
 * Renders a single battle's result or a summary of several runs, as overloads that only read their
 * argument and return a string. The text forms pass numbers with decimals through Invariant, so a
 * decimal comma in the machine's culture never shows. The JSON forms hand a callback to Write,
 * which owns the stream and the writer; the callback must close each object and array it opens.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Blockbrawl.Game.Simulation;

/// <summary>Writes battle results as a table for people or as one JSON object for tools.</summary>
public static class BattleReport
{
    public static string Text(BattleResult result)
    {
        var text = new StringBuilder();
        var outcome = result.Winner == BattleResult.NoWinner ? "No winner" : $"Winner: {result.Winner}";
        text.AppendLine(Invariant($"{outcome} after {result.Seconds:0.0} s ({result.Frames} frames)"));
        text.AppendLine($"Survivors: Blue {result.BlueSurvivors}, Red {result.RedSurvivors}");
        // The column widths here must match those of the rows below; a value wider than its column
        // is not cut but pushes the rest of its row right.
        text.AppendLine(Invariant($"{"Side",-5} {"Kind",-14} {"Dealt",7} {"Taken",7} {"Kills",6}"));
        foreach (var kind in result.Kinds)
        {
            text.AppendLine(Invariant($"{kind.Side,-5} {kind.Kind,-14} {kind.DamageDealt,7} {kind.DamageTaken,7} {kind.Kills,6}"));
        }

        return text.ToString();
    }

    public static string Json(BattleResult result) => Write(json =>
    {
        json.WriteStartObject();
        json.WriteString("winner", result.Winner);
        // Rounded to two decimals, so 12.3456 becomes 12.35, while the text form shows 12.3.
        json.WriteNumber("seconds", Math.Round(result.Seconds, 2));
        json.WriteNumber("frames", result.Frames);
        json.WriteStartObject("survivors");
        json.WriteNumber("Blue", result.BlueSurvivors);
        json.WriteNumber("Red", result.RedSurvivors);
        json.WriteEndObject();
        json.WriteStartArray("kinds");
        foreach (var kind in result.Kinds)
        {
            json.WriteStartObject();
            json.WriteString("side", kind.Side);
            json.WriteString("kind", kind.Kind.ToString());
            json.WriteNumber("damageDealt", kind.DamageDealt);
            json.WriteNumber("damageTaken", kind.DamageTaken);
            json.WriteNumber("kills", kind.Kills);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    });

    public static string Text(RunsSummary summary) => Invariant(
        $"Runs: {summary.Runs}\nWins: Blue {summary.BlueWins}, Red {summary.RedWins}, None {summary.Draws}\nWin rates: Blue {Rate(summary.BlueWins, summary.Runs)}, Red {Rate(summary.RedWins, summary.Runs)}, None {Rate(summary.Draws, summary.Runs)}\nMean length: {summary.MeanSeconds:0.0} s\n");

    public static string Json(RunsSummary summary) => Write(json =>
    {
        json.WriteStartObject();
        json.WriteNumber("runs", summary.Runs);
        json.WriteStartObject("wins");
        json.WriteNumber("Blue", summary.BlueWins);
        json.WriteNumber("Red", summary.RedWins);
        json.WriteNumber("None", summary.Draws);
        json.WriteEndObject();
        json.WriteNumber("meanSeconds", Math.Round(summary.MeanSeconds, 2));
        json.WriteEndObject();
    });

    private static string Write(Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer before the stream is read, because disposal flushes
        // its buffered bytes; read earlier, the JSON could be cut short.
        using (var json = new Utf8JsonWriter(stream))
        {
            write(json);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Zero runs give "0 %" rather than a division by zero. Each rate is rounded alone, so three
    /// rates of 1 in 3 read 33 % and add up to 99.
    /// </summary>
    private static string Rate(int wins, int runs) => (runs == 0 ? 0 : 100.0 * wins / runs).ToString("0", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Taking a FormattableString keeps the arguments unformatted until the culture is applied
    /// here.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
