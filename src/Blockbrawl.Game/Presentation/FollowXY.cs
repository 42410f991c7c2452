using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>Stays 100 units straight above its target (a map marker, a light over the camera).</summary>
public sealed class FollowXY : Component
{
    public const float Height = 100f;

    public Transform? Player;

    public override void Tick()
    {
        if (Player is not null)
        {
            Transform.Position = Player.Position + new System.Numerics.Vector3(0, Height, 0);
        }
    }
}
