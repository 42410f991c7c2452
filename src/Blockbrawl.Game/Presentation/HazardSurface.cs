using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Brings a pool's surface to life: its glow swells and fades over <see cref="pulseSeconds"/>, and the
/// pieces on it (lava's dark crust, water's pale glints) drift across it at <see cref="drift"/> units a
/// second, wrapping round at its edges, where they narrow so that none sticks out over the rim.
/// It runs on real time, so the pools stay alive while placing and while paused; it is looks only and
/// never touches the fight.
/// </summary>
public sealed class HazardSurface : Component
{
    public MeshRenderer? surface;
    public Color glow = Color.Black;

    /// <summary>How far the glow swells above and falls below <see cref="glow"/>, as a share of it.</summary>
    public float pulse = 0.3f;
    public float pulseSeconds = 2.5f;
    public Vector2 drift;

    /// <summary>Half the pool's width and depth, the region the pieces wrap within.</summary>
    public Vector2 half = Vector2.One;

    public List<Transform> pieces = [];

    private readonly List<Vector3> _sizes = [];
    private float _seconds;

    public override void OnStart()
    {
        foreach (var piece in pieces)
        {
            _sizes.Add(piece.LocalScale);
        }
    }

    public override void LateTick()
    {
        float step = Time.UnscaledDeltaTime;
        _seconds += step;
        if (surface is not null)
        {
            surface.Material.Emission = glow.Scaled(1f + pulse * MathF.Sin(_seconds * MathF.Tau / pulseSeconds));
        }

        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var at = piece.LocalPosition;
            at.X = Wrap(at.X + drift.X * step, half.X);
            at.Z = Wrap(at.Z + drift.Y * step, half.Y);
            piece.LocalPosition = at;
            float room = MathF.Min(Room(at.X, half.X, _sizes[i].X), Room(at.Z, half.Y, _sizes[i].Z));
            piece.LocalScale = _sizes[i] * new Vector3(room, 1f, room);
        }
    }

    private static float Wrap(float at, float half) => at > half ? at - 2f * half : at < -half ? at + 2f * half : at;

    /// <summary>The share of its size a piece keeps at a place: as much as still lies within the pool, none at an edge.</summary>
    private static float Room(float at, float half, float size) => Math.Clamp((half - MathF.Abs(at)) / (size / 2f), 0f, 1f);
}
