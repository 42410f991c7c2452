using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>The looks of the ammunition: arrows along +z, balls of fire and snow.</summary>
public static class AmmoModels
{
    /// <summary>
    /// How much thicker and longer an arrow looks than its length says, so that it can be followed in flight
    /// from the battle camera. Only the look is scaled: the shot's collider is sized apart from it.
    /// </summary>
    public static readonly Vector3 ArrowLook = new(3f, 3f, 1.4f);

    /// <summary>
    /// An arrow named "Arrow" (the name the archers look up), pointing along +z; its blocks hang under "Look".
    /// The head narrows in three steps to a point: one broad block read as an axe's blade on a handle.
    /// </summary>
    public static SceneObject Arrow(SceneObject parent, Color tip, float length, string name = "Arrow")
    {
        var arrow = parent.CreateChild(name);
        var look = arrow.CreateChild("Look");
        look.Transform.LocalScale = ArrowLook;
        BlockModel.Piece(look, "Shaft", Vector3.Zero, new Vector3(0.05f, 0.05f, length), Palette.Wood);
        float[] widths = [0.08f, 0.05f, 0.025f];
        for (int step = 0; step < widths.Length; step++)
        {
            var head = BlockModel.Piece(look, "Tip", new Vector3(0, 0, length / 2f + 0.04f + step * 0.08f), new Vector3(widths[step], widths[step], 0.08f), tip);
            head.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        }

        BlockModel.Piece(look, "Fletching", new Vector3(0, 0, -length / 2f + 0.08f), new Vector3(0.02f, 0.16f, 0.18f), Palette.White);
        return arrow;
    }

    /// <summary>A glowing ball of fire with a bright core.</summary>
    public static SceneObject Fireball(SceneObject parent, string name, float size)
    {
        var ball = parent.CreateChild(name);
        BlockModel.Glow(ball, "Flame", Vector3.Zero, new Vector3(size), Palette.Fire);
        var core = BlockModel.Glow(ball, "Core", Vector3.Zero, new Vector3(size * 0.7f), Palette.FireCore);
        core.Transform.LocalEulerAngles = new Vector3(45, 45, 0);
        return ball;
    }

    /// <summary>A snowball: a white ball with a paler cube in it.</summary>
    public static SceneObject Snowball(SceneObject parent, string name, float size)
    {
        var ball = parent.CreateChild(name);
        BlockModel.Piece(ball, "Snow", Vector3.Zero, new Vector3(size), Palette.White, MeshShape.Sphere);
        BlockModel.Piece(ball, "Frost", Vector3.Zero, new Vector3(size * 0.75f), Color.FromHex("#DDEFFF"));
        return ball;
    }
}
