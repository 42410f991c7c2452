using System.Text.Json;
using System.Text.RegularExpressions;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The numbers designers tune that the rules leave open (speeds, sizes, masses, lifetimes), one entry
/// per creature kind, projectile kind and blast kind, read from <c>content/tuning.json</c>. A bad table
/// is refused when it is read, with the file, the entry and the problem.
/// </summary>
public sealed partial class Tuning
{
    public const string FileName = "tuning.json";

    private static readonly Lazy<Tuning> Shipped = new(() => Load(Path.Combine(AppContext.BaseDirectory, "content", FileName)));

    public required Dictionary<string, CreatureTuning> Creatures { get; init; }

    public required Dictionary<string, ProjectileTuning> Projectiles { get; init; }

    public required Dictionary<string, BlastTuning> Blasts { get; init; }

    /// <summary>The table shipped with the game.</summary>
    public static Tuning Default => Shipped.Value;

    public static Tuning Load(string path)
    {
        var text = InputFile.TryRead(path, InputFile.DocumentLimit, out var problem)
            ?? throw new InvalidDataException($"{path}: {problem}.");

        return Parse(text, path);
    }

    /// <summary>Reads and checks a table; <paramref name="source"/> names it in errors.</summary>
    public static Tuning Parse(string json, string source)
    {
        Tuning? tuning;
        try
        {
            tuning = JsonSerializer.Deserialize(json, TuningJson.Default.Tuning);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: {Problem(e)}", e);
        }

        if (tuning is null)
        {
            throw new InvalidDataException($"{source}: the table is empty.");
        }

        tuning.Check(source);
        return tuning;
    }

    /// <summary>
    /// The reader's message in the table's own words: the place and what is wrong there, without the
    /// names of the classes behind the table. A text that is not JSON is already told plainly.
    /// </summary>
    private static string Problem(JsonException e)
    {
        if (e.Path is null)
        {
            return JsonProblem.Describe(e) + ".";
        }

        var at = e.Path.TrimStart('$', '.');
        var place = at.Length == 0 ? "the table" : at;
        if (UnknownMember().Match(e.Message) is { Success: true } unknown)
        {
            return $"{(at.Length == 0 ? "" : at + ": ")}unknown member \"{unknown.Groups[1].Value}\".";
        }

        if (MissingMembers().Match(e.Message) is { Success: true } missing)
        {
            return $"{place}: missing {missing.Groups[1].Value.TrimEnd('.')}.";
        }

        return $"{place}: the value is of the wrong kind (a number, true or false, or an object of entries, as in the shipped table).";
    }

    [GeneratedRegex("The JSON property '(.*)' could not be mapped")]
    private static partial Regex UnknownMember();

    [GeneratedRegex("missing required properties including: (.*)")]
    private static partial Regex MissingMembers();

    public CreatureTuning Creature(string kind) => Entry(Creatures, "creatures", kind);

    public ProjectileTuning Projectile(string kind) => Entry(Projectiles, "projectiles", kind);

    public BlastTuning Blast(string kind) => Entry(Blasts, "blasts", kind);

    private static T Entry<T>(Dictionary<string, T> section, string name, string kind) =>
        section.TryGetValue(kind, out var entry) ? entry : throw new KeyNotFoundException($"{FileName} has no entry '{kind}' under '{name}'.");

    /// <summary>Every problem of the table at once; a null where a section or an entry belongs is one of them.</summary>
    private void Check(string source)
    {
        var problems = Problems("creatures", Creatures, entry => entry.Problems())
            .Concat(Problems("projectiles", Projectiles, entry => entry.Problems()))
            .Concat(Problems("blasts", Blasts, entry => entry.Problems()))
            .ToList();
        if (problems.Count > 0)
        {
            throw new InvalidDataException($"{source}: {string.Join("; ", problems)}");
        }
    }

    private static IEnumerable<string> Problems<T>(string section, Dictionary<string, T>? entries, Func<T, IEnumerable<string>> check)
        where T : class
    {
        if (entries is null)
        {
            return [$"{section}: must be an object of entries, not null"];
        }

        return entries.SelectMany(entry => entry.Value is null
            ? [$"{section}.{entry.Key}: must be an entry, not null"]
            : check(entry.Value).Select(problem => $"{section}.{entry.Key}.{problem}"));
    }
}
