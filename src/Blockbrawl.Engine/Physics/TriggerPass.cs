using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Blockbrawl.Engine;

/// <summary>
/// Trigger events, worked out after each step apart from Jitter2's contacts (which only arise when a
/// dynamic body is involved, while most trigger volumes ride on kinematic creatures). Every trigger
/// asks the bounding-volume tree for the shapes near it, the narrow phase confirms each overlap, and
/// the set of overlapping pairs is compared with the last step's: a new pair enters, a lasting one
/// stays, a vanished one exits (also when one side left the simulation; only the side still in it is
/// told). Pairs are sorted by the order their colliders joined, so events come in the same order in every run.
/// Within a step the triggers hear first, of everything they touch, and only then the solid colliders
/// they touch: a shot that meets a shield and a body in the same step deals with the shield (and is
/// used up) before the body's own logic looks at it, whichever joined the simulation first.
/// </summary>
internal sealed class TriggerPass(PhysicsWorld world)
{
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private List<(ColliderShape A, ColliderShape B)> _current = [];
    private List<(ColliderShape A, ColliderShape B)> _previous = [];
    private HashSet<(ColliderShape, ColliderShape)> _previousSet = [];
    private HashSet<(ColliderShape, ColliderShape)> _currentSet = [];

    public void Run(Runtime runtime, IReadOnlyList<ColliderShape> shapes, DynamicTree tree)
    {
        FindOverlaps(shapes, tree);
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

    private void FindOverlaps(IReadOnlyList<ColliderShape> shapes, DynamicTree tree)
    {
        _current.Clear();
        foreach (var trigger in shapes)
        {
            if (!trigger.IsTrigger || trigger.Owner is null)
            {
                continue;
            }

            _candidates.Clear();
            var box = trigger.WorldBoundingBox;
            tree.Query(_candidates, box);
            foreach (var candidate in _candidates)
            {
                if (candidate is ColliderShape other && Counts(trigger, other) && BoundsTouch(trigger, other) && world.CanMeet(trigger, other) && Overlap(trigger, other))
                {
                    _current.Add(trigger.Order < other.Order ? (trigger, other) : (other, trigger));
                }
            }
        }

        _current.Sort((x, y) => x.A.Order != y.A.Order ? x.A.Order.CompareTo(y.A.Order) : x.B.Order.CompareTo(y.B.Order));
    }

    /// <summary>Two triggers find each other twice; the one that joined first speaks for the pair.</summary>
    private static bool Counts(ColliderShape trigger, ColliderShape other) =>
        !ReferenceEquals(trigger, other) && other.Owner is not null && (!other.IsTrigger || trigger.Order < other.Order);

    /// <summary>The tree holds boxes grown for motion; the shapes' own boxes rule out most near misses before the narrow phase.</summary>
    private static bool BoundsTouch(ColliderShape a, ColliderShape b)
    {
        var boxA = a.WorldBoundingBox;
        var boxB = b.WorldBoundingBox;
        return !JBoundingBox.Disjoint(boxA, boxB);
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var rigidA = a.Owner!.Rigid;
        var rigidB = b.Owner!.Rigid;
        return NarrowPhase.Overlap<RigidBodyShape, RigidBodyShape>(a, b, rigidA.Orientation, rigidB.Orientation, rigidA.Position, rigidB.Position);
    }
}
