using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Keeps a level's camera on its field: it stands the camera, in the heading the scene gave it, where
/// every point of <see cref="points"/> (the placement grids, the red army, the hazards) shows in a part
/// of the screen the interface leaves free, as near as that allows, in whichever free part lets it
/// come nearest. It places the camera at once on the first frame and glides it when the free parts
/// change (the window's shape, the placement screen giving way to the fight's), until the player
/// steers, flies or turns the camera; from then on the view is theirs, until <see cref="Reclaim"/>.
/// </summary>
public sealed class FieldCamera : Component
{
    public List<Vector3> points = [];

    /// <summary>Room kept between the framed points and the free part's edges, as a share of its size.</summary>
    public float margin = 0.04f;

    /// <summary>How quickly a glide closes on its goal: the share left shrinks by e every 1/<see cref="glideRate"/> seconds.</summary>
    public float glideRate = 6f;

    private const float MovedDistance = 0.01f;
    private const float TurnedDot = 0.999999f;
    private Vector3? _placed;
    private Quaternion _heading;
    private List<Rect> _areas = [];
    private Quaternion _goalHeading;
    private Vector3? _goal;

    /// <summary>True once the player has moved or turned the camera.</summary>
    public bool HandedOver { get; private set; }

    public override void LateTick()
    {
        if (HandedOver || points.Count == 0 || GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        if (Steered() || _placed is { } placed && (Vector3.Distance(Transform.Position, placed) > MovedDistance || MathF.Abs(Quaternion.Dot(Transform.Rotation, _heading)) < TurnedDot))
        {
            HandedOver = true;
            return;
        }

        if (Goal(camera) is not { } goal)
        {
            return;
        }

        var next = _placed is null ? goal : Vector3.Lerp(Transform.Position, goal, 1f - MathF.Exp(-glideRate * Time.UnscaledDeltaTime));
        Transform.Position = next;
        _placed = next;
        _heading = Transform.Rotation;
    }

    /// <summary>
    /// Takes the view back from the player, to where the framing last stood the camera: a player who
    /// leaves the free camera for the placement view finds the field again, not wherever the flight ended.
    /// </summary>
    public void Reclaim()
    {
        if (_placed is not { } placed)
        {
            return;
        }

        Transform.Position = placed;
        Transform.Rotation = _heading;
        if (GetComponent<SmoothMouseLook>() is { } look)
        {
            (look._mouseAbsolute, look._smoothMouse, look.lookAxis) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        }

        if (GetComponent<PhysicsBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
        }

        HandedOver = false;
    }

    /// <summary>The player steers the free camera this frame: the first touch hands it over, before the motion it starts could be undone.</summary>
    private bool Steered() =>
        GetComponent<FreeCam>() is { } fly && fly.MoveAxis != Vector2.Zero || GetComponent<SmoothMouseLook>() is { } look && look.lookAxis != Vector2.Zero;

    /// <summary>The goal for the screen's free parts as they stand, worked out again only when they change.</summary>
    private Vector3? Goal(Camera camera)
    {
        var areas = HudClearance.FreeAreas(Runtime.ScreenSize);
        if (!areas.SequenceEqual(_areas) || Transform.Rotation != _goalHeading)
        {
            _goal = Nearest(camera, areas);
            _areas = areas;
            _goalHeading = Transform.Rotation;
        }

        return _goal;
    }

    /// <summary>Of the places that frame the points in one of the free parts of the screen, the nearest to them, so the field shows largest.</summary>
    private Vector3? Nearest(Camera camera, List<Rect> areas)
    {
        var screen = Runtime.ScreenSize;
        var centre = points.Aggregate(Vector3.Zero, (sum, p) => sum + p) / points.Count;
        Vector3? best = null;
        foreach (var area in areas.Select(Inset).Where(a => a.Width >= 1f && a.Height >= 1f))
        {
            var goal = FieldFraming.Fit(Transform.Rotation, camera.FieldOfView, screen, area, points);
            if (best is null || Vector3.Distance(goal, centre) < Vector3.Distance(best.Value, centre))
            {
                best = goal;
            }
        }

        return best;
    }

    private Rect Inset(Rect area)
    {
        var room = area.Size * margin;
        return new Rect(area.X + room.X, area.Y + room.Y, area.Width - 2f * room.X, area.Height - 2f * room.Y);
    }
}
