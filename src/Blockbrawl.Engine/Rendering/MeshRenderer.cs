namespace Blockbrawl.Engine;

/// <summary>The shapes the renderer draws; each is a unit shape scaled by the object's transform.</summary>
public enum MeshShape
{
    /// <summary>A cube of side 1 centred on the object.</summary>
    Box,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A flat square of side 1 in the x-z plane, facing up.</summary>
    Plane,

    /// <summary>A cylinder of diameter 1 and height 1 along y.</summary>
    Cylinder,
}

/// <summary>Draws a unit shape with the object's transform and a material.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape = MeshShape.Box;

    public Material Material = new(Color.White);

    public bool Visible = true;

    /// <summary>Whether the shape goes into the sun's shadow map. A marker lying flat on the ground throws no shadow a player could see, yet costs the shadow pass as much as a body.</summary>
    public bool CastsShadow = true;
}
