using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Leaves blocks behind a shot in flight, one every <see cref="spacing"/> units it travels, so that a
/// fast arrow draws a streak and a slow snowball a dotted line; the blocks come from the battle's
/// pools (<see cref="BattleEffects"/>). A loaded shot riding with its shooter is kinematic and leaves
/// none. A cosmetic effect: it only reads where its shot is.
/// </summary>
public sealed class ShotTrail : Component
{
    /// <summary>At most this many blocks a frame, spread over the way the shot went, so that a slow frame neither empties a pool nor leaves a gap.</summary>
    private const int MostPerFrame = 6;

    public TrailLook look;
    public float spacing = 0.45f;

    private PhysicsBody? _body;
    private Collider? _shape;
    private Vector3 _lastDrop;
    private bool _flying;

    public override void OnCreate()
    {
        _body = GetComponent<PhysicsBody>();
        _shape = GetComponent<Collider>();
    }

    /// <summary>In a game that shows no cosmetic effects (a simulated battle) the trail leaves the late ticks at its first one.</summary>
    public override void LateTick()
    {
        if (!Cosmetic.Enabled)
        {
            StopLateTicking();
            return;
        }

        if (_body is null || _body.IsKinematic)
        {
            _flying = false;
            return;
        }

        var at = _shape?.WorldCenter ?? Transform.Position;
        if (!_flying)
        {
            _flying = true;
            _lastDrop = at;
            return;
        }

        float gap = Vector3.Distance(_lastDrop, at);
        if (gap < spacing || BattleEffects.Current is not { } effects)
        {
            return;
        }

        int drops = (int)(gap / spacing);
        var step = (at - _lastDrop) * (spacing / gap);
        if (drops > MostPerFrame)
        {
            step *= (float)drops / MostPerFrame;
            drops = MostPerFrame;
        }

        for (int i = 1; i <= drops; i++)
        {
            effects.Trail(look, _lastDrop + step * i);
        }

        _lastDrop += step * drops;
    }
}
