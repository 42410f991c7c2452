/*
 * Stacks the figure from the ground up at fixed heights: feet to 0.36, torso to 1.36, a 0.6 skull
 * to 1.96, which is the height returned for fitting markers and effects. Changing one level means
 * moving those above it and the returned size. Everything hangs from Model, which CreatureMotion
 * names as the part that swells.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>A mottled green column on four stubby feet, with the black frowning face.</summary>
public static class CreeperFigure
{
    public static readonly Color Green = Color.FromHex("#4DB04A");

    public static FigureSize Build(SceneObject root)
    {
        var model = root.CreateChild("Model");
        var dark = Color.FromHex("#2F7A2C");
        var feet = new[] { ("FootFL", -0.16f, 0.16f), ("FootFR", 0.16f, 0.16f), ("FootBL", -0.16f, -0.16f), ("FootBR", 0.16f, -0.16f) };
        foreach (var (name, x, z) in feet)
        {
            // The 1.4 moves the feet from 0.16 to 0.224 along z, past the torso's half depth of
            // 0.17, so they show in front and behind.
            Humanoid.Limb(model, name, new Vector3(x, 0.36f, z * 1.4f), 0.36f, 0.3f, Green);
        }

        var body = BlockModel.Block(model, "Torso", new Vector3(0, 0.36f + 0.5f, 0), new Vector3(0.56f, 1.0f, 0.34f), Green);
        // Positions and sizes here are fractions of the torso, whose front lies at 0.5; centring a
        // 0.02 thick patch at 0.505 leaves it 0.015 proud of the surface.
        BlockModel.Block(body, "Patch1", new Vector3(-0.2f, 0.25f, 0.505f), new Vector3(0.3f, 0.15f, 0.02f), dark);
        BlockModel.Block(body, "Patch2", new Vector3(0.22f, -0.15f, 0.505f), new Vector3(0.35f, 0.12f, 0.02f), dark);
        BlockModel.Block(body, "Patch3", new Vector3(0.1f, 0.3f, -0.505f), new Vector3(0.4f, 0.15f, 0.02f), dark);
        var head = BlockModel.Joint(model, "Head", new Vector3(0, 1.36f, 0));
        var skull = BlockModel.Block(head, "Skull", new Vector3(0, 0.3f, 0), new Vector3(0.6f), Green);
        var face = Palette.Black;
        BlockModel.Block(skull, "EyeL", new Vector3(-0.2f, 0.12f, 0.505f), new Vector3(0.25f, 0.25f, 0.02f), face);
        BlockModel.Block(skull, "EyeR", new Vector3(0.2f, 0.12f, 0.505f), new Vector3(0.25f, 0.25f, 0.02f), face);
        BlockModel.Block(skull, "Nose", new Vector3(0, -0.08f, 0.505f), new Vector3(0.16f, 0.2f, 0.02f), face);
        BlockModel.Block(skull, "MouthL", new Vector3(-0.12f, -0.26f, 0.505f), new Vector3(0.1f, 0.2f, 0.02f), face);
        BlockModel.Block(skull, "MouthR", new Vector3(0.12f, -0.26f, 0.505f), new Vector3(0.1f, 0.2f, 0.02f), face);
        BlockModel.Block(skull, "Patch4", new Vector3(0.3f, 0.35f, -0.2f), new Vector3(0.42f, 0.2f, 0.3f), dark);
        return new FigureSize(1.96f, 0.4f);
    }
}
