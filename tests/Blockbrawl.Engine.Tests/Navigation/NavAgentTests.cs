/*
 * Runs navigation agents in headless scenes and checks where they walk, stop and rest. Most tests
 * take their scene from Battlefield, which hands back a host and one agent south of an optional
 * wall; the crowd and queue tests register their own. A test gives destinations, steps the host,
 * often sampling distances on the way, and then checks positions, velocities and the number of
 * path searches. Chaser and Circler drive the crowd: the one renews its agent's destination at
 * each tick, the other moves the target.
 */
using System.Numerics;

namespace Blockbrawl.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The straight line to Goal runs 12 units along z through the middle of the wall, so with the
    /// wall standing a detour is needed.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 0f, -6f);
    private static readonly Vector3 Goal = new(0f, 0f, 6f);

    [Fact]
    public void WalksAroundAWallAndStopsWithinItsStoppingDistance()
    {
        using var host = Battlefield(out var agent);
        agent.StoppingDistance = 0.5f;
        agent.SetDestination(Goal);
        float closestToWall = float.MaxValue;
        bool arrived = host.RunUntil(() =>
        {
            // The condition doubles as a sampler: it notes the clearance each time it is asked, so
            // the closest approach of the whole walk is known at the end.
            closestToWall = MathF.Min(closestToWall, DistanceOutsideWall(agent.Transform.Position));
            // An agent that has not set off has zero velocity too; the frame count keeps that from
            // passing for an arrival.
            return agent.Velocity == Vector3.Zero && agent.RemainingDistance <= 0.5f + 0.05f && Time.FrameCount > 2;
        }, 60 * 20);

        Assert.True(arrived, $"agent ended at {agent.Transform.Position}");
        // Bounded on both sides, so that stopping well short fails as well as walking on past the
        // stopping distance of 0.5.
        Assert.InRange(NavAgent.FlatDistance(agent.Transform.Position, Goal), 0.4f, 0.55f);
        Assert.True(closestToWall >= agent.Radius - 0.05f, $"agent came within {closestToWall} of the wall");
        Assert.Equal(0f, agent.Transform.Position.Y);
        // One search serves the whole walk; the path is not worked out again from frame to frame.
        Assert.Equal(1, NavigationWorld.Of(host.Runtime).SearchCount);
    }

    [Fact]
    public void AWallPutUpAcrossTheWayIsWalkedAround()
    {
        using var host = Battlefield(out var agent, withWall: false);
        agent.SetDestination(Goal);
        host.Step(30);
        // With nothing in the way the agent walks straight to its goal, which costs no search.
        Assert.Equal(0, NavigationWorld.Of(host.Runtime).SearchCount);

        // The same size as Battlefield's wall, which is what DistanceOutsideWall measures against.
        SceneObject.Create("Wall").AddComponent(new NavObstacle { Size = new Vector3(8f, 2f, 1f) });
        float closestToWall = float.MaxValue;
        bool arrived = host.RunUntil(() =>
        {
            closestToWall = MathF.Min(closestToWall, DistanceOutsideWall(agent.Transform.Position));
            return agent.RemainingDistance < 0.05f;
        }, 60 * 20);

        Assert.True(arrived, $"agent ended at {agent.Transform.Position}");
        Assert.True(closestToWall >= agent.Radius - 0.05f, $"agent came within {closestToWall} of the wall");
    }

    [Fact]
    public void StoppingKeepsThePathAndResumingFinishesTheWalk()
    {
        using var host = Battlefield(out var agent);
        agent.SetDestination(Goal);
        host.Step(60);
        agent.IsStopped = true;
        var heldAt = agent.Transform.Position;
        host.Step(30);

        // Exact equality: the agent stays on the very spot where it was stopped, without gliding
        // on.
        Assert.Equal(heldAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        float remaining = agent.RemainingDistance;
        Assert.True(remaining > NavAgent.FlatDistance(heldAt, Goal), "the remaining distance runs along the path around the wall");

        agent.IsStopped = false;
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 0.05f, 60 * 20));
    }

    [Fact]
    public void WarpSetsTheAgentDownAtOnceAndTheWalkGoesOnFromThere()
    {
        using var host = Battlefield(out var agent);
        agent.SetDestination(Goal);
        host.Step(20);

        // The height of 4 is dropped to the ground. The destination outlives the warp, so the walk
        // goes on without another SetDestination.
        Assert.True(agent.Warp(new Vector3(3f, 4f, 3f)));
        Assert.Equal(new Vector3(3f, 0f, 3f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 0.05f, 60 * 5));

        // The middle of the wall, where no agent can stand, so the warp has to choose a spot
        // outside it.
        agent.Warp(new Vector3(0f, 0f, 0f));
        Assert.True(DistanceOutsideWall(agent.Transform.Position) >= agent.Radius - 0.3f, "a warp into the wall lands beside it");
    }

    [Fact]
    public void WithUpdatePositionOffTheObjectIsLeftAloneAndTheWalkResumesOnTheGroundWhereItWasPut()
    {
        using var host = Battlefield(out var agent);
        agent.SetDestination(Goal);
        host.Step(10);
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        var pose = (agent.Transform.Position, agent.Transform.Rotation);
        host.Step(30);

        Assert.Equal(pose, (agent.Transform.Position, agent.Transform.Rotation));

        var thrownTo = new Vector3(-4f, 3f, 4f);
        // Moved by hand while the agent has no hold on the object. Once UpdatePosition is back on,
        // the agent must take up this place, brought down to y = 0, rather than the one where it
        // left off.
        agent.Transform.Position = thrownTo;
        agent.UpdatePosition = true;
        agent.UpdateRotation = true;
        host.Step();

        // The 0.2 leaves room for the walking done in that one step.
        Assert.True(Vector3.Distance(agent.Transform.Position, thrownTo with { Y = 0f }) < 0.2f, $"agent went on from {agent.Transform.Position}");
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 0.05f, 60 * 5));
    }

    [Fact]
    public void TwoHundredAgentsChasingMovingTargetsKeepApartAndArrive()
    {
        const float radius = 0.3f;
        using var host = HeadlessHost.CreateTemporary();
        var chasers = new List<Chaser>();
        host.Runtime.Scenes.Registry.Register("Crowd", scene =>
        {
            scene.CreateObject("Ground").AddComponent(new NavSurface { Size = new Vector2(60f, 60f) });
            var pillar = scene.CreateObject("Pillar");
            pillar.AddComponent(new NavObstacle { Size = new Vector3(4f, 2f, 4f) });
            var targets = Enumerable.Range(0, 4).Select(i =>
            {
                var target = scene.CreateObject("Target" + i);
                target.AddComponent(new Circler { Phase = i * MathF.PI / 2f });
                return target;
            }).ToArray();
            for (int i = 0; i < 200; i++)
            {
                var creature = scene.CreateObject("Agent" + i);
                // Ten rows of twenty: i % 20 gives x from -20 to 18, and the integer division i /
                // 20 gives z from -20 to -6.5. Neighbours start at least 1.5 apart, well over the
                // 0.6 at which two agents touch.
                creature.Transform.Position = new Vector3(-20f + i % 20 * 2f, 0f, -20f + i / 20 * 1.5f);
                creature.AddComponent(new NavAgent { Radius = radius, StoppingDistance = 1f });
                chasers.Add(creature.AddComponent(new Chaser { Target = targets[i % 4] }));
            }
        });
        host.Runtime.Scenes.LoadScene("Crowd");
        host.Step();

        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            host.Step();
            // Sampled in every tenth frame, since one look compares 200 * 199 / 2 = 19900 pairs.
            if (frame % 10 == 0)
            {
                closest = MathF.Min(closest, ClosestPair(chasers));
            }
        }

        foreach (var circler in Find.All<Circler>())
        {
            // A disabled Circler no longer ticks, so the targets stand still and the crowds can
            // settle.
            circler.Enabled = false;
        }

        host.Step(60 * 5);
        closest = MathF.Min(closest, ClosestPair(chasers));

        // Allows a fifth of overlap: 2 * 0.3 * 0.8 = 0.48 between centres.
        Assert.True(closest >= 2f * radius * 0.8f, $"two agents came within {closest}");
        // Fifty agents round one target make a crowd about three metres across, most of it to the side they came from.
        var distances = chasers.Select(c => NavAgent.FlatDistance(c.Transform.Position, c.Target.Transform.Position)).Order().ToList();
        // The list is sorted, so the last entry is the farthest agent and entry 100 lies in the
        // middle of the 200.
        Assert.True(distances[^1] < 6f && distances[100] < 3f, $"agents stayed up to {distances[^1]} from their targets, half within {distances[100]}");
        Assert.All(chasers, c => Assert.True(c.GetComponent<NavAgent>()!.Velocity.Length() < 0.1f, $"{c.Name} still walks at {c.Transform.Position}"));
        // Some 1200 frames with 200 chasers make about 240000 calls of SetDestination; the limit
        // of 12000 searches is a twentieth of that.
        Assert.True(NavigationWorld.Of(host.Runtime).SearchCount < 200L * 60, "destinations that move every frame do not each cost a search");
    }

    /// <summary>
    /// A walker bound for where another agent already rests stops touching it (it brakes within a step),
    /// instead of pressing into it and shoving it off its spot, whichever of the two steps first; and it
    /// presses on when the one there is not at rest (it has no destination).
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AWalkerWaitsAtTheEdgeOfOneAtRestByTheSameDestination(bool walkerFirst, bool restingHasDestination)
    {
        using var host = HeadlessHost.CreateTemporary();
        NavAgent walker = null!, resting = null!;
        host.Runtime.Scenes.Registry.Register("Queue", scene =>
        {
            NavAgent Add(string name, Vector3 at)
            {
                var made = scene.CreateObject(name);
                made.Transform.Position = at;
                // At speed 2 and acceleration 200 a full stop takes 0.01 of a unit of way, which
                // is why the gap below can be held to 1.02.
                return made.AddComponent(new NavAgent { Speed = 2f, Acceleration = 200f });
            }

            // The order of creation decides which agent steps first, so the walker is made either
            // before or after the resting one.
            walker = walkerFirst ? Add("Walker", Start) : null!;
            resting = Add("Resting", Goal);
            walker ??= Add("Walker", Start);
            if (restingHasDestination)
            {
                // Already standing on its destination, it counts as arrived and at rest.
                resting.SetDestination(Goal);
            }
        });
        host.Runtime.Scenes.LoadScene("Queue");
        host.Step();
        walker.SetDestination(Goal);
        host.Step(60 * 6);

        float apart = NavAgent.FlatDistance(walker.Transform.Position, resting.Transform.Position);
        if (restingHasDestination)
        {
            Assert.Equal(Goal, resting.Transform.Position);
            Assert.InRange(apart, 1f, 1.02f);
            Assert.Equal(Vector3.Zero, walker.Velocity);
        }
        else
        {
            // Without a destination it is not at rest, so the walker presses on to the goal and
            // shoves it away.
            Assert.True(NavAgent.FlatDistance(resting.Transform.Position, Goal) > 0.2f, $"the one standing there was not pushed aside: {resting.Transform.Position}");
        }
    }

    /// <summary>A 20 by 20 ground, with a wall across the middle (8 wide, 1 deep) unless asked not to, and one agent south of it.</summary>
    private static HeadlessHost Battlefield(out NavAgent agent, bool withWall = true)
    {
        var host = HeadlessHost.CreateTemporary();
        // A lambda cannot assign an out parameter, so the scene builder stores the agent here. It
        // is set once the scene is built, hence the load and the step before it is handed out; the
        // caller disposes the host.
        NavAgent? made = null;
        host.Runtime.Scenes.Registry.Register("Field", scene =>
        {
            scene.CreateObject("Ground").AddComponent(new NavSurface { Size = new Vector2(20f, 20f) });
            if (withWall)
            {
                scene.CreateObject("Wall").AddComponent(new NavObstacle { Size = new Vector3(8f, 2f, 1f) });
            }

            var walker = scene.CreateObject("Walker");
            walker.Transform.Position = Start;
            made = walker.AddComponent(new NavAgent());
        });
        host.Runtime.Scenes.LoadScene("Field");
        host.Step();
        agent = made!;
        return host;
    }

    /// <summary>How far a point is from the wall's box seen from above (0 inside it).</summary>
    private static float DistanceOutsideWall(Vector3 p)
    {
        // The wall is centred on the origin and reaches 4 along x and 0.5 along z. For (7, 0, 4.5)
        // the excess is 3 and 4, so the distance is 5.
        float dx = MathF.Max(0f, MathF.Abs(p.X) - 4f);
        float dz = MathF.Max(0f, MathF.Abs(p.Z) - 0.5f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Looks at each pair once, by starting j after i; with fewer than two chasers the result stays
    /// float.MaxValue.
    /// </summary>
    private static float ClosestPair(List<Chaser> chasers)
    {
        float closest = float.MaxValue;
        for (int i = 0; i < chasers.Count; i++)
        {
            for (int j = i + 1; j < chasers.Count; j++)
            {
                closest = MathF.Min(closest, NavAgent.FlatDistance(chasers[i].Transform.Position, chasers[j].Transform.Position));
            }
        }

        return closest;
    }

    private sealed class Chaser : Component
    {
        public SceneObject Target = null!;

        /// <summary>
        /// Needs a NavAgent on the same object and a Target set before the first tick. It gives the
        /// destination anew even when the target has not moved.
        /// </summary>
        public override void Tick() => GetComponent<NavAgent>()!.SetDestination(Target.Transform.Position);
    }

    private sealed class Circler : Component
    {
        public float Phase;

        public override void Tick()
        {
            // Worked out from the elapsed time rather than added up, so no error builds up. The
            // circle of radius 12 stays clear of the pillar, which reaches 2 from the middle, and
            // within the ground's 30.
            float angle = Phase + Time.Elapsed * 0.3f;
            Transform.Position = new Vector3(MathF.Cos(angle) * 12f, 0f, MathF.Sin(angle) * 12f);
        }
    }
}
