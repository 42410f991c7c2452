using System.Numerics;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Game.Content.Levels;

/// <summary>A red spawn point: a creature kind sent into the fight every <see cref="Rate"/> seconds.</summary>
public sealed record SpawnerDefinition(CreatureType Kind, Vector3 Position, float Rate);

/// <summary>A hazard on the field ("Lava" or "Water") covering a rectangle centred on its position.</summary>
public sealed record HazardDefinition(string Kind, Vector3 Position, float Width, float Depth);

/// <summary>
/// One level as its data file gives it: the base coin budget, the price of every kind, the red army
/// and the red side's stats, the spawners, the hazards, whether it is a boss level, the camera, and a
/// hint for the player (empty when the level has none).
/// </summary>
public sealed record LevelDefinition(
    Level Level,
    int Budget,
    bool Boss,
    IReadOnlyDictionary<CreatureType, int> Prices,
    IReadOnlyList<ArmyEntry> Red,
    IReadOnlyDictionary<string, double> RedStats,
    IReadOnlyList<SpawnerDefinition> Spawners,
    IReadOnlyList<HazardDefinition> Hazards,
    Vector3 CameraPosition,
    Vector3 CameraTarget)
{
    public string Hint { get; init; } = "";
}
