using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>Lifts a floating creature to its height above the ground it is put down on; its navigation keeps it there.</summary>
public sealed class Hover : Component
{
    public float height;

    public override void OnCreate() => Transform.Position += new Vector3(0, height, 0);
}
