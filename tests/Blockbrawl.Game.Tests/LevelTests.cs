/*
 * Checks the arithmetic of level numbers: worlds of ten stages, a step back that may cross into
 * the world before, a step forward that stays within its world, and the list of a world's normal
 * stages.
 */
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Tests;

public class LevelTests
{
    [Theory]
    [InlineData(1, 1, false, "1-1")]
    [InlineData(2, 10, false, "2-10")]
    [InlineData(3, 10, true, "3-10")]
    public void TextFormLeavesTheExpertFlagOut(int world, int stage, bool expert, string text) =>
        Assert.Equal(text, new Level(world, stage, expert).ToString());

    /// <summary>
    /// Stage 1 steps back to stage 10 of the world before, so 2-1 gives 1-10, while 1-1 gives
    /// itself. The expert flag is carried along.
    /// </summary>
    [Theory]
    [InlineData(2, 1, false, "1-10")]
    [InlineData(2, 1, true, "1-10")]
    [InlineData(1, 1, false, "1-1")]
    [InlineData(1, 1, true, "1-1")]
    [InlineData(3, 5, true, "3-4")]
    public void PrevLevelCrossesBackIntoThePreviousWorldAndStopsAtTheFirst(int world, int stage, bool expert, string previous)
    {
        var prev = new Level(world, stage, expert).PrevLevel();
        Assert.Equal(previous, prev.ToString());
        Assert.Equal(expert, prev.IsExpert());
    }

    [Theory]
    [InlineData(1, 9, "1-10")]
    [InlineData(1, 10, "1-10")]
    [InlineData(3, 10, "3-10")]
    public void NextLevelNeverLeavesTheWorld(int world, int stage, string next) =>
        Assert.Equal(next, new Level(world, stage, false).NextLevel().ToString());

    [Fact]
    public void InitialAndLastStageChecks()
    {
        Assert.True(new Level(1, 1, false).IsInitial());
        // The expert form of 1-1 does not count as the first level.
        Assert.False(new Level(1, 1, true).IsInitial());
        // World 2 is checked as expert, so the flag must not matter here.
        Assert.All(new[] { 1, 2, 3 }, w => Assert.True(new Level(w, 10, w == 2).IsLastStage()));
        Assert.False(new Level(1, 9, false).IsLastStage());
    }

    [Fact]
    public void WorldLevelsListsNormalStagesInOrder()
    {
        var world = new WorldLevels(3, 10);
        Assert.Equal(10, world.NormalLevels.Count);
        Assert.Equal("3-1", world.NormalLevels[0].ToString());
        Assert.Equal("3-10", world.LastNormalLevel().ToString());
        Assert.False(world.LastNormalLevel().IsExpert());
        // A world needs at least one stage.
        Assert.Throws<ArgumentOutOfRangeException>(() => new WorldLevels(1, 0));
    }
}
