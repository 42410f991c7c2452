namespace Blockbrawl.Game.Content.Worlds;

/// <summary>
/// Small stuff strewn over a world's ground: <see cref="Count"/> pieces of one kind, each a block or two
/// in the world's palette, at places drawn from the world's number so every visit looks the same.
/// </summary>
public sealed record ScatterDefinition(string Kind, int Count)
{
    /// <summary>A tuft of grass in the leaves' and stripes' greens.</summary>
    public const string Tuft = "Tuft";

    /// <summary>A flower on a short stem, in the accent colour.</summary>
    public const string Flower = "Flower";

    /// <summary>A pebble in the rock colour.</summary>
    public const string Pebble = "Pebble";

    /// <summary>A glowing cinder in the accent colour.</summary>
    public const string Ember = "Ember";

    /// <summary>A low drift of snow.</summary>
    public const string Drift = "Drift";

    public static readonly string[] Kinds = [Tuft, Flower, Pebble, Ember, Drift];
}
