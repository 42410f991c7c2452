using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>Snow drifting down around its object: each flake falls, and starts again at the top once it reaches the ground.</summary>
public sealed class Snowfall : Component
{
    public float fallSpeed = 3f;
    public float height = 25f;

    public override void Tick()
    {
        float drop = fallSpeed * Time.DeltaTime;
        foreach (var flake in Transform.Children)
        {
            var at = flake.LocalPosition - new Vector3(0, drop, 0);
            flake.LocalPosition = at.Y + Transform.Position.Y < 0f ? at with { Y = height - Transform.Position.Y } : at;
        }
    }
}
