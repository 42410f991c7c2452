using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>
/// The shared skeleton of the two-legged kinds: legs and arms hang from joints at hip and shoulder
/// ("LegL", "LegR", "ArmL", "ArmR"), so the walk and swing clips can turn them about their top ends.
/// </summary>
public static class Humanoid
{
    /// <summary>Where a two-legged figure's head hangs, under its creature.</summary>
    public const string HeadPath = "Model/Head";

    public static HumanoidParts Build(SceneObject model, HumanoidLook look)
    {
        var legs = look.Legs ?? look.Skin;
        var legL = Limb(model, "LegL", new Vector3(-look.LegWidth * 0.55f, look.Hip, 0), look.LegLength, look.LegWidth, legs, look.Feet);
        var legR = Limb(model, "LegR", new Vector3(look.LegWidth * 0.55f, look.Hip, 0), look.LegLength, look.LegWidth, legs, look.Feet);
        var torso = BlockModel.Block(model, "Torso", new Vector3(0, look.Hip + look.TorsoHeight / 2f, 0),
            new Vector3(look.TorsoWidth, look.TorsoHeight, look.TorsoDepth), look.Torso ?? look.Skin);
        float armX = look.TorsoWidth / 2f + look.ArmWidth / 2f;
        var arms = look.Arms ?? look.Skin;
        var armL = Limb(model, "ArmL", new Vector3(-armX, look.Shoulder - 0.04f, 0), look.ArmLength, look.ArmWidth, arms, look.Skin);
        var armR = Limb(model, "ArmR", new Vector3(armX, look.Shoulder - 0.04f, 0), look.ArmLength, look.ArmWidth, arms, look.Skin);
        var head = BlockModel.Joint(model, "Head", new Vector3(0, look.Shoulder, 0));
        BlockModel.Block(head, "Skull", new Vector3(0, look.HeadSize / 2f, 0), new Vector3(look.HeadSize), look.Skin);
        return new HumanoidParts(torso, head, armL, armR, legL, legR);
    }

    /// <summary>A limb hanging down from its joint; the last fifth takes the end colour (a hand or a foot).</summary>
    public static SceneObject Limb(SceneObject parent, string name, Vector3 joint, float length, float width, Color color, Color? end = null)
    {
        var limb = BlockModel.Joint(parent, name, joint);
        float endLength = end is null ? 0f : length * 0.2f;
        BlockModel.Block(limb, name + "Upper", new Vector3(0, -(length - endLength) / 2f, 0), new Vector3(width, length - endLength, width), color);
        if (end is { } endColor)
        {
            BlockModel.Block(limb, name + "End", new Vector3(0, -length + endLength / 2f, 0), new Vector3(width * 1.02f, endLength, width * 1.02f), endColor);
        }

        return limb;
    }

    /// <summary>Two dark eyes on the front face of a head block of the given size.</summary>
    public static void Eyes(SceneObject head, float size, Color color, float height, float spread)
    {
        var eyeSize = new Vector3(size * 0.2f, size * 0.12f, 0.02f);
        foreach (var side in new[] { -1f, 1f })
        {
            BlockModel.Block(head, side < 0 ? "EyeL" : "EyeR", new Vector3(side * size * spread, size * height, size / 2f + 0.01f), eyeSize, color);
        }
    }
}
