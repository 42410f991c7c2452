/*
 * Builds the fixture and the objects that physics tests share, and records the events those
 * objects receive. Tests import it with "using static", which also brings in the nested EventLog.
 * Objects given the same log list write into one sequence, so a test can check the order of events
 * across objects.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

/// <summary>Small builders for physics tests: ground, balls, kinematic blocks and a component that logs physics events.</summary>
internal static class PhysicsScene
{
    /// <summary>Physics tests step one fixed step per frame.</summary>
    public static EngineFixture Create() => new(frameTime: 0.02);

    /// <summary>
    /// The surface lies at y = 0: a ball of radius 0.5 comes to rest with its centre near 0.5.
    /// </summary>
    public static void AddGround(EngineFixture fx) => Ground.AddTo(fx.Scene.CreateObject("ground"), new Vector2(40, 40));

    public static PhysicsBody AddBall(EngineFixture fx, Vector3 position, float radius = 0.5f, string name = "ball")
    {
        var ball = fx.Scene.CreateObject(name);
        ball.Transform.Position = position;
        ball.AddComponent(new SphereCollider { Radius = radius });
        return ball.AddComponent<PhysicsBody>();
    }

    /// <summary>
    /// Makes a box of default size whose events go to the caller's list; pass [] to discard them.
    /// </summary>
    public static PhysicsBody AddKinematic(EngineFixture fx, string name, Vector3 position, bool trigger, List<string> log)
    {
        var obj = fx.Scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { IsTrigger = trigger });
        obj.AddComponent(new EventLog { Log = log });
        return obj.AddComponent(new PhysicsBody { IsKinematic = true });
    }

    /// <summary>Writes "who event whom" for every physics event its object receives.</summary>
    internal sealed class EventLog : Component
    {
        public List<string> Log = [];

        /// <summary>
        /// Keeps the whole collision, for tests that check its normal, point or relative velocity
        /// beyond the log line.
        /// </summary>
        public List<Collision> Collisions = [];

        public override void OnTriggerEnter(Collider other) => Log.Add($"{Name} enter {other.Name}");

        public override void OnTriggerStay(Collider other) => Log.Add($"{Name} stay {other.Name}");

        public override void OnTriggerExit(Collider other) => Log.Add($"{Name} exit {other.Name}");

        public override void OnCollisionEnter(Collision collision)
        {
            Log.Add($"{Name} hit {collision.Collider.Name}");
            Collisions.Add(collision);
        }
    }
}
