using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>Keeps the rain over the camera: it follows the camera across the ground at its own height.</summary>
public sealed class RainFollow : Component
{
    public Transform? target;
    public System.Numerics.Vector3 offset;

    public override void OnStart()
    {
        target = Camera.Main?.Transform;
        offset = Transform.Position;
    }

    public override void Tick()
    {
        if (target is not null && !target.Object.IsDestroyed)
        {
            Transform.Position = new(target.Position.X + offset.X, Transform.Position.Y, target.Position.Z + offset.Z);
        }
    }
}
