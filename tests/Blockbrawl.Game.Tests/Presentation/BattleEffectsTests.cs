using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Presentation;
using Blockbrawl.Game.Tests.Creatures;
using static Blockbrawl.Game.Tests.Creatures.Skirmish;

namespace Blockbrawl.Game.Tests.Presentation;

public class BattleEffectsTests
{
    public static TheoryData<string, Action<AIHealth>, double> Statuses => new()
    {
        { "Flames", h => h.OnFire(3), 2.0 },
        { "Poision", h => h.Poisoned(3), 2.0 },
        { "Ice", h => h.FreezeCrit(1f), AIHealth.FreezeSeconds },
    };

    public static TheoryData<CreatureType> Kinds => new(Enum.GetValues<CreatureType>());

    private static BlockParticles Pool(string name) => BattleEffects.Current!.Pools.Single(p => p.Name == name);

    private static (Vector3, Vector3)[] PoseOf(SceneObject look) =>
        Enumerable.Range(0, look.Transform.ChildCount).Select(i => (look.Transform.GetChild(i).LocalPosition, look.Transform.GetChild(i).LocalScale)).ToArray();

    /// <summary>Flames and bubbles move while they are shown; the ice stands still and cracks into shards as the freeze ends, and only then.</summary>
    [Theory]
    [MemberData(nameof(Statuses))]
    public void EachStatusShowsItsLookForAsLongAsItLastsAndOnlyTheIceCracksAway(string child, Action<AIHealth> takeHold, double lasts)
    {
        using var fight = new Skirmish([At(CreatureType.Axeman, 0, 0)], [At(CreatureType.Axeman, 0, 60)]);
        var victim = fight.HealthOf(fight.First<AbstractCreature>());
        victim.health = 1000;
        var look = victim.Transform.Find(child)!.Object;
        var shards = Pool("Ice Shards");
        double start = fight.Now;
        takeHold(victim);
        fight.Step();
        Assert.True(look.ActiveInHierarchy);
        var pose = PoseOf(look);
        fight.Step(5);
        Assert.Equal(child != "Ice", !pose.SequenceEqual(PoseOf(look)));

        var ended = fight.When(() => !look.ActiveSelf, start + lasts + 1);
        Assert.NotNull(ended);
        Assert.InRange(ended!.Value - start, lasts - 0.05, lasts + 0.05);
        Assert.Equal(child == "Ice" ? BattleEffects.ShardsPerShell : 0, shards.Flying);
    }

    /// <summary>
    /// Every block effect and blast flash of a battle full of them comes from pools made with the scene:
    /// no object is made or dropped for them as the fight goes on, each pool is used, and all are out
    /// soon after the fight ends. With effects off the pools are empty and nothing is thrown, while the statuses
    /// still show.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryBlockEffectComesFromAFixedPoolUsedOverAndOver(bool cosmeticEffects)
    {
        using var fight = new Skirmish(SimulationTests.Showy.Blue, SimulationTests.Showy.Red, seed: 2, cosmeticEffects);
        var effects = BattleEffects.Current!;
        var pools = effects.Pools.ToList();
        int made = effects.Object.SelfAndDescendants().Count();
        var most = new int[pools.Count];
        int mostFlashing = 0;
        bool sawStatus = false;
        while (!fight.Battle.Scene.IsDecided && fight.Now < 90)
        {
            fight.Step();
            Assert.Equal(made, effects.Object.SelfAndDescendants().Count());
            for (int i = 0; i < pools.Count; i++)
            {
                most[i] = Math.Max(most[i], pools[i].Flying);
            }

            mostFlashing = Math.Max(mostFlashing, effects.Flashing);

            sawStatus |= fight.All<AIHealth>().Any(h => h.frozen || h.takingFireDamage);
        }

        Assert.True(fight.Battle.Scene.IsDecided && sawStatus);
        for (int i = 0; i < pools.Count; i++)
        {
            Assert.Equal(cosmeticEffects ? pools[i].capacity : 0, pools[i].Capacity);
            Assert.True(cosmeticEffects == most[i] > 0, $"{pools[i].Name} threw at most {most[i]} blocks at once");
            Assert.InRange(most[i], 0, pools[i].Capacity);
        }

        Assert.Equal(cosmeticEffects, mostFlashing > 0);
        fight.Step(120);
        Assert.All(pools, p => Assert.Equal(0, p.Flying));
        Assert.Equal(0, effects.Flashing);
    }

    /// <summary>
    /// A shot drops a trail block every spacing it travels, from where it was a frame ago up to where it
    /// is; over a long slow frame it spreads its most blocks over the way instead of leaving a gap, and
    /// carries what is left, less than a spacing, to the next frame.
    /// </summary>
    [Theory]
    [InlineData(0.3f, new float[0])]
    [InlineData(1.0f, new[] { 0.45f, 0.9f })]
    [InlineData(10f, new[] { 1.65f, 3.3f, 4.95f, 6.6f, 8.25f, 9.9f })]
    public void AShotLeavesItsTrailEvenlyAlongTheWayItWent(float moved, float[] dropsAt)
    {
        using var host = HeadlessHost.CreateTemporary();
        ShotTrail shot = null!;
        host.Runtime.Scenes.Registry.Register("Trail", scene =>
        {
            BattleEffects.Build(scene);
            var ball = scene.CreateObject("Shot");
            ball.AddComponent(new PhysicsBody { UseGravity = false });
            shot = ball.AddComponent(new ShotTrail { look = TrailLook.Arrow, spacing = 0.45f });
        });
        host.Runtime.Scenes.LoadScene("Trail");
        host.Step(2);
        shot.Transform.Position += new Vector3(0, 0, moved);
        host.Step();
        var trail = Pool("Arrow Trail");
        var dropped = Enumerable.Range(0, trail.Transform.ChildCount).Select(i => trail.Transform.GetChild(i))
            .Where(b => b.Object.GetComponent<MeshRenderer>()!.Visible).Select(b => b.Position.Z).ToArray();
        Assert.Equal(dropsAt, dropped, (a, b) => MathF.Abs(a - b) < 1e-3f);
    }

    /// <summary>A hit tints every body part of the creature, whichever child it hangs from, and nothing else; the flash then gives each part its own colour back.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void AHitFlashesTheWholeBodyAndOnlyTheBody(CreatureType kind)
    {
        using var fight = new Skirmish([At(kind, 0, 0)], [At(CreatureType.Axeman, 0, 60)]);
        var victim = fight.HealthOf(fight.First<AbstractCreature>());
        victim.health = 1000;
        var renderers = victim.Object.SelfAndDescendants(includeInactive: false).Skip(1)
            .Select(o => (Part: o, Renderer: o.GetComponent<MeshRenderer>()))
            .Where(p => p.Renderer is not null)
            .Select(p => (p.Part, Material: p.Renderer!.Material, Colour: p.Renderer.Material.Color))
            .ToList();
        Assert.Contains(renderers, r => r.Part.Layer == BlockModel.BodyLayer);

        victim.TakeDamage(1);
        fight.Step();
        Assert.All(renderers, r => Assert.Equal(r.Part.Layer == BlockModel.BodyLayer ? AIHealth.FlashColor : r.Colour, r.Material.Color));
        fight.Step(30);
        Assert.All(renderers, r => Assert.Equal(r.Colour, r.Material.Color));
    }
}
