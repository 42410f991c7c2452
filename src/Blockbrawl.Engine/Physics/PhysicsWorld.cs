using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Blockbrawl.Engine;

/// <summary>
/// The physics simulation, on Jitter2. Bodies and colliders join while they are active and enabled
/// and leave when they are disabled, deactivated or destroyed. Each fixed step, in this order:
/// 1. the scene is carried into the simulation: colliders find their body, shapes follow scale and
///    placement, static colliders follow their transforms, kinematic bodies get the velocity that
///    takes them to their transforms, dynamic bodies get the forces gathered for the step;
/// 2. Jitter2 steps, on this thread only, so that the same scene gives the same result bit for bit;
///    while nothing touches and no pair of shapes is to be tested, the bodies are stepped by hand
///    instead (<see cref="FreeStep"/>) and only Jitter2's tree is updated, with the same result bit for bit;
/// 3. dynamic bodies write their poses back to their transforms;
/// 4. contact events for solid pairs (at least one dynamic) that began touching in the step;
/// 5. trigger enter, stay and exit events from the overlap pass (<see cref="TriggerPass"/>).
/// Queries see the simulation as the last step left it, plus the colliders that joined since and the
/// static and dynamic objects the game moved before the first query of a frame (so they work while
/// time stands still and before the first step); <see cref="SyncTransforms"/> brings in everything at once.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>How many links apart the passes over the links ask for one link's parts and then for what those point to.</summary>
    private const int LinkRound = 2;

    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly List<ColliderShape> _shapes = [];
    private readonly List<BodyLink> _links = [];
    private readonly List<ColliderShape> _unplaced = [];
    private readonly List<Collider> _collidersFound = [];
    private readonly Dictionary<ulong, ColliderShape> _shapesById = [];
    private readonly ContactPass _contacts;
    private readonly TriggerPass _triggers;
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> _countPair;

    /// <summary>The contact pass's handler as one delegate, handed to every body that comes and goes rather than made afresh each time.</summary>
    private readonly Action<Arbiter> _onBeginCollide;

    private long _nextOrder;
    private long _bodyArrangement;
    private long _syncedFrame = -1;
    private bool _joinedOrLeft;
    private bool _triggersPlaced;
    private bool _mayPair;
    private int _shapesGone;
    private int _linksGone;
    private int _pairsToTest;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = new World
        {
            AllowDeactivation = false,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        _world.DynamicTree.Filter = MayTouch;
        _world.BroadPhaseFilter = new ContactFilter(this);
        _contacts = new ContactPass(_shapesById);
        _onBeginCollide = _contacts.OnBeginCollide;
        _triggers = new TriggerPass(this);
        _countPair = (_, _) => _pairsToTest++;
    }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>
    /// Whether steps in which nothing is paired or touching move the bodies by hand rather than through
    /// Jitter2's whole step; off only to compare the two.
    /// </summary>
    internal bool StepsFreeBodiesByHand { get; set; } = true;

    /// <summary>How many steps moved the bodies by hand.</summary>
    internal long FreeSteps { get; private set; }

    /// <summary>Which layers meet; layers switched off from each other neither touch nor trigger.</summary>
    public LayerMatrix Layers { get; } = new();

    /// <summary>One fixed step of <paramref name="dt"/> seconds, followed by its contact and trigger events.</summary>
    public void Step(float dt)
    {
        Synchronize(placeKinematic: false, stepTime: dt);
        _contacts.Clear();
        bool byHand = StepsFreeBodiesByHand && NothingTouches();
        if (!byHand)
        {
            _world.Step(dt, multiThread: false);
        }

        JVector gravity = _world.Gravity;
        var stillTurn = byHand ? FreeStep.StillTurn(dt) : default;
        bool prefetch = _links.Count >= CacheLines.AskAheadFrom;
        for (int i = 0; i < _links.Count; i++)
        {
            if (prefetch)
            {
                PrefetchLinks(i);
            }

            var link = _links[i];
            if (!link.HasLeft)
            {
                if (byHand)
                {
                    link.StepFree(dt, gravity, stillTurn);
                }

                link.BoxTriggersAfterStep(dt);
                link.PushToScene();
            }
        }

        if (byHand)
        {
            _world.DynamicTree.Update(multiThread: false, dt);
            FreeSteps++;
        }

        _syncedFrame = _runtime.Clock.FrameCount;
        _triggersPlaced = false;
        _contacts.Run(_runtime, _world);
        _triggers.Run(_runtime, _shapes);
    }

    /// <summary>Carries every change in the scene into the simulation now, for a query that must see this very moment.</summary>
    public void SyncTransforms()
    {
        Synchronize(placeKinematic: true, stepTime: null);
        _syncedFrame = _runtime.Clock.FrameCount;
    }

    /// <summary>The nearest collider the ray hits within the distance.</summary>
    /// <param name="ray">The ray; its direction need not be of unit length.</param>
    /// <param name="maxDistance">How far along the ray to look.</param>
    /// <param name="hit">The nearest hit.</param>
    /// <param name="filter">When given, only colliders it accepts are hit.</param>
    /// <param name="layers">When given, only colliders on these layers are hit.</param>
    /// <param name="hitTriggers">Whether trigger colliders stop the ray.</param>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, Func<Collider, bool>? filter = null, IReadOnlyCollection<string>? layers = null, bool hitTriggers = true)
    {
        hit = default;
        var length = ray.Direction.Length();
        if (length < 1e-9f || !(maxDistance > 0f))
        {
            return false;
        }

        SyncForQueries();
        var direction = ray.Direction / length;
        bool Accept(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && Selected(shape, layers, hitTriggers) && (filter is null || filter(shape.Collider));
        if (!_world.DynamicTree.RayCast(ray.Origin, direction, maxDistance, Accept, null, out IDynamicTreeProxy? proxy, out var normal, out float distance))
        {
            return false;
        }

        var collider = ((ColliderShape)proxy!).Collider;
        hit = new RaycastHit(collider, ray.Origin + direction * distance, normal, distance);
        return true;
    }

    /// <summary>The nearest collider under a screen point (pixels, origin at the top left), looking from the camera up to its far plane.</summary>
    public bool ScreenRaycast(Camera camera, Vector2 screenPoint, out RaycastHit hit, IReadOnlyCollection<string>? layers = null, bool hitTriggers = true) =>
        Raycast(camera.ScreenPointToRay(screenPoint, _runtime.ScreenSize), camera.Far, out hit, null, layers, hitTriggers);

    /// <summary>Colliders that reach into the sphere, in the order they joined the simulation.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, IReadOnlyCollection<string>? layers = null, bool hitTriggers = true)
    {
        SyncForQueries();
        var candidates = new List<IDynamicTreeProxy>();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _world.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 0f));
        var found = new List<ColliderShape>();
        foreach (var candidate in candidates)
        {
            if (candidate is ColliderShape shape && shape.Owner is { } owner && Selected(shape, layers, hitTriggers))
            {
                if (NarrowPhase.Overlap<SupportPrimitives.Sphere, Jitter2.Collision.Shapes.RigidBodyShape>(sphere, shape, JQuaternion.Identity, owner.Rigid.Orientation, center, owner.Rigid.Position))
                {
                    found.Add(shape);
                }
            }
        }

        found.Sort((a, b) => a.Order.CompareTo(b.Order));
        return found.ConvertAll(shape => shape.Collider);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Whether two colliders can touch or trigger: not parts of one body, not both static, and on layers that meet.</summary>
    internal bool CanMeet(ColliderShape a, ColliderShape b) =>
        !ReferenceEquals(a.Owner, b.Owner) && !(a.Owner!.IsStatic && b.Owner!.IsStatic) && Layers.Collide(a.Layer, b.Layer);

    /// <summary>
    /// Told when a body is added to or removed from an object, or an object moves to another parent:
    /// the colliders then look up their bodies afresh instead of searching up their trees every step,
    /// and those at and below the object look for their place at the next synchronisation.
    /// </summary>
    internal void BodiesRearranged(SceneObject obj)
    {
        _bodyArrangement++;
        Unsettle(obj);
    }

    internal void Add(Collider collider)
    {
        if (collider.LiveShape is not null)
        {
            return;
        }

        var shape = new ColliderShape(collider, collider.CreateShape(Vector3.Abs(collider.Transform.LossyScale)), _nextOrder++);
        collider.Shape = shape;
        _joinedOrLeft = true;
        _shapes.Add(shape);
        _unplaced.Add(shape);
        _shapesById[shape.ShapeId] = shape;
    }

    internal void Remove(Collider collider)
    {
        if (collider.LiveShape is not { } shape)
        {
            return;
        }

        collider.Shape = null;
        _joinedOrLeft = true;
        _shapesGone++;
        _shapesById.Remove(shape.ShapeId);
        if (shape.Owner is { } owner)
        {
            owner.Detach(shape);
            if (owner.IsStatic)
            {
                RemoveLink(owner);
            }
        }
    }

    internal void Add(PhysicsBody body)
    {
        if (body.LiveLink is not null)
        {
            return;
        }

        body.Link = CreateLink(body, body.Transform);
        _joinedOrLeft = true;
        Unsettle(body.Object);
    }

    internal void Remove(PhysicsBody body)
    {
        if (body.LiveLink is not { } link)
        {
            return;
        }

        _unplaced.AddRange(link.Shapes);
        RemoveLink(link);
        body.Link = null;
        _joinedOrLeft = true;
    }

    /// <summary>
    /// True when Jitter2 holds no contact, no constraint and no pair of shapes it would test: its next
    /// step would then only move the bodies and update its tree. Pairs arise only next to a dynamic solid
    /// body, so this holds in most steps of a battle. A pair outlives its reason when the dynamic body
    /// turns kinematic (a thrown creature that landed keeps its pair with the ground while it walks on),
    /// and Jitter2 no longer lists it among the pairs it tests: it lists only those its filter still
    /// takes. Those are counted only when the table is not empty and some body has a shape the filter
    /// may take, since counting walks the whole table, every step of a battle after the first throw.
    /// The tree's update, which may pair shapes again, is kept in either step.
    /// </summary>
    private bool NothingTouches()
    {
        var data = _world.RawData;
        if (data.Contacts.Length != 0 || data.Constraints.Length != 0 || data.SmallConstraints.Length != 0)
        {
            return false;
        }

        if (_world.DynamicTree.HashSetInfo.Count == 0 || !_mayPair)
        {
            return true;
        }

        _pairsToTest = 0;
        _world.DynamicTree.EnumerateOverlaps(_countPair, multiThread: false);
        return _pairsToTest == 0;
    }

    private static bool Selected(ColliderShape shape, IReadOnlyCollection<string>? layers, bool hitTriggers) =>
        shape.IsLive && (hitTriggers || !shape.IsTrigger) && (layers is null || layers.Contains(shape.Layer));

    /// <summary>
    /// Before the first query of a frame, and whenever a collider or body joined or left since the last
    /// synchronisation: joins new colliders and places static and dynamic bodies that the game moved.
    /// Kinematic bodies stay where the last step left them, since placing them would make Jitter2
    /// forget their contacts and report them afresh. The tree's boxes of triggers on moving bodies,
    /// which the steps leave behind (<see cref="BodyLink"/>), are brought up to date once per change.
    /// </summary>
    private void SyncForQueries()
    {
        if (_joinedOrLeft || _syncedFrame != _runtime.Clock.FrameCount)
        {
            Synchronize(placeKinematic: false, stepTime: null);
            _syncedFrame = _runtime.Clock.FrameCount;
        }

        if (!_triggersPlaced)
        {
            _triggersPlaced = true;
            for (int i = 0; i < _links.Count; i++)
            {
                if (!_links[i].HasLeft)
                {
                    _links[i].PlaceTriggersInTree();
                }
            }
        }
    }

    /// <summary>
    /// Carries the scene into the simulation and, before a step (given its <paramref name="stepTime"/>),
    /// prepares each body for it in the same pass. Only shapes whose place may have changed since the
    /// last synchronisation look for their bodies (<see cref="PlaceUnplaced"/>): otherwise every shape
    /// is still where its last look put it. Colliders and bodies that left stay in the lists, passed over,
    /// until they could make up a quarter of them, and are then dropped in one sweep: a battle loses
    /// shots every step, and sweeping the whole list of a thousand creatures' shapes each time cost
    /// more than passing over the few that left. The lists are walked by index: the enumerator that all
    /// lists of classes share was not inlined into these loops, a call per shape and body every step.
    /// </summary>
    private void Synchronize(bool placeKinematic, float? stepTime)
    {
        if (_shapesGone > 0 && _shapesGone * 4 >= _shapes.Count)
        {
            _shapesGone = 0;
            _shapes.RemoveAll(shape => !shape.IsLive);
        }

        if (_unplaced.Count > 0)
        {
            PlaceUnplaced();
        }

        _joinedOrLeft = false;
        _triggersPlaced = false;
        if (_linksGone > 0 && _linksGone * 4 >= _links.Count)
        {
            _linksGone = 0;
            _links.RemoveAll(link => link.HasLeft);
        }

        _mayPair = false;
        bool prefetch = _links.Count >= CacheLines.AskAheadFrom;
        for (int i = 0; i < _links.Count; i++)
        {
            if (prefetch)
            {
                PrefetchLinks(i);
            }

            var link = _links[i];
            if (!link.HasLeft)
            {
                link.PullFromScene(placeKinematic);
                _mayPair |= link.MayPair;
                if (stepTime is { } dt)
                {
                    link.PrepareStep(dt);
                }
            }
        }
    }

    /// <summary>
    /// While a pass over many links works on one, asks for the links a few places on and for their
    /// parts: at 500 a side the thousand creatures' links, bodies, transforms and shapes lie all over
    /// the heap, and each first read used to wait on main memory. Hints only.
    /// </summary>
    private void PrefetchLinks(int i)
    {
        var links = CollectionsMarshal.AsSpan(_links);
        if (i + 4 * LinkRound < links.Length)
        {
            CacheLines.Prefetch(links[i + 4 * LinkRound]);
        }

        if (i + 3 * LinkRound < links.Length)
        {
            links[i + 3 * LinkRound].PrefetchParts();
        }

        if (i + 2 * LinkRound < links.Length)
        {
            links[i + 2 * LinkRound].PrefetchShapes();
        }

        if (i + LinkRound < links.Length)
        {
            links[i + LinkRound].PrefetchColliders();
        }
    }

    /// <summary>
    /// Places, in the order they joined, the shapes whose body may have changed: those that joined, those
    /// at and below an object that gained or lost a body or moved to another parent, and those of a
    /// body that left. No other shape's nearest body can have changed, so this places every shape
    /// exactly as looking at all of them would, without reading a thousand creatures' shapes each time
    /// a shot joins. A shape may be listed more than once; it is placed once.
    /// </summary>
    private void PlaceUnplaced()
    {
        _unplaced.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        ColliderShape? previous = null;
        for (int i = 0; i < _unplaced.Count; i++)
        {
            var shape = _unplaced[i];
            if (!ReferenceEquals(shape, previous) && shape.IsLive)
            {
                PlaceWithOwner(shape);
            }

            previous = shape;
        }

        _unplaced.Clear();
    }

    /// <summary>Lists the live shapes at and below the object for placing at the next synchronisation.</summary>
    private void Unsettle(SceneObject obj)
    {
        obj.CollectComponents(_collidersFound);
        for (int i = 0; i < _collidersFound.Count; i++)
        {
            if (_collidersFound[i].LiveShape is { } shape)
            {
                _unplaced.Add(shape);
            }
        }

        _collidersFound.Clear();
    }

    /// <summary>Puts the shape on the nearest body up its tree, or on a static body of its own when there is none.</summary>
    private void PlaceWithOwner(ColliderShape shape)
    {
        var wanted = shape.AttachedBody(_bodyArrangement)?.LiveLink;
        if (wanted is null && shape.Owner is { IsStatic: true })
        {
            return;
        }

        if (wanted is not null && ReferenceEquals(shape.Owner, wanted))
        {
            return;
        }

        if (shape.Owner is { } old)
        {
            old.Detach(shape);
            if (old.IsStatic)
            {
                RemoveLink(old);
            }
        }

        (wanted ?? CreateLink(null, shape.Collider.Transform)).Attach(shape);
    }

    private BodyLink CreateLink(PhysicsBody? body, Transform transform)
    {
        var rigid = _world.CreateRigidBody();
        var link = new BodyLink(rigid, body, transform);
        rigid.BeginCollide += _onBeginCollide;
        _links.Add(link);
        return link;
    }

    private void RemoveLink(BodyLink link)
    {
        link.Release();
        link.Rigid.BeginCollide -= _onBeginCollide;
        _world.Remove(link.Rigid);
        link.HasLeft = true;
        _linksGone++;
    }

    /// <summary>
    /// Which pairs of shapes the bounding-volume tree keeps for Jitter2's contact search: two solid
    /// shapes of two bodies, at least one of them dynamic. Jitter2 makes no contact between bodies that
    /// are not, triggers take none (the trigger pass asks the tree itself), and the tree walks its
    /// whole pair table every step, so the thousands of pairs of kinematic creatures standing in a crowd
    /// and of shots flying through it would only slow it down. The tree asks this again whenever a shape
    /// is put into it afresh; <see cref="BodyLink"/> puts a shape in afresh when its body turns dynamic
    /// or it turns solid.
    /// </summary>
    private static bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b && !a.IsTriggerInTree && !b.IsTriggerInTree
        && a.RigidBody is { } bodyA && b.RigidBody is { } bodyB && !ReferenceEquals(bodyA, bodyB)
        && (bodyA.MotionType == MotionType.Dynamic || bodyB.MotionType == MotionType.Dynamic);

    /// <summary>Keeps Jitter2 from making contacts for layers that do not meet (the tree has already kept triggers out).</summary>
    private sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is ColliderShape a && proxyB is ColliderShape b && world.Layers.Collide(a.Layer, b.Layer);
    }
}
