using System.Globalization;

namespace Blockbrawl.Game.Domain;

/// <summary>
/// One playable level: world, stage and whether it is the expert variant. Its text ("1-1") is the
/// finished-level key, the scene name and the analytics value, and leaves the expert flag out, so
/// both variants of a stage share a scene.
/// </summary>
public class Level
{
    /// <summary>Stages per world; fixed, whatever a world list says.</summary>
    private const int StagesPerWorld = 10;

    public int world;

    public int stage;

    private readonly bool expert;

    public Level(int world, int stage, bool expert)
    {
        this.world = world;
        this.stage = stage;
        this.expert = expert;
    }

    public bool IsInitial() => world == 1 && stage == 1 && !expert;

    public bool IsLastStage() => stage == StagesPerWorld;

    public bool IsExpert() => expert;

    /// <summary>The stage before, crossing back into the previous world; 1-1 stays 1-1.</summary>
    public Level PrevLevel()
    {
        if (stage != 1)
        {
            return new Level(world, stage - 1, expert);
        }

        return world != 1 ? new Level(world - 1, StagesPerWorld, expert) : new Level(world, stage, expert);
    }

    /// <summary>The next stage of the same world; the last stage stays where it is.</summary>
    public Level NextLevel() => new(world, stage == StagesPerWorld ? StagesPerWorld : stage + 1, expert);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}-{1}", world, stage);
}
