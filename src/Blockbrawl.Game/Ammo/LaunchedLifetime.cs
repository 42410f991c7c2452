using Blockbrawl.Engine;

namespace Blockbrawl.Game.Ammo;

/// <summary>
/// Removes a shot that has no lifetime of its own (a ballista bolt) a set time after it was launched,
/// that is after the first frame in which its free body moves; while it waits loaded it rides with its
/// shooter as a kinematic body and stays.
/// </summary>
public sealed class LaunchedLifetime : Component
{
    public float seconds;
    private PhysicsBody? _body;
    private bool _launched;

    public override void OnCreate() => _body = GetComponent<PhysicsBody>();

    /// <summary>Counts once, from the first moving frame; then (or at once, with no body to watch) it leaves the frame ticks.</summary>
    public override void Tick()
    {
        if (_launched || _body is null)
        {
            StopTicking();
            return;
        }

        if (_body.IsKinematic || _body.Velocity == System.Numerics.Vector3.Zero)
        {
            return;
        }

        _launched = true;
        Object.Destroy(seconds);
        StopTicking();
    }
}
