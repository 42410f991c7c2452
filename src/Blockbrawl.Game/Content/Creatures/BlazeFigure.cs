/*
 * Builds a legless figure under a "Model" child, with a head joint, a smoke column and a joint
 * holding eight rods, and hangs the fireball from the root instead. Build returns the height and
 * radius that CreatureDress uses to fit markers and effects. The names Head, Rods and Fireball are
 * looked up by CreatureMotion and CreatureTemplates, so renaming one here breaks its animation or
 * arming.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>A floating golden head over a column of smoke, ringed by glowing orange rods, a fireball ready.</summary>
public static class BlazeFigure
{
    private const float HeadHeight = 1.75f;

    public static FigureSize Build(SceneObject root)
    {
        var model = root.CreateChild("Model");
        var head = BlockModel.Joint(model, "Head", new Vector3(0, HeadHeight, 0));
        var skull = BlockModel.Block(head, "Skull", Vector3.Zero, new Vector3(0.7f), Color.FromHex("#F2C43A"));
        BlockModel.Block(skull, "Brow", new Vector3(0, 0.22f, 0.505f), new Vector3(0.9f, 0.12f, 0.02f), Color.FromHex("#C77A12"));
        Humanoid.Eyes(skull, 1f, Color.FromHex("#2A1A08"), height: 0.08f, spread: 0.24f);
        BlockModel.Block(skull, "Mouth", new Vector3(0, -0.25f, 0.505f), new Vector3(0.4f, 0.1f, 0.02f), Color.FromHex("#7A3A08"));
        BlockModel.Block(model, "Smoke", new Vector3(0, 0.95f, 0), new Vector3(0.3f, 1.0f, 0.3f), Color.FromHex("#5A5048"));
        var rods = BlockModel.Joint(model, "Rods", Vector3.Zero);
        for (int i = 0; i < 8; i++)
        {
            bool upper = i < 4;
            // Upper rods stand at 45, 135, 225 and 315 degrees, lower ones at 360 to 630, which is
            // 0, 90, 180 and 270, so the two rings interleave.
            float angle = (i * 90f + (upper ? 45f : 0f)) * Angles.Deg2Rad;
            float radius = upper ? 0.62f : 0.45f;
            var position = new Vector3(MathF.Cos(angle) * radius, upper ? 1.15f : 0.55f, MathF.Sin(angle) * radius);
            var rod = BlockModel.Block(rods, "Rod" + i, position, new Vector3(0.13f, 0.55f, 0.13f), Palette.Fire);
            rod.GetComponent<MeshRenderer>()!.Material.Emission = Palette.Fire.Scaled(0.5f);
        }

        var fireball = AmmoModels.Fireball(root, "Fireball", 0.4f);
        fireball.Transform.LocalPosition = new Vector3(0, HeadHeight - 0.2f, 0.7f);
        return new FigureSize(HeadHeight + 0.4f, 0.6f);
    }
}
