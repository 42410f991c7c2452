using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Worlds;

/// <summary>
/// How one world looks, as its file gives it: the palette of the sky, the ground and the props, the
/// props standing around the field, the small stuff strewn over the ground, the far scenery of its
/// skyline, and whether meteors cross its sky.
/// </summary>
public sealed record WorldLook(int World, string Name, WorldPalette Palette, IReadOnlyList<PropDefinition> Props, bool Meteors)
{
    public IReadOnlyList<ScatterDefinition> Scatter { get; init; } = [];

    public IReadOnlyList<BackdropDefinition> Backdrop { get; init; } = [];
}

/// <summary>The colours of a world: sky and its fog, ground with its stripes, placement grids, hazard patches, props and their accents.</summary>
public sealed record WorldPalette(
    Color Sky,
    Color Fog,
    Color Ground,
    Color Stripe,
    Color Grid,
    Color Water,
    Color Lava,
    Color Wood,
    Color Leaves,
    Color Rock,
    Color Crystal,
    Color Snow,
    Color Accent);
