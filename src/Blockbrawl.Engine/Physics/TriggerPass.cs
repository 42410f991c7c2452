using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Blockbrawl.Engine;

/// <summary>
/// Trigger events, worked out after each step apart from Jitter2's contacts (which only arise when a
/// dynamic body is involved, while most trigger volumes ride on kinematic creatures). The candidates
/// are the shapes whose boxes touch a trigger's box, the pairs the bounding-volume tree's query would
/// give, found through a grid of the step's boxes over the ground (<see cref="ShapeGrid"/>) rather than a
/// walk over the tree's whole pair table, which never shrinks below sixteen thousand slots, or one walk
/// down the tree per trigger. The narrow phase confirms each pair, and the set of overlapping pairs is
/// compared with the last step's: a new pair enters, a lasting one stays, a vanished one exits (also
/// when one side left the simulation; only the side still in it is told). Pairs are sorted by the order
/// their colliders joined, so events come in the same order in every run. Within a step the triggers
/// hear first, of everything they touch, and only then the solid colliders they touch: a shot that
/// meets a shield and a body in the same step deals with the shield (and is used up) before the body's
/// own logic looks at it, whichever joined the simulation first.
/// </summary>
internal sealed class TriggerPass
{
    private readonly PhysicsWorld _world;
    private readonly ShapeGrid _grid = new();
    private readonly List<ColliderShape> _triggers = [];
    private readonly List<ColliderShape> _touching = [];
    private readonly List<TriggerPhase> _phases = [];
    private readonly List<(ColliderShape A, ColliderShape B)> _exits = [];
    private List<(ColliderShape A, ColliderShape B)> _current = [];
    private List<(ColliderShape A, ColliderShape B)> _previous = [];

    public TriggerPass(PhysicsWorld world) => _world = world;

    /// <param name="runtime">The game the events go to.</param>
    /// <param name="shapes">Every shape in the simulation as the step left it, triggers among them.</param>
    public void Run(Runtime runtime, List<ColliderShape> shapes)
    {
        FindOverlaps(shapes);
        Compare();
        foreach (bool triggers in (ReadOnlySpan<bool>)[true, false])
        {
            for (int i = 0; i < _current.Count; i++)
            {
                var (a, b) = _current[i];
                Send(runtime, a, b, _phases[i], triggers);
            }
        }

        foreach (bool triggers in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var (a, b) in _exits)
            {
                Send(runtime, a, b, TriggerPhase.Exit, triggers);
            }
        }

        (_previous, _current) = (_current, _previous);
    }

    /// <summary>
    /// Tells for each pair of this step whether it stays from the last step or enters, and lists the
    /// last step's pairs that are gone, in their order. Both lists are sorted by the join order of their
    /// colliders, which no two shapes share, so one walk down both side by side finds the pairs they
    /// have in common, without hashing a pair.
    /// </summary>
    private void Compare()
    {
        _phases.Clear();
        _exits.Clear();
        int last = 0;
        foreach (var pair in _current)
        {
            while (last < _previous.Count && Precedes(_previous[last], pair))
            {
                _exits.Add(_previous[last++]);
            }

            bool stays = last < _previous.Count && !Precedes(pair, _previous[last]);
            _phases.Add(stays ? TriggerPhase.Stay : TriggerPhase.Enter);
            last += stays ? 1 : 0;
        }

        while (last < _previous.Count)
        {
            _exits.Add(_previous[last++]);
        }
    }

    private static bool Precedes((ColliderShape A, ColliderShape B) x, (ColliderShape A, ColliderShape B) y) =>
        x.A.Order != y.A.Order ? x.A.Order < y.A.Order : x.B.Order < y.B.Order;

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

    private void FindOverlaps(List<ColliderShape> shapes)
    {
        _current.Clear();
        _grid.Clear();
        _triggers.Clear();
        int count = shapes.Count;
        int ahead = count >= CacheLines.AskAheadFrom ? count : 0;
        for (int i = 0; i < count; i++)
        {
            // A hint only, in a large battle: the shape four on and the collider of the one two on (whose
            // flags this reads) come from memory while these are filed; each first read waited on it.
            if (i + 4 < ahead)
            {
                CacheLines.PrefetchFour(shapes[i + 4]);
            }

            if (i + 2 < ahead)
            {
                CacheLines.Prefetch(shapes[i + 2].Collider);
            }

            var shape = shapes[i];
            if (shape.Owner is not null && shape.IsLive)
            {
                _grid.Add(shape);
                if (shape.IsTrigger)
                {
                    _triggers.Add(shape);
                }
            }
        }

        _grid.File();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            _touching.Clear();
            _grid.Touching(trigger.WorldBoundingBox, _touching);
            for (int j = 0; j < _touching.Count; j++)
            {
                Consider(trigger, _touching[j]);
            }
        }

        _current.Sort((x, y) => x.A.Order != y.A.Order ? x.A.Order.CompareTo(y.A.Order) : x.B.Order.CompareTo(y.B.Order));
    }

    /// <summary>
    /// A shape whose box touches the trigger's counts if the two may meet and truly overlap. Two
    /// triggers find each other twice; the pair is taken from the one that joined first.
    /// </summary>
    private void Consider(ColliderShape trigger, ColliderShape other)
    {
        if (!ReferenceEquals(other, trigger) && !(other.IsTrigger && other.Order < trigger.Order)
            && other.Owner is not null && _world.CanMeet(trigger, other) && Overlap(trigger, other))
        {
            _current.Add(trigger.Order < other.Order ? (trigger, other) : (other, trigger));
        }
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var rigidA = a.Owner!.Rigid;
        var rigidB = b.Owner!.Rigid;
        return NarrowPhase.Overlap<RigidBodyShape, RigidBodyShape>(a, b, rigidA.Orientation, rigidB.Orientation, rigidA.Position, rigidB.Position);
    }
}
