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
