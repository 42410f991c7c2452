using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>A constant spinner about its own axes; the Y flag turns about the left axis, so X and Y together cancel.</summary>
public sealed class QuickRotate : Component
{
    public bool X;
    public bool Y;
    public bool Z;
    public float speed = 30f;

    public override void Tick()
    {
        float d = Time.DeltaTime * speed;
        if (X)
        {
            Transform.Rotate(new System.Numerics.Vector3(d, 0, 0));
        }

        if (Y)
        {
            Transform.Rotate(new System.Numerics.Vector3(-d, 0, 0));
        }

        if (Z)
        {
            Transform.Rotate(new System.Numerics.Vector3(0, 0, d));
        }
    }
}
