/*
 * Builds a world's non-expert levels in the constructor, so that stage n sits at index n - 1.
 */
namespace Blockbrawl.Game.Domain;

/// <summary>The normal levels of one world, stage 1 first.</summary>
public class WorldLevels
{
    public WorldLevels(int world, int stagesCount)
    {
        // Zero stages would leave the list empty and make LastNormalLevel throw on its index.
        if (stagesCount < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(stagesCount), stagesCount, "A world has at least one stage.");
        }

        for (int stage = 1; stage <= stagesCount; stage++)
        {
            NormalLevels.Add(new Level(world, stage, expert: false));
        }
    }

    public List<Level> NormalLevels { get; } = [];

    public Level LastNormalLevel() => NormalLevels[^1];
}
