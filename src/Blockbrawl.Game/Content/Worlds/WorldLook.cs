using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Worlds;

/// <summary>
/// How one world looks, as its file gives it: the palette of the sky, the ground and the props, the
/// props standing around the field, and whether meteors cross its sky.
/// </summary>
public sealed record WorldLook(int World, string Name, WorldPalette Palette, IReadOnlyList<PropDefinition> Props, bool Meteors);

/// <summary>The colours of a world: sky, ground with its stripes, placement grids, hazard patches and props.</summary>
public sealed record WorldPalette(
    Color Sky,
    Color Ground,
    Color Stripe,
    Color Grid,
    Color Water,
    Color Lava,
    Color Wood,
    Color Leaves,
    Color Rock,
    Color Crystal);
