/*
 * Walks one component through the engine's main path: a scene is loaded by name, its hooks run in
 * order, a delayed call by method name arrives, and a clone is made.
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class SmokeTests
{
    private sealed class Counter : Component
    {
        public List<string> Events = [];

        public override void OnCreate() => Events.Add("create");

        public override void OnStart() => Events.Add("start");

        public override void Tick() => Events.Add("tick");

        public void Ping() => Events.Add("ping@" + Time.Elapsed.ToString("0.00"));
    }

    [Fact]
    public void SceneLoadsAndHooksRun()
    {
        using var host = HeadlessHost.CreateTemporary();
        Counter? counter = null;
        host.Runtime.Scenes.Registry.Register("A", s => counter = s.CreateObject("c").AddComponent<Counter>());
        host.Runtime.Scenes.LoadScene("A");
        host.Step();
        Assert.NotNull(counter);
        counter!.Invoke("Ping", 0.5f);
        // Forty steps have to carry the clock past the half second that the Ping call waits.
        host.Step(40);
        Assert.Equal(["create", "start", "tick"], counter.Events.Take(3));
        Assert.Contains(counter.Events, e => e.StartsWith("ping@0.5"));
        var clone = Templates.Clone(counter.Object, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity);
        // The clone's list can start with events copied from its source, so the last entry is
        // checked: creation has run and start has not.
        Assert.Equal("create", clone.GetComponent<Counter>()!.Events.Last());
    }
}
