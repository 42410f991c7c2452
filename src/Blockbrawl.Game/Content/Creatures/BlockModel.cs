using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>
/// Builds the block parts of a figure: each part is a box (or ball) with its own material. Parts of
/// the creature's body go on the "Body" layer, which the hit flash tints; markers and effects do not.
/// </summary>
public static class BlockModel
{
    public const string BodyLayer = "Body";

    /// <summary>An empty joint that parts hang from, so a limb can swing about its top end.</summary>
    public static SceneObject Joint(SceneObject parent, string name, Vector3 position)
    {
        var joint = parent.CreateChild(name);
        joint.Transform.LocalPosition = position;
        joint.Layer = BodyLayer;
        return joint;
    }

    /// <summary>A body block centred on the position, with its own material of the colour.</summary>
    public static SceneObject Block(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, MeshShape shape = MeshShape.Box)
    {
        var part = Piece(parent, name, position, size, color, shape);
        part.Layer = BodyLayer;
        return part;
    }

    /// <summary>A block outside the body (a marker, an effect, an ammunition model): it is never flashed.</summary>
    public static SceneObject Piece(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, MeshShape shape = MeshShape.Box)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color);
        return part;
    }

    /// <summary>A block that glows in its own colour (fire, eyes, ice).</summary>
    public static SceneObject Glow(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, MeshShape shape = MeshShape.Box)
    {
        var part = Piece(parent, name, position, size, color, shape);
        part.GetComponent<MeshRenderer>()!.Material.Emission = color.Scaled(0.6f);
        return part;
    }
}
