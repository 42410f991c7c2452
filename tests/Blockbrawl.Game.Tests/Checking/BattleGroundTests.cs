/*
 * Checks that the ground given to a simulated battle really ends up in its scene: the world's
 * look, pools, spawners and red stats. Both tests build a BattleGround and two small armies, start
 * a battle from them and look for the results by tag, component or name. The second also steps the
 * battle frame by frame to watch a pool's surface move. Find and Camera.Main are static lookups,
 * so they are used while the battle is open.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Content.Worlds;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Presentation;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Game.Tests.Checking;

public class BattleGroundTests
{
    [Fact]
    public void ALevelsGroundBringsItsWorldsLookHazardsSpawnersAndRedStatsIntoTheBattle()
    {
        // The hazard's 6 and 4 become the X and Z size of its trigger box, and the spawner's 12
        // becomes its rate. The red stats are keyed by the referee's field names and given as
        // doubles, yet they reach both a whole-number field (17) and a float field (5).
        var ground = new BattleGround(
            BattleGround.ShippedLook(2),
            [new HazardDefinition("Lava", new Vector3(10, 0, 30), 6, 4)],
            [new SpawnerDefinition(CreatureType.Spider, new Vector3(0, 0, 80), 12)],
            new Dictionary<string, double> { ["axemanAIHealth"] = 17, ["skeletonFireCrit"] = 5 });
        var armies = new Armies([new ArmyEntry(CreatureType.Skeleton, 0, 0)], [new ArmyEntry(CreatureType.Axeman, 0, 60)]);
        using var battle = Simulation.Battle.Start(armies, 1, Tuning.Default, ground);

        var lava = Assert.Single(Find.AllWithTag(ContactTags.Lava));
        var volume = lava.GetComponent<BoxCollider>()!;
        Assert.True(volume.IsTrigger);
        Assert.Equal((6f, 4f), (volume.Size.X, volume.Size.Z));
        var spawner = Assert.Single(battle.Scene.Referee.Object.Scene!.AllObjects().SelectMany(o => o.GetComponents<AISpawner>()));
        Assert.Equal((CreatureType.Spider.ToString(), 12f), (spawner._ai!.Name, spawner.rate));
        Assert.Equal((17, 5f), (battle.Scene.Referee.axemanAIHealth, battle.Scene.Referee.skeletonFireCrit));
        Assert.Equal(BattleGround.ShippedLook(2).Palette.Sky, Camera.Main!.Background);
        Assert.Contains(battle.Scene.Referee.Object.Scene!.AllObjects(), o => o.Name == "Crystal");
    }

    /// <summary>
    /// A pool's surface lives: its glow swells and fades, and the pieces on it drift, wrap round and
    /// narrow at its rim, so none ever sticks out over the edge; the world's scatter keeps off the pool
    /// and the placement grids.
    /// </summary>
    [Theory]
    [InlineData("Lava", 2)]
    [InlineData("Water", 3)]
    public void APoolsSurfaceDriftsWithinItsRimAndTheScatterKeepsOffPoolsAndGrids(string kind, int world)
    {
        var pool = new HazardDefinition(kind, new Vector3(10, 0, 30), 8, 4);
        var ground = new BattleGround(BattleGround.ShippedLook(world), [pool], [], new Dictionary<string, double>());
        var armies = new Armies([new ArmyEntry(CreatureType.Skeleton, 0, 0)], [new ArmyEntry(CreatureType.Axeman, 0, 60)]);
        using var battle = Simulation.Battle.Start(armies, 1, Tuning.Default, ground, cosmeticEffects: true);
        var surface = Find.FirstWithTag(kind)!.GetComponent<HazardSurface>()!;
        var glows = new HashSet<float>();
        // Copies the starting positions into a list now; a lazy query would read the moved pieces
        // later and compare them with themselves.
        var start = surface.pieces.Select(p => p.LocalPosition).ToList();
        for (int frame = 0; frame < 600; frame++)
        {
            battle.Host.Step();
            glows.Add(surface.surface!.Material.Emission.R);
            // Half the piece is added to its distance from the centre, so its edge is tested and
            // not its middle. In a pool 8 wide at X 10, a piece of width 1 may have its centre
            // between 6.5 and 13.5. The small tolerance absorbs float rounding.
            Assert.All(surface.pieces, piece => Assert.True(
                MathF.Abs(piece.Position.X - pool.Position.X) + piece.LossyScale.X / 2f <= pool.Width / 2f + 1e-3f
                && MathF.Abs(piece.Position.Z - pool.Position.Z) + piece.LossyScale.Z / 2f <= pool.Depth / 2f + 1e-3f,
                $"a {piece.Object.Name} at {piece.Position} of size {piece.LossyScale} sticks out of the pool"));
        }

        // The brightest frame must exceed the dimmest by a fifth, so a glow that is constant or
        // dark throughout fails.
        Assert.True(glows.Max() > glows.Min() * 1.2f, "the glow should swell and fade");
        Assert.All(surface.pieces.Zip(start), pair => Assert.NotEqual(pair.Second, pair.First.LocalPosition));
        var strewn = Find.Root(WorldScatter.RootName)!.Transform.Children.Select(c => c.Position).ToList();
        // Without this check the two that follow would pass on an empty scatter. They compare
        // centre points only, first with the pool and then with a grid-sized area around the
        // origin.
        Assert.NotEmpty(strewn);
        Assert.DoesNotContain(strewn, at => MathF.Abs(at.X - pool.Position.X) <= pool.Width / 2f && MathF.Abs(at.Z - pool.Position.Z) <= pool.Depth / 2f);
        Assert.DoesNotContain(strewn, at => MathF.Abs(at.X) <= BattleScene.GridSize.X / 2f && MathF.Abs(at.Z) <= BattleScene.GridSize.Y / 2f);
    }
}
