using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockbrawl.Engine;

/// <summary>
/// The navigation step of a running game (after the frame ticks): it keeps the walkable grid in step
/// with the surfaces and obstacles, routes the agents and moves them. Each step, in order:
/// 1. rebuild the grid if a surface or an obstacle came, went, moved or changed;
/// 2. route every agent whose destination changed or whose path went stale (the grid changed, or
///    something moved the object away from its path): a clear line of sight is walked straight; a
///    destination that strayed less than <see cref="RetargetTolerance"/> from the planned one, or that
///    the path's last corner still sees, only drags the path's end along; anything else queues a search;
/// 3. run at most <see cref="SearchesPerFrame"/> queued searches, oldest first;
/// 4. steer: each agent turns its velocity toward its next corner within its acceleration and brakes
///    to stop within its stopping distance;
/// 5. separate: agents that overlap are pushed apart (neighbours come from a grid of cells kept in
///    step with where the agents stand for each pass), and every move is held to walkable cells,
///    sliding along blocked ones;
/// 6. write positions and rotations back to the objects whose agents drive them.
/// One world per runtime (<see cref="Of"/>); it comes into being with the first surface, obstacle or agent.
/// </summary>
public sealed class NavigationWorld : IFrameStep
{
    private const int SeparationPasses = 3;

    /// <summary>How many agents ahead of the one worked on a pass over a large crowd asks for a transform (and twice as far, for an agent).</summary>
    private const int AgentsAhead = 4;

    private readonly List<NavAgent> _agents = [];
    private readonly List<NavSurface> _surfaces = [];
    private readonly List<NavObstacle> _obstacles = [];
    private readonly Queue<NavAgent> _searches = new();
    private readonly AgentGrid _grid = new();
    private Vector3[] _next = [];
    private float[] _radius = [];
    private bool[] _pushable = [];
    private Vector3[] _push = [];
    private bool[] _settled = [];
    private int _settledCount;
    private Vector3[] _destination = [];
    private int[] _dueIn = [];
    private List<int> _overlapped = [];
    private List<int> _overlappedBefore = [];
    private readonly List<int> _due = [];
    private int _pass;
    private float _maxRadius;
    private bool _layoutChanged;

    private NavigationWorld()
    {
    }

    public FramePhase Phase => FramePhase.AfterTicks;

    /// <summary>The walkable grid, or null while there is no surface (the ground is then an open plane).</summary>
    public NavGrid? Grid { get; private set; }

    /// <summary>Counts grid rebuilds; paths planned on an older version are planned again.</summary>
    public int GridVersion { get; private set; }

    /// <summary>How many path searches one frame may run; the rest wait for later frames.</summary>
    public int SearchesPerFrame { get; set; } = 24;

    /// <summary>Path searches run so far (a straight walk in clear sight is not a search).</summary>
    public long SearchCount { get; private set; }

    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>The navigation world of a runtime, made and added to its frame on first use.</summary>
    public static NavigationWorld Of(Runtime runtime)
    {
        var world = runtime.GetStep<NavigationWorld>();
        if (world is null)
        {
            world = new NavigationWorld();
            runtime.AddStep(world);
        }

        return world;
    }

    /// <summary>
    /// How far a destination may drift from the one its path was planned for before the path is searched
    /// again: a cell, or a tenth of the way still to go when that is longer, since far targets move little
    /// relative to the walk.
    /// </summary>
    internal float RetargetTolerance(NavAgent agent) =>
        MathF.Max(Grid?.CellSize ?? 0.5f, 0.1f * NavAgent.FlatDistance(agent.Transform.Position, agent.PlannedGoal));

    /// <summary>The corners of a walk between two points (see <see cref="NavGrid.FindPath"/>); on an open plane, the goal alone.</summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        if (Grid is null)
        {
            corners.Clear();
            corners.Add(goal);
            return true;
        }

