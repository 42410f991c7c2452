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
    private readonly List<(ColliderShape A, ColliderShape B)> _current = [];
    private HashSet<(ColliderShape, ColliderShape)> _previous = [];
    private List<(ColliderShape A, ColliderShape B)> _previousOrder = [];

    public void Run(Runtime runtime, IReadOnlyList<ColliderShape> shapes, DynamicTree tree)
    {
        FindOverlaps(shapes, tree);
        var now = new HashSet<(ColliderShape, ColliderShape)>(_current);
        foreach (var (a, b) in _current.ToArray())
        {
            if (_previous.Contains((a, b)))
            {
                PhysicsEvents.Send(runtime, a, c => c.OnTriggerStay(b.Collider));
                PhysicsEvents.Send(runtime, b, c => c.OnTriggerStay(a.Collider));
            }
            else
            {
                PhysicsEvents.Send(runtime, a, c => c.OnTriggerEnter(b.Collider));
                PhysicsEvents.Send(runtime, b, c => c.OnTriggerEnter(a.Collider));
            }
        }

        foreach (var (a, b) in _previousOrder)
        {
            if (!now.Contains((a, b)))
            {
                PhysicsEvents.Send(runtime, a, c => c.OnTriggerExit(b.Collider));
                PhysicsEvents.Send(runtime, b, c => c.OnTriggerExit(a.Collider));
            }
        }

        _previous = now;
        _previousOrder = [.. _current];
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
                if (candidate is ColliderShape other && Counts(trigger, other) && world.CanMeet(trigger, other) && Overlap(trigger, other))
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

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        RigidBodyShape shapeA = a;
        RigidBodyShape shapeB = b;
        var rigidA = a.Owner!.Rigid;
        var rigidB = b.Owner!.Rigid;
        JQuaternion orientationA = rigidA.Orientation;
        JQuaternion orientationB = rigidB.Orientation;
        JVector positionA = rigidA.Position;
        JVector positionB = rigidB.Position;
        return NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB);
    }
}
