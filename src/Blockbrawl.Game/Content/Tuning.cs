using System.Text.Json;
using System.Text.Json.Serialization;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The numbers designers tune that the rules leave open (speeds, sizes, masses, lifetimes), one entry
/// per creature kind, projectile kind and blast kind, read from <c>content/tuning.json</c>. A bad table
/// is refused when it is read, with the file, the entry and the problem.
/// </summary>
public sealed class Tuning
{
    public const string FileName = "tuning.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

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
            tuning = JsonSerializer.Deserialize<Tuning>(json, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }

        if (tuning is null)
        {
            throw new InvalidDataException($"{source}: the table is empty.");
        }

        tuning.Check(source);
        return tuning;
    }

    public CreatureTuning Creature(string kind) => Entry(Creatures, "creatures", kind);

    public ProjectileTuning Projectile(string kind) => Entry(Projectiles, "projectiles", kind);

    public BlastTuning Blast(string kind) => Entry(Blasts, "blasts", kind);

    private static T Entry<T>(Dictionary<string, T> section, string name, string kind) =>
        section.TryGetValue(kind, out var entry) ? entry : throw new KeyNotFoundException($"{FileName} has no entry '{kind}' under '{name}'.");

    private void Check(string source)
    {
        var problems = new List<string>();
        foreach (var (kind, entry) in Creatures)
        {
            problems.AddRange(entry.Problems().Select(p => $"creatures.{kind}.{p}"));
        }

        foreach (var (kind, entry) in Projectiles)
        {
            problems.AddRange(entry.Problems().Select(p => $"projectiles.{kind}.{p}"));
        }

        foreach (var (kind, entry) in Blasts)
        {
            problems.AddRange(entry.Problems().Select(p => $"blasts.{kind}.{p}"));
        }

        if (problems.Count > 0)
        {
            throw new InvalidDataException($"{source}: {string.Join("; ", problems)}");
        }
    }
}
