/*
 * Builds two kinds of fighter from one humanoid body, chosen by the protector flag. The flag first
 * picks the clothing colours, then the headgear and what the hands hold. Axe, Sword and Shield
 * each hang their piece from a joint under an arm, so it swings along when that arm turns.
 * Headgear and face are children of the skull and use fractions of its size.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>
/// The block people: the axeman in a teal shirt with a big axe; the protector in iron armour and
/// helmet with a sword and a tall wooden shield on the left arm.
/// </summary>
public static class StevenFigure
{
    public static FigureSize Build(SceneObject root, bool protector)
    {
        var look = new HumanoidLook
        {
            Skin = Color.FromHex("#D9A47A"),
            Torso = protector ? Palette.Iron : Color.FromHex("#2AA6B6"),
            Arms = protector ? Palette.Iron : Color.FromHex("#2AA6B6"),
            Legs = protector ? Palette.DarkIron : Color.FromHex("#3A3E9C"),
            Feet = Color.FromHex("#505050"),
        };
        var model = root.CreateChild("Model");
        var parts = Humanoid.Build(model, look);
        var skull = parts.Head.FindDescendant("Skull")!;
        BlockModel.Block(skull, "EyeWhiteL", new Vector3(-0.22f, 0.02f, 0.505f), new Vector3(0.2f, 0.1f, 0.02f), Palette.White);
        BlockModel.Block(skull, "EyeWhiteR", new Vector3(0.22f, 0.02f, 0.505f), new Vector3(0.2f, 0.1f, 0.02f), Palette.White);
        // Lies further out than the white, whose front is at 0.515; at the same depth the two
        // would flicker or the pupil would vanish.
        BlockModel.Block(skull, "PupilL", new Vector3(-0.16f, 0.02f, 0.52f), new Vector3(0.1f, 0.1f, 0.02f), Color.FromHex("#3A4AB8"));
        BlockModel.Block(skull, "PupilR", new Vector3(0.16f, 0.02f, 0.52f), new Vector3(0.1f, 0.1f, 0.02f), Color.FromHex("#3A4AB8"));
        BlockModel.Block(skull, "Mouth", new Vector3(0, -0.25f, 0.505f), new Vector3(0.36f, 0.08f, 0.02f), Color.FromHex("#8A5038"));
        if (protector)
        {
            // The lower edge, 0.32 - 0.225 = 0.095, stays above the eye whites, which end at 0.07.
            BlockModel.Block(skull, "Helmet", new Vector3(0, 0.32f, -0.05f), new Vector3(1.1f, 0.45f, 1.06f), Palette.Iron);
            BlockModel.Block(skull, "Crest", new Vector3(0, 0.6f, 0), new Vector3(0.12f, 0.2f, 0.9f), Color.FromHex("#C8A030"));
            // Slightly wider and deeper than the torso, so it shows on all four sides.
            BlockModel.Block(parts.Torso, "Belt", new Vector3(0, -0.42f, 0), new Vector3(1.04f, 0.12f, 1.04f), Palette.DarkWood);
            Sword(parts.ArmR, look);
            Shield(parts.ArmL, look);
        }
        else
        {
            BlockModel.Block(skull, "Hair", new Vector3(0, 0.42f, -0.08f), new Vector3(1.04f, 0.2f, 0.9f), Color.FromHex("#4A2E1A"));
            BlockModel.Block(skull, "HairBack", new Vector3(0, 0.1f, -0.47f), new Vector3(1.04f, 0.6f, 0.1f), Color.FromHex("#4A2E1A"));
            Axe(parts.ArmR, look);
        }

        // The height ends at the top of the skull, 2.07 with the default proportions; the crest
        // rises above it and isn't counted.
        return new FigureSize(look.Height, 0.45f);
    }

    private static void Axe(SceneObject arm, HumanoidLook look)
    {
        // The joint is 0.08 above the arm's lower end, inside the hand block that Humanoid.Limb
        // makes from the last fifth.
        var axe = BlockModel.Joint(arm, "Axe", new Vector3(0, -look.ArmLength + 0.08f, 0.05f));
        // Tips the handle's upper end forward. The handle runs from -0.25 to 0.95 along its own
        // axis, so the hand holds it near the bottom.
        axe.Transform.LocalEulerAngles = new Vector3(60, 0, 0);
        BlockModel.Block(axe, "Handle", new Vector3(0, 0.35f, 0), new Vector3(0.09f, 1.2f, 0.09f), Palette.Wood);
        BlockModel.Block(axe, "Blade", new Vector3(0, 0.78f, 0.2f), new Vector3(0.07f, 0.42f, 0.36f), Palette.Iron);
        BlockModel.Block(axe, "Edge", new Vector3(0, 0.78f, 0.4f), new Vector3(0.08f, 0.5f, 0.07f), Color.FromHex("#E8ECF2"));
    }

    private static void Sword(SceneObject arm, HumanoidLook look)
    {
        // Left unturned: the blade already runs along z, so it points forward while the arm hangs
        // and upwards when the arm is raised in front.
        var sword = BlockModel.Joint(arm, "Sword", new Vector3(0, -look.ArmLength + 0.08f, 0.05f));
        BlockModel.Block(sword, "Hilt", new Vector3(0, 0, 0.05f), new Vector3(0.08f, 0.08f, 0.25f), Palette.DarkWood);
        BlockModel.Block(sword, "Guard", new Vector3(0, 0, 0.2f), new Vector3(0.3f, 0.08f, 0.06f), Color.FromHex("#C8A030"));
        BlockModel.Block(sword, "Blade", new Vector3(0, 0, 0.65f), new Vector3(0.1f, 0.04f, 0.85f), Color.FromHex("#E8ECF2"));
    }

    private static void Shield(SceneObject arm, HumanoidLook look)
    {
        // Just past the middle of the arm and 0.2 in front of it. With the default proportions the
        // rim ends at 1.51 - 0.41 - 0.25 - 0.725, about 0.12 above the ground, so a longer rim
        // would soon touch it.
        var shield = BlockModel.Joint(arm, "ShieldBoard", new Vector3(0, -look.ArmLength * 0.55f, 0.2f));
        BlockModel.Block(shield, "Rim", new Vector3(0, -0.25f, 0), new Vector3(0.78f, 1.45f, 0.06f), Palette.DarkIron);
        // Each layer's front lies 0.02 beyond the one before, at 0.03, 0.05, 0.07 and 0.09, so
        // none hides the next; the smaller board leaves 0.05 of rim showing all round.
        BlockModel.Block(shield, "Board", new Vector3(0, -0.25f, 0.02f), new Vector3(0.68f, 1.35f, 0.06f), Palette.Wood);
        BlockModel.Block(shield, "Band", new Vector3(0, -0.25f, 0.05f), new Vector3(0.7f, 0.12f, 0.04f), Palette.Iron);
        BlockModel.Block(shield, "Boss", new Vector3(0, 0, 0.06f), new Vector3(0.2f, 0.2f, 0.06f), Palette.Iron);
    }
}
