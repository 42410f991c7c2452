using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Blockbrawl.Engine;

/// <summary>
/// Trigger events, worked out after each step apart from Jitter2's contacts (which only arise when a
/// dynamic body is involved, while most trigger volumes ride on kinematic creatures). The candidates
/// are the bounding-volume tree's own pairs of the step (shapes whose boxes touch, kept up to date as
/// bodies move), so the cost follows the pairs rather than a query per trigger; the narrow phase confirms
/// each pair with a trigger in it, and the set of overlapping pairs is compared with the last step's: a
/// new pair enters, a lasting one stays, a vanished one exits (also when one side left the simulation;
/// only the side still in it is told). Pairs are sorted by the order their colliders joined, so events
/// come in the same order in every run.
/// </summary>
internal sealed class TriggerPass
{
    private readonly PhysicsWorld _world;
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> _consider;
    private List<(ColliderShape A, ColliderShape B)> _current = [];
    private List<(ColliderShape A, ColliderShape B)> _previous = [];
    private HashSet<(ColliderShape, ColliderShape)> _previousSet = [];
    private HashSet<(ColliderShape, ColliderShape)> _currentSet = [];

    public TriggerPass(PhysicsWorld world)
    {
        _world = world;
        _consider = Consider;
    }

    public void Run(Runtime runtime, DynamicTree tree)
    {
        FindOverlaps(tree);
        _currentSet.Clear();
        _currentSet.UnionWith(_current);
        foreach (var (a, b) in _current)
        {
            var phase = _previousSet.Contains((a, b)) ? TriggerPhase.Stay : TriggerPhase.Enter;
            PhysicsEvents.SendTrigger(runtime, a, phase, b.Collider);
            PhysicsEvents.SendTrigger(runtime, b, phase, a.Collider);
        }

        foreach (var (a, b) in _previous)
        {
            if (!_currentSet.Contains((a, b)))
            {
                PhysicsEvents.SendTrigger(runtime, a, TriggerPhase.Exit, b.Collider);
                PhysicsEvents.SendTrigger(runtime, b, TriggerPhase.Exit, a.Collider);
            }
        }

        (_previous, _current) = (_current, _previous);
        (_previousSet, _currentSet) = (_currentSet, _previousSet);
    }

    private void FindOverlaps(DynamicTree tree)
    {
        _current.Clear();
        tree.EnumerateOverlaps(_consider);
        _current.Sort((x, y) => x.A.Order != y.A.Order ? x.A.Order.CompareTo(y.A.Order) : x.B.Order.CompareTo(y.B.Order));
    }

    /// <summary>The tree hands over each pair whose boxes touch once; only pairs with a trigger that may meet and truly overlap count.</summary>
    private void Consider(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape a && proxyB is ColliderShape b && (a.IsTrigger || b.IsTrigger)
            && a.Owner is not null && b.Owner is not null && _world.CanMeet(a, b) && Overlap(a, b))
        {
            _current.Add(a.Order < b.Order ? (a, b) : (b, a));
        }
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var rigidA = a.Owner!.Rigid;
        var rigidB = b.Owner!.Rigid;
        return NarrowPhase.Overlap<RigidBodyShape, RigidBodyShape>(a, b, rigidA.Orientation, rigidB.Orientation, rigidA.Position, rigidB.Position);
    }
}
