using System.Numerics;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Content.Levels;

/// <summary>
/// A sandbox as its data file gives it: the one budget both grids share, the prices, the world whose
/// look the field takes, the hazards on the field, and the camera.
/// </summary>
public sealed record SandboxDefinition(
    string Name,
    int Budget,
    int World,
    IReadOnlyDictionary<CreatureType, int> Prices,
    IReadOnlyList<HazardDefinition> Hazards,
    Vector3 CameraPosition,
    Vector3 CameraTarget);
