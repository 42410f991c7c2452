/*
 * Builds the skeleton from the shared humanoid body, then adds bones, a face and a bow. The look
 * sets only what differs from the default proportions, and Humanoid.Build returns the parts that
 * the rest is attached to. The bow hangs from the root beside the model, so turning an arm doesn't
 * carry it along.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>A thin bone-white archer with dark eye sockets and ribs, a bow held out in front.</summary>
public static class SkeletonFigure
{
    public static FigureSize Build(SceneObject root)
    {
        var look = new HumanoidLook
        {
            Skin = Palette.Bone,
            Torso = Color.FromHex("#C9C5B8"),
            LegWidth = 0.16f,
            ArmWidth = 0.14f,
            TorsoWidth = 0.5f,
            TorsoDepth = 0.22f,
        };
        var model = root.CreateChild("Model");
        var parts = Humanoid.Build(model, look);
        for (int rib = 0; rib < 3; rib++)
        {
            // Placed in fractions of the torso block: the ribs sit at 0.28, 0.06 and -0.16 of its
            // height, just proud of its front face at 0.5.
            BlockModel.Block(parts.Torso, "Rib" + rib, new Vector3(0, 0.28f - rib * 0.22f, 0.52f), new Vector3(0.8f, 0.06f, 0.05f), Color.FromHex("#4A463E"));
        }

        var skull = parts.Head.FindDescendant("Skull")!;
        // The size is 1 because the skull block is already scaled; passing HeadSize would shrink
        // the eyes twice.
        Humanoid.Eyes(skull, 1f, Color.FromHex("#202020"), height: 0.1f, spread: 0.22f);
        BlockModel.Block(skull, "Nose", new Vector3(0, -0.12f, 0.51f), new Vector3(0.1f, 0.1f, 0.02f), Color.FromHex("#3A3A3A"));
        BlockModel.Block(skull, "Teeth", new Vector3(0, -0.32f, 0.51f), new Vector3(0.5f, 0.08f, 0.02f), Color.FromHex("#5A564E"));
        // A limb hangs straight down at 0, so -90 would hold it level in front; these angles bring
        // the hands up towards the bow.
        parts.ArmR.Transform.LocalEulerAngles = new Vector3(-80, 0, 0);
        parts.ArmL.Transform.LocalEulerAngles = new Vector3(-70, 0, 0);

        var weapon = root.CreateChild("Weapon");
        weapon.Transform.LocalPosition = new Vector3(0.2f, look.Shoulder - 0.05f, 0.72f);
        BlockModel.Piece(weapon, "Grip", Vector3.Zero, new Vector3(0.08f, 0.22f, 0.08f), Palette.DarkWood);
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign flips both the offset and the tilt, so the two limbs mirror each other
            // about the grip.
            var bowLimb = BlockModel.Piece(weapon, side > 0 ? "LimbUp" : "LimbDown", new Vector3(0, side * 0.33f, -0.06f), new Vector3(0.06f, 0.5f, 0.06f), Palette.Wood);
            bowLimb.Transform.LocalEulerAngles = new Vector3(side * 18f, 0, 0);
        }

        BlockModel.Piece(weapon, "String", new Vector3(0, 0, -0.2f), new Vector3(0.015f, 1.0f, 0.015f), Palette.String);
        var arrow = AmmoModels.Arrow(weapon, Color.FromHex("#9A9A9A"), 0.9f);
        arrow.Transform.LocalPosition = new Vector3(0, 0, 0.1f);
        return new FigureSize(look.Height, 0.45f);
    }
}
