using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Presentation;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Services.Tests.LevelPlay;

public class GridLinesTests
{
    /// <summary>
    /// The blue grid is ruled into square cells: one line across it at every cell edge and a broader one
    /// round its rim, each spanning the whole grid just above it; they fade out once the fight starts.
    /// </summary>
    [Fact]
    public void TheGridIsRuledAtItsCellEdgesWhilePlacingAndTheLinesFadeInTheFight()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        var grid = Find.FirstWithTag(BattlefieldAnchor.PlacementGridTag)!;
        var lines = grid.GetComponent<GridLines>()!.lines;
        var half = BattleScene.GridSize / 2f;
        var across = lines.Where(l => l.Transform.LossyScale.Z > BattleScene.GridSize.Y).ToList();
        var along = lines.Except(across).ToList();

        Assert.Equal(Edges(-half.X, half.X), across.Select(l => Round(l.Transform.Position.X)).Order());
        Assert.Equal(Edges(-half.Y, half.Y), along.Select(l => Round(l.Transform.Position.Z)).Order());
        Assert.All(lines, l => Assert.InRange(l.Transform.Position.Y - grid.Transform.Position.Y, 0.001f, 0.1f));
        Assert.All(across, l => Assert.InRange(l.Transform.LossyScale.Z, BattleScene.GridSize.Y, BattleScene.GridSize.Y + 1f));
        Assert.All(along, l => Assert.InRange(l.Transform.LossyScale.X, BattleScene.GridSize.X, BattleScene.GridSize.X + 1f));
        var rims = lines.Where(l => MathF.Min(l.Transform.LossyScale.X, l.Transform.LossyScale.Z) == GridLines.RimWidth).ToList();
        Assert.Equal(4, rims.Count);
        Assert.All(lines, l => Assert.True(l.Visible && l.Material.Color.A == 1f));

        session.Place(CreatureType.Axeman, 1);
        session.Manager.StartFight();
        session.Host.StepSeconds(GridLines.FadeSeconds / 2f);
        Assert.All(lines, l => Assert.InRange(l.Material.Color.A, 0.01f, 0.99f));
        session.Host.StepSeconds(GridLines.FadeSeconds);
        Assert.All(lines, l => Assert.False(l.Visible));
    }

    private static float Round(float value) => MathF.Round(value, 3);

    /// <summary>Every multiple of a cell from one rim to the other.</summary>
    private static IEnumerable<float> Edges(float from, float to)
    {
        for (float at = from; at <= to + 1e-3f; at += GridLines.CellSize)
        {
            yield return Round(at);
        }
    }
}
