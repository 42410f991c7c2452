using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>Removes its object a set time after it appears (short-lived shots, blasts and effects).</summary>
public sealed class DestroyInTime : Component
{
    public float seconds;

    public override void OnCreate()
    {
        Log.Info("spawned" + Name);
        Object.Destroy(seconds);
    }
}