        SearchCount++;
        return Grid.FindPath(start, goal, corners);
    }

    /// <summary>The walkable point nearest to a position, keeping its height; false when there is no walkable ground.</summary>
    public bool TryPlace(Vector3 position, out Vector3 placed)
    {
        placed = position;
        return Grid is null || Grid.TryNearestWalkable(position, out placed);
    }

    public void Run()
    {
        RefreshGrid();
        float dt = Time.DeltaTime;
        if (_agents.Count == 0 || dt <= 0f)
        {
            return;
        }

        GatherAndRoute();
        RunSearches();
        FileInGrid();
        bool prefetch = _agents.Count >= CacheLines.AskAheadFrom;
        for (int i = 0; i < _agents.Count; i++)
        {
            if (prefetch)
            {
                PrefetchAgents(i);
            }

            Steer(i, dt);
        }

        Separate();
        for (int i = 0; i < _agents.Count; i++)
        {
            if (prefetch)
            {
                PrefetchAgents(i);
            }

            Apply(i, dt);
        }
    }

    /// <summary>
    /// While a pass over a large crowd works on one agent, asks for the agent a few places on and for
    /// the transform of the one half as far: at 500 a side the thousand agents and their objects lie
    /// all over the heap, and each first read of one waited on memory. Hints only.
    /// </summary>
    private void PrefetchAgents(int i)
    {
        var agents = CollectionsMarshal.AsSpan(_agents);
        if (i + 2 * AgentsAhead < agents.Length)
        {
            CacheLines.PrefetchFour(agents[i + 2 * AgentsAhead]);
        }

        if (i + AgentsAhead < agents.Length)
        {
            CacheLines.Prefetch(agents[i + AgentsAhead].Transform);
        }
    }

    internal void AddAgent(NavAgent agent)
    {
        if (agent.Slot >= 0)
        {
            return;
        }

        agent.Slot = _agents.Count;
        agent.RouteDirty = agent.HasDestination;
        _agents.Add(agent);
    }

    internal void RemoveAgent(NavAgent agent)
    {
        if (agent.Slot < 0)
        {
            return;
        }

        var last = _agents[^1];
        _agents[agent.Slot] = last;
        last.Slot = agent.Slot;
        _agents.RemoveAt(_agents.Count - 1);
        agent.Slot = -1;
    }

    internal void AddSurface(NavSurface surface) => AddToLayout(_surfaces, surface);

    internal void RemoveSurface(NavSurface surface) => RemoveFromLayout(_surfaces, surface);

    internal void AddObstacle(NavObstacle obstacle) => AddToLayout(_obstacles, obstacle);

    internal void RemoveObstacle(NavObstacle obstacle) => RemoveFromLayout(_obstacles, obstacle);

    private void AddToLayout<T>(List<T> list, T item)
        where T : Component
    {
        if (!list.Contains(item))
        {
            list.Add(item);
            _layoutChanged = true;
        }
    }

    private void RemoveFromLayout<T>(List<T> list, T item)
        where T : Component
    {
        if (list.Remove(item))
        {
            _layoutChanged = true;
        }
    }

    private void RefreshGrid()
    {
        foreach (var surface in _surfaces)
        {
            _layoutChanged |= surface.FootprintChanged();
        }

        foreach (var obstacle in _obstacles)
        {
            _layoutChanged |= obstacle.FootprintChanged();
        }

        if (!_layoutChanged)
        {
            return;
        }

        _layoutChanged = false;
        Grid = _surfaces.Count == 0 ? null : NavGridBuilder.Build(_surfaces, _obstacles);
        GridVersion++;
    }

    private void Route(NavAgent agent, Vector3 position)
    {
        bool stale = agent.PlannedOnGrid != GridVersion || WasDisplaced(agent, position);
        if (!agent.HasDestination || (!agent.RouteDirty && !stale) || agent.PathPending)
        {
            return;
        }

        agent.RouteDirty = false;
        agent.PlannedOnGrid = GridVersion;
        var goal = agent.Destination;
        if (Grid is null || Grid.HasLineOfSight(position, goal))
        {
            agent.FollowStraight(goal);
        }
        else if (!stale && agent.HasPath && CanDragEnd(agent, position, goal))
        {
            agent.MoveEnd(goal);
        }
        else
        {
            agent.PathPending = true;
            _searches.Enqueue(agent);
        }
    }

    private bool CanDragEnd(NavAgent agent, Vector3 position, Vector3 goal) =>
        NavAgent.FlatDistance(goal, agent.PlannedGoal) <= RetargetTolerance(agent)
        || Grid!.HasLineOfSight(agent.LastCornerBeforeEnd(position), goal);

    /// <summary>Something other than the agent moved its object (a push, a drag, a physics throw) by more than a cell.</summary>
    // Inlined by request: the precompiled program otherwise calls it, on a path taken every step.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool WasDisplaced(NavAgent agent, Vector3 position) =>
        agent.HasPath && NavAgent.FlatDistance(position, agent.LastPlaced) > (Grid?.CellSize ?? 0.5f);

    private void RunSearches()
    {
        for (int i = 0; i < SearchesPerFrame && _searches.TryDequeue(out var agent); i++)
        {
            agent.PathPending = false;
            if (agent.Slot < 0 || !agent.HasDestination)
            {
                i--;
                continue;
            }

            FindPath(agent.Transform.Position, agent.Destination, agent.CornersToSearch());
            agent.CornerIndex = 0;
            agent.PlannedGoal = agent.Destination;
            agent.PlannedOnGrid = GridVersion;
        }
    }

    private void Steer(int index, float dt)
    {
        var agent = _agents[index];
        var position = _next[index];
        bool asFiled = true;
        if (Grid is not null && agent.UpdatePosition && !Grid.IsWalkable(position) && Grid.TryNearestWalkable(position, out var onGround))
        {
            position = onGround;
            asFiled = false;
        }

        var desired = Vector3.Zero;
        float toWaypoint = float.NaN;
        bool walking = agent.HasDestination && !agent.IsStopped;
        if (walking)
        {
            AdvanceCorners(agent, position);
            if (!QueuesBehindSettled(index, position, asFiled))
            {
                desired = DesiredVelocity(agent, position, out toWaypoint);
            }
        }

        bool settled = walking && desired == Vector3.Zero;
        if (settled != _settled[index])
        {
            _settledCount += settled ? 1 : -1;
        }

        agent.Settled = settled;
        _settled[index] = settled;

        agent.Velocity = agent.IsStopped ? Vector3.Zero : MoveTowards(agent.Velocity, desired, agent.Acceleration * dt);
        _next[index] = agent.UpdatePosition ? position + LimitStep(agent, position, agent.Velocity * dt, toWaypoint) : position;
    }

    /// <summary>
    /// An agent on its last leg that touches, ahead of it, one already at rest by the same destination
    /// waits there instead of pressing into the crowd. Ahead means within a wide cone toward the
    /// destination, so two agents can never wait for each other. While no other agent is at rest there is
    /// nobody to look for. An agent still where the grid files it (<paramref name="asFiled"/>) is looked
    /// up from the cell it is filed in.
    /// </summary>
    private bool QueuesBehindSettled(int index, Vector3 position, bool asFiled)
    {
        if (_settledCount == (_settled[index] ? 1 : 0))
        {
            return false;
        }

        var agent = _agents[index];
        var toGoal = Flat(agent.Destination - position);
        if (!agent.IsOnLastLeg || toGoal.LengthSquared() < 1e-6f)
        {
            return false;
        }

        var cell = asFiled ? _grid.CellOfEntry(index) : _grid.CellOf(position);
        var entries = _grid.Entries;
        var cells = _grid.Cells;
        for (int row = -1; row <= 1; row++)
        {
            var (start, end, firstCell) = _grid.Run(cell, row);
            for (int place = start; place < end; place++)
            {
                if ((ulong)(cells[place] - firstCell) <= 2 && TouchesSettledAhead(index, entries[place], position, agent.Destination, toGoal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Whether another agent is at rest by the same destination, touching this one's position, ahead of
    /// it; the way to the goal is made a unit only for a neighbour that gets that far, which most never do.
    /// A neighbour whose squared distance is beyond the squared touch by more than rounding can bridge
    /// (one part in a million; the square root is correctly rounded) is told apart without the root.
    /// </summary>
    private bool TouchesSettledAhead(int index, int other, Vector3 position, Vector3 destination, Vector3 toGoal)
    {
        if (other == index || !_settled[other])
        {
            return false;
        }

        float touch = (_radius[index] + _radius[other]) * 1.02f;
        var toNeighbour = Flat(_next[other] - position);
        float squared = toNeighbour.LengthSquared();
        if (squared > touch * touch * (1f + 1e-6f))
        {
            return false;
        }

        float distance = MathF.Sqrt(squared);
        return distance <= touch && distance > 1e-5f
            && NavAgent.FlatDistance(_destination[other], destination) <= touch
            && Vector3.Dot(toNeighbour / distance, Vector3.Normalize(toGoal)) > 0.3f;
    }

    /// <summary>Passes corners the agent has reached, so that it heads for the next one.</summary>
    private void AdvanceCorners(NavAgent agent, Vector3 position)
    {
        float reach = MathF.Max(agent.Radius * 0.5f, 0.05f);
        while (agent.HasPath && !agent.IsOnLastLeg && NavAgent.FlatDistance(position, agent.Waypoint) <= reach)
        {
            agent.CornerIndex++;
        }
    }

    /// <summary>
    /// Full speed toward the next corner, braking on the last leg so as to come to rest at the stopping
    /// distance. The flat distance to the corner is also the first leg of the distance still to go (with
    /// no path the corner is the destination), and the step limit needs it again: it is worked out once.
    /// </summary>
    private static Vector3 DesiredVelocity(NavAgent agent, Vector3 position, out float length)
    {
        var toWaypoint = Flat(agent.Waypoint - position);
        length = toWaypoint.Length();
        float remaining = agent.HasPath ? agent.DistanceAlongPath(length) : length;
        float toStop = remaining - MathF.Max(agent.StoppingDistance, 0.01f);
        if (toStop <= 0f || length < 1e-5f)
        {
            return Vector3.Zero;
        }

        float speed = MathF.Min(agent.Speed, MathF.Sqrt(2f * agent.Acceleration * toStop));
        return toWaypoint / length * speed;
    }

    /// <summary>
    /// On the last leg a step never carries the agent past the end of its path; <paramref name="toWaypoint"/>
    /// is the flat distance to it when the steering already worked it out, NaN when not.
    /// </summary>
    // Inlined by request: the precompiled program otherwise calls it, on a path taken every step.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 LimitStep(NavAgent agent, Vector3 position, Vector3 step, float toWaypoint)
    {
        if (!agent.HasDestination || !agent.IsOnLastLeg)
        {
            return step;
        }

        float left = float.IsNaN(toWaypoint) ? NavAgent.FlatDistance(position, agent.Waypoint) : toWaypoint;
        float length = step.Length();
        return length > left && length > 0f ? step * (left / length) : step;
    }

    /// <summary>
    /// Pushes overlapping agents apart, each by a share of the overlap; an agent that does not drive its
    /// object cannot be pushed, so its neighbour takes the whole push. A pass that pushes nobody ends the
    /// separation, since the passes after it would find the same.
    /// The first pass works out every agent's push; a later pass only those of the agents that overlapped
    /// someone in the pass before and of those that overlap one of them now. Any other agent overlapped
    /// nobody in the pass before, and only agents that overlapped someone were pushed, none of them into
    /// it: it overlaps nobody still, and its push stays zero.
    /// </summary>
    private void Separate()
    {
        int count = _agents.Count;
        FileInGrid();
        for (int pass = 0; pass < SeparationPasses; pass++)
        {
            bool anyPush = pass == 0 ? PushAll(count) : PushNearOverlapped();
            if (!anyPush)
            {
                return;
            }

            for (int i = 0; i < count; i++)
            {
                _next[i] += _push[i];
            }

            // After the last pass the grid waits for the next step, which files every agent again.
            if (pass < SeparationPasses - 1)
            {
                FileInGrid();
            }
        }
    }

    /// <summary>The first pass: every agent's push, noting those that overlap someone.</summary>
    private bool PushAll(int count)
    {
        _overlapped.Clear();
        bool anyPush = false;
        for (int i = 0; i < count; i++)
        {
            anyPush |= PushOne(i, listOverlapped: false);
        }

        return anyPush;
    }

    /// <summary>
    /// A later pass: the pushes of the agents that overlapped someone in the pass before, listing who
    /// overlaps them now, then the pushes of those; the order in which pushes are worked out changes
    /// none of them, since each reads only where the agents stood at the start of the pass.
    /// </summary>
    private bool PushNearOverlapped()
    {
        _pass++;
        (_overlappedBefore, _overlapped) = (_overlapped, _overlappedBefore);
        _overlapped.Clear();
        _due.Clear();
        var before = _overlappedBefore;
        for (int i = 0; i < before.Count; i++)
        {
            _dueIn[before[i]] = _pass;
        }

        bool anyPush = false;
        for (int i = 0; i < before.Count; i++)
        {
            anyPush |= PushOne(before[i], listOverlapped: true);
        }

        for (int i = 0; i < _due.Count; i++)
        {
            anyPush |= PushOne(_due[i], listOverlapped: false);
        }

        return anyPush;
    }

    /// <summary>Works out one agent's push; true when it is not zero.</summary>
    private bool PushOne(int index, bool listOverlapped)
    {
        _push[index] = PushFromNeighbours(index, listOverlapped, out bool overlaps);
        if (overlaps)
        {
            _overlapped.Add(index);
        }

        return _push[index] != Vector3.Zero;
    }

    /// <summary>
    /// Copies what the crowd steps need into flat arrays, so that the neighbour passes over hundreds of
    /// agents read memory in order instead of chasing each agent's objects. Whether an agent is at rest
    /// is copied as the last step left it and kept in step as the steering pass decides it afresh.
    /// Each agent is routed as soon as it is copied, while its object is at hand: routing changes
    /// nothing that is copied.
    /// </summary>
    private void GatherAndRoute()
    {
        int count = _agents.Count;
        if (_next.Length < count)
        {
            _next = new Vector3[count * 2];
            _radius = new float[count * 2];
            _pushable = new bool[count * 2];
            _push = new Vector3[count * 2];
            _settled = new bool[count * 2];
            _destination = new Vector3[count * 2];
            _dueIn = new int[count * 2];
        }

        _maxRadius = 0.05f;
        _settledCount = 0;
        bool prefetch = count >= CacheLines.AskAheadFrom;
        for (int i = 0; i < count; i++)
        {
            if (prefetch)
            {
                PrefetchAgents(i);
            }

            var agent = _agents[i];
            _next[i] = agent.Transform.Position;
            _radius[i] = agent.Radius;
            _pushable[i] = agent.UpdatePosition;
            _settled[i] = agent.Settled;
            _settledCount += agent.Settled ? 1 : 0;
            _destination[i] = agent.Destination;
            _maxRadius = MathF.Max(_maxRadius, agent.Radius);
            Route(agent, _next[i]);
        }
    }

    /// <summary>Files the agents by where they stand now, in cells wide enough that any two that overlap are in touching cells.</summary>
    private void FileInGrid() => _grid.Refill(_next.AsSpan(0, _agents.Count), _radius.AsSpan(0, _agents.Count), 2.2f * _maxRadius);

    /// <summary>
    /// The push that parts an agent from the neighbours it overlaps; with <paramref name="listOverlapped"/>
    /// each of them not yet due in this pass is listed to be worked out after it. The agent itself, which
    /// its own lookup always meets at its own place, is taken out of the overlaps found.
    /// </summary>
    private Vector3 PushFromNeighbours(int index, bool listOverlapped, out bool overlaps)
    {
        overlaps = false;
        if (!_pushable[index])
        {
            return Vector3.Zero;
        }

        var here = _next[index];
        float radius = _radius[index];
        var push = Vector3.Zero;
        var cell = _grid.CellOfEntry(index);
        int self = _grid.PlaceOfEntry(index);
        var entries = _grid.Entries;
        var cells = _grid.Cells;
        var x = _grid.X;
        var z = _grid.Z;
        var radii = _grid.Radii;
        for (int row = -1; row <= 1; row++)
        {
            var (start, end, firstCell) = _grid.Run(cell, row);
            for (int block = start; block < end; block += 4)
            {
                uint found = _grid.Overlapping(block, end, here.X, here.Z, radius);
                if ((uint)(self - block) < 4)
                {
                    found &= ~(1u << (self - block));
                }

                for (uint hits = found; hits != 0; hits &= hits - 1)
                {
                    int place = block + BitOperations.TrailingZeroCount(hits);

                    // The flat offset's squared length, as the vector's own would be: the zero height adds nothing.
                    float dx = here.X - x[place];
                    float dz = here.Z - z[place];
                    float reach = radius + radii[place];
                    float distanceSquared = dx * dx + dz * dz;
                    int other = entries[place];
                    if ((ulong)(cells[place] - firstCell) <= 2)
                    {
                        push += PushAway(index, other, new Vector3(dx, 0f, dz), reach, distanceSquared);
                        overlaps = true;
                        if (listOverlapped && _dueIn[other] != _pass)
                        {
                            _dueIn[other] = _pass;
                            _due.Add(other);
                        }
                    }
                }
            }
        }

        return push;
    }

    /// <summary>This agent's share of the push that parts it from an overlapping neighbour.</summary>
    private Vector3 PushAway(int index, int other, Vector3 away, float reach, float distanceSquared)
    {
        float distance = MathF.Sqrt(distanceSquared);
        var direction = distance > 1e-5f ? away / distance : TieBreak(index, other);
        float share = _pushable[other] ? 0.5f : 1f;
        return direction * ((reach - distance) * share);
    }

    private void Apply(int index, float dt)
    {
        var agent = _agents[index];
        if (agent.UpdatePosition)
        {
            var from = agent.Transform.Position;
            var to = HoldToGround(from, _next[index]);
            float height = !agent.WasDriving && agent.StandingHeight is { } standing ? standing : from.Y;
            agent.Transform.Position = new Vector3(to.X, height, to.Z);
            agent.StandingHeight = height;
        }

        agent.WasDriving = agent.UpdatePosition;

        agent.LastPlaced = agent.Transform.Position;

        var heading = Flat(agent.Velocity);
        if (agent.UpdateRotation && heading.LengthSquared() > 1e-4f)
        {
            var facing = Angles.LookRotation(heading, Vector3.UnitY);
            agent.Transform.Rotation = Angles.RotateTowards(agent.Transform.Rotation, facing, agent.AngularSpeed * dt);
        }
    }

    /// <summary>A move onto a blocked cell slides along it on whichever axis stays walkable, or is dropped.</summary>
    private Vector3 HoldToGround(Vector3 from, Vector3 to)
    {
        if (Grid is null || Grid.IsWalkable(to))
        {
            return to;
        }

        if (!Grid.IsWalkable(from))
        {
            return Grid.TryNearestWalkable(to, out var nearest) ? nearest : from;
        }

        var alongX = new Vector3(to.X, from.Y, from.Z);
        if (Grid.IsWalkable(alongX))
        {
            return alongX;
        }

        var alongZ = new Vector3(from.X, from.Y, to.Z);
        return Grid.IsWalkable(alongZ) ? alongZ : from;
    }

    /// <summary>Two agents on the very same spot part along a direction fixed by their places in the list, so the game stays repeatable.</summary>
    private static Vector3 TieBreak(int index, int other)
    {
        float angle = (Math.Min(index, other) * 0.618034f + Math.Max(index, other) * 0.381966f) * MathF.Tau;
        var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        return index < other ? direction : -direction;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var change = target - current;
        float length = change.Length();
        return length <= maxDelta || length < 1e-6f ? target : current + change / length * maxDelta;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
