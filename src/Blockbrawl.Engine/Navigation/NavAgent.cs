using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// Walks its object over the walkable ground (<see cref="NavSurface"/>) to a destination, around
/// obstacles: it speeds up and brakes by <see cref="Acceleration"/>, turns toward where it walks by
/// <see cref="AngularSpeed"/>, stops within <see cref="StoppingDistance"/>, keeps <see cref="Radius"/>
/// away from other agents and never leaves walkable cells. With no surface in the game the ground is an
/// open plane. The object moves in the navigation step after the frame ticks (<see cref="NavigationWorld"/>).
///
/// Setting a destination every frame is cheap: a walk in clear line of sight needs no search, a path
/// is searched again only when the destination strays from the one it was planned for, and searches
/// wait their turn (<see cref="PathPending"/>) under a per-frame budget while the old path is followed.
///
/// With <see cref="UpdatePosition"/> off the agent still plans and reports its velocity but leaves the
/// object's position alone (a physics push can move the object meanwhile); once it is back on, the agent
/// carries on from wherever the object is.
/// </summary>
public sealed class NavAgent : Component
{
    public float Speed = 3.5f;

    public float Acceleration = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed = 360f;

    public float StoppingDistance;

    public float Radius = 0.5f;

    /// <summary>Whether the agent moves its object.</summary>
    public bool UpdatePosition = true;

    /// <summary>Whether the agent turns its object toward where it walks.</summary>
    public bool UpdateRotation = true;

    /// <summary>While true the agent stands still but keeps its destination and path; false resumes the walk.</summary>
    public bool IsStopped;

    // A searched path's corners; a straight walk keeps its one corner in a field of its own instead, so
    // that the walk most agents are on reads no list in the navigation step.
    private List<Vector3> _corners = [];
    private bool _straight;
    private Vector3 _straightTo;

    public Vector3 Velocity { get; internal set; }

    public Vector3 Destination { get; private set; }

    public bool HasDestination { get; private set; }

    /// <summary>True while the agent follows corners planned over the grid (a straight walk counts as a one-corner path).</summary>
    public bool HasPath => HasDestination && CornerIndex < CornerCount;

    /// <summary>True while a path search for the current destination waits for its turn.</summary>
    public bool PathPending { get; internal set; }

    /// <summary>Distance left along the path (straight-line while no path is known); 0 with no destination.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasDestination)
            {
                return 0f;
            }

            var position = Transform.Position;
            return HasPath ? DistanceAlongPath(position) : FlatDistance(position, Destination);
        }
    }

    private int CornerCount => _straight ? 1 : _corners.Count;

    internal int CornerIndex { get; set; }

    /// <summary>The destination the current corners lead to.</summary>
    internal Vector3 PlannedGoal { get; set; }

    /// <summary>The grid version the corners were planned on; a rebuilt grid makes them stale.</summary>
    internal int PlannedOnGrid { get; set; }

    /// <summary>Set when the destination changed or the path was dropped; the navigation step decides what to do.</summary>
    internal bool RouteDirty { get; set; }

    /// <summary>This agent's place in the navigation world's list, or -1 while it is not walking.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Where the last navigation step left the object; a jump away from it means the path no longer starts here.</summary>
    internal Vector3 LastPlaced { get; set; }

    /// <summary>The height of the object while the agent last drove it; null until it has.</summary>
    internal float? StandingHeight { get; set; }

    /// <summary>Whether the agent drove its object in the last navigation step.</summary>
    internal bool WasDriving { get; set; }

    /// <summary>True while the agent stands at its destination, or waits at the edge of the crowd there.</summary>
    internal bool Settled { get; set; }

    /// <summary>The point the agent is walking toward right now.</summary>
    internal Vector3 Waypoint => HasPath ? Corner(CornerIndex) : Destination;

    internal bool IsOnLastLeg => !HasPath || CornerIndex == CornerCount - 1;

    /// <summary>Sets where to walk; re-setting it every frame is expected and cheap.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!HasDestination || destination != Destination)
        {
            RouteDirty = true;
        }

        Destination = destination;
        HasDestination = true;
        return true;
    }

    /// <summary>Forgets the destination and the path; the agent stands still.</summary>
    public void ResetPath()
    {
        HasDestination = false;
        Velocity = Vector3.Zero;
        DropCorners();
    }

    /// <summary>
    /// Moves the agent to a point at once, standing on the ground: at the height its object stood at while
    /// the agent last drove it (the given height if it never has), and at the nearest walkable point when
    /// the point is off the ground. It stops dead, drops its path and plans again from there toward the
    /// same destination. False when there is no walkable ground.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        var world = NavigationWorld.Of(Runtime);
        bool onGround = world.TryPlace(position with { Y = StandingHeight ?? position.Y }, out var placed);
        Transform.Position = placed;
        Velocity = Vector3.Zero;
        DropCorners();
        RouteDirty = HasDestination;
        return onGround;
    }

    public override void OnEnable() => NavigationWorld.Of(Runtime).AddAgent(this);

    public override void OnDisable()
    {
        Velocity = Vector3.Zero;
        NavigationWorld.Of(Runtime).RemoveAgent(this);
    }

    internal void FollowStraight(Vector3 goal)
    {
        _straight = true;
        _straightTo = goal;
        CornerIndex = 0;
        PlannedGoal = goal;
    }

    /// <summary>The list a path search fills with the corners this agent follows from then on.</summary>
    internal List<Vector3> CornersToSearch()
    {
        _straight = false;
        return _corners;
    }

    /// <summary>Lets the last corner follow a destination that moved a little, without a new search.</summary>
    internal void MoveEnd(Vector3 goal)
    {
        if (_straight)
        {
            _straightTo = goal;
        }
        else
        {
            _corners[^1] = goal;
        }
    }

    /// <summary>Where the last leg of the path starts: the corner before its end, or the agent itself on the last leg.</summary>
    internal Vector3 LastCornerBeforeEnd(Vector3 position) => IsOnLastLeg ? position : Corner(CornerCount - 2);

    internal void DropCorners()
    {
        _straight = false;
        _corners.Clear();
        CornerIndex = 0;
    }

    internal float DistanceAlongPath(Vector3 position) => DistanceAlongPath(FlatDistance(position, Corner(CornerIndex)));

    /// <summary>The distance along the path given the flat distance to the corner the agent heads for.</summary>
    internal float DistanceAlongPath(float toCorner)
    {
        float distance = toCorner;
        for (int i = CornerIndex + 1; i < CornerCount; i++)
        {
            distance += FlatDistance(Corner(i - 1), Corner(i));
        }

        return distance;
    }

    private Vector3 Corner(int index) => _straight ? _straightTo : _corners[index];

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
