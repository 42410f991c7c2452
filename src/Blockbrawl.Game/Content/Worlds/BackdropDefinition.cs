namespace Blockbrawl.Game.Content.Worlds;

/// <summary>
/// Far scenery on a ring round the field, where the fog half hides it: <see cref="Count"/> heaps of
/// one kind, stepped blocks in the world's palette, so the land meets the sky in a skyline rather
/// than a bare horizon.
/// </summary>
public sealed record BackdropDefinition(string Kind, int Count)
{
    /// <summary>A green hill of broad, low steps.</summary>
    public const string Hill = "Hill";

    /// <summary>A rocky mountain of narrowing steps under a cap of snow.</summary>
    public const string Peak = "Peak";

    /// <summary>A dark cone of rock with glowing lava in its crater.</summary>
    public const string Volcano = "Volcano";

    public static readonly string[] Kinds = [Hill, Peak, Volcano];
}
