namespace Blockbrawl.Engine;

/// <summary>Sunlight along the object's forward axis, with an ambient share that lights every face.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color = Color.White;

    public float Intensity = 1f;

    /// <summary>Light every face gets, whatever way it faces (0 to 1).</summary>
    public float Ambient = 0.45f;
}
