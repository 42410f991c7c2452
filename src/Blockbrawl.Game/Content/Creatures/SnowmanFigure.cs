/*
 * Builds the snowman directly from blocks, without the humanoid skeleton. Body, arms and head
 * share one parent named "Snowman" instead of "Model", so Humanoid.HeadPath doesn't lead to this
 * head. Buttons and the carved face are children of the block they sit on and use fractions of its
 * size.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>Two stacked snow blocks with stick arms under a carved, glowing pumpkin head.</summary>
public static class SnowmanFigure
{
    public static FigureSize Build(SceneObject root)
    {
        var snowman = root.CreateChild("Snowman");
        var snow = Color.FromHex("#F6FAFF");
        BlockModel.Block(snowman, "Bottom", new Vector3(0, 0.45f, 0), new Vector3(0.9f), snow);
        // Spans 0.88 to 1.56, sinking 0.02 into the bottom block so no gap shows; the head joint
        // sits on its top.
        var middle = BlockModel.Block(snowman, "Middle", new Vector3(0, 1.22f, 0), new Vector3(0.68f), Color.FromHex("#EAF2FA"));
        BlockModel.Block(middle, "Button1", new Vector3(0, 0.2f, 0.505f), new Vector3(0.12f, 0.12f, 0.02f), Palette.Black);
        BlockModel.Block(middle, "Button2", new Vector3(0, -0.15f, 0.505f), new Vector3(0.12f, 0.12f, 0.02f), Palette.Black);
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = BlockModel.Joint(snowman, side < 0 ? "ArmL" : "ArmR", new Vector3(side * 0.34f, 1.35f, 0));
            var stick = BlockModel.Block(arm, "Stick", new Vector3(side * 0.35f, 0.12f, 0), new Vector3(0.7f, 0.07f, 0.07f), Palette.DarkWood);
            // The tilt lifts the outer end on both sides. The stick's centre is raised 0.12 to
            // keep its inner end near the shoulder joint, since 0.35 * sin 25° is about 0.15.
            stick.Transform.LocalEulerAngles = new Vector3(0, 0, side * 25f);
            BlockModel.Block(arm, "Twig", new Vector3(side * 0.6f, 0.32f, 0), new Vector3(0.05f, 0.22f, 0.05f), Palette.DarkWood);
        }

        var head = BlockModel.Joint(snowman, "Head", new Vector3(0, 1.56f, 0));
        var pumpkin = BlockModel.Block(head, "Pumpkin", new Vector3(0, 0.3f, 0), new Vector3(0.6f), Color.FromHex("#E07A1A"));
        // Stands 0.01 out of the pumpkin's front, so the eyes and grin must reach past 0.51 or the
        // ridge would cover them.
        BlockModel.Block(pumpkin, "Ridge", Vector3.Zero, new Vector3(0.3f, 1.02f, 1.02f), Color.FromHex("#C8660E"));
        var glow = Color.FromHex("#FFE04A");
        BlockModel.Glow(pumpkin, "EyeL", new Vector3(-0.22f, 0.12f, 0.51f), new Vector3(0.2f, 0.18f, 0.02f), glow);
        BlockModel.Glow(pumpkin, "EyeR", new Vector3(0.22f, 0.12f, 0.51f), new Vector3(0.2f, 0.18f, 0.02f), glow);
        BlockModel.Glow(pumpkin, "Grin", new Vector3(0, -0.2f, 0.51f), new Vector3(0.6f, 0.14f, 0.02f), glow);
        BlockModel.Block(pumpkin, "Stem", new Vector3(0, 0.58f, 0), new Vector3(0.14f, 0.18f, 0.14f), Color.FromHex("#4A6A20"));
        return new FigureSize(2.2f, 0.45f);
    }
}
