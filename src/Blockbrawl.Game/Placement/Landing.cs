using Blockbrawl.Engine;

namespace Blockbrawl.Game.Placement;

/// <summary>
/// Brings a creature dropped from above the grid down to where it stands, falling as a body does, and
/// then goes; the creature's navigation keeps the height it lands at.
/// </summary>
public sealed class Landing : Component
{
    public const float Gravity = 9.81f;

    /// <summary>The height the creature stands at once it has landed.</summary>
    public float standingHeight;

    public float speed;

    public override void Tick()
    {
        speed += Gravity * Time.DeltaTime;
        var position = Transform.Position;
        float height = MathF.Max(standingHeight, position.Y - speed * Time.DeltaTime);
        Transform.Position = position with { Y = height };
        if (height <= standingHeight)
        {
            Destroy();
        }
    }
}
