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
/// come in the same order in every run. Within a step the triggers hear first, of everything they
/// touch, and only then the solid colliders they touch: a shot that meets a shield and a body in the
/// same step deals with the shield (and is used up) before the body's own logic looks at it, whichever
/// joined the simulation first.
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
        foreach (bool triggers in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var (a, b) in _current)
            {
                Send(runtime, a, b, _previousSet.Contains((a, b)) ? TriggerPhase.Stay : TriggerPhase.Enter, triggers);
            }
        }

        foreach (bool triggers in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var (a, b) in _previous)
            {
                if (!_currentSet.Contains((a, b)))
                {
                    Send(runtime, a, b, TriggerPhase.Exit, triggers);
                }
            }
        }

        (_previous, _current) = (_current, _previous);
        (_previousSet, _currentSet) = (_currentSet, _previousSet);
    }

    /// <summary>Tells each side of the pair that is (or is not, on the second round) a trigger.</summary>
    private static void Send(Runtime runtime, ColliderShape a, ColliderShape b, TriggerPhase phase, bool triggers)
    {
        if (a.IsTrigger == triggers)
        {
            PhysicsEvents.SendTrigger(runtime, a, phase, b.Collider);
        }

        if (b.IsTrigger == triggers)
        {
            PhysicsEvents.SendTrigger(runtime, b, phase, a.Collider);
        }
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
