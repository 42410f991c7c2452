/*
 * Builds the spider from body blocks, a head on its own joint and eight jointed legs. The head
 * sits at "Model/Head", the same path as on the humanoids, but its joint is at the skull's centre,
 * so it turns about its middle and not about a neck. The returned height matches the abdomen's
 * top, 0.62 + 0.375 = 0.995.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>A low, wide, dark body on eight bent legs, with glowing red eyes.</summary>
public static class SpiderFigure
{
    public static FigureSize Build(SceneObject root)
    {
        var model = root.CreateChild("Model");
        var dark = Color.FromHex("#34302C");
        var abdomen = BlockModel.Block(model, "Abdomen", new Vector3(0, 0.62f, -0.55f), new Vector3(1.1f, 0.75f, 1.1f), dark);
        BlockModel.Block(abdomen, "Stripe", new Vector3(0, 0.505f, 0), new Vector3(0.2f, 0.02f, 0.8f), Color.FromHex("#5A4A3A"));
        BlockModel.Block(model, "Thorax", new Vector3(0, 0.55f, 0.1f), new Vector3(0.6f, 0.5f, 0.5f), Color.FromHex("#2A2622"));
        var head = BlockModel.Joint(model, "Head", new Vector3(0, 0.55f, 0.55f));
        var skull = BlockModel.Block(head, "Skull", Vector3.Zero, new Vector3(0.7f, 0.6f, 0.5f), dark);
        var red = Color.FromHex("#FF2A2A");
        BlockModel.Glow(skull, "EyeL", new Vector3(-0.22f, 0.1f, 0.51f), new Vector3(0.2f, 0.2f, 0.02f), red);
        BlockModel.Glow(skull, "EyeR", new Vector3(0.22f, 0.1f, 0.51f), new Vector3(0.2f, 0.2f, 0.02f), red);
        BlockModel.Glow(skull, "EyeL2", new Vector3(-0.4f, 0.3f, 0.51f), new Vector3(0.1f, 0.1f, 0.02f), red);
        BlockModel.Glow(skull, "EyeR2", new Vector3(0.4f, 0.3f, 0.51f), new Vector3(0.1f, 0.1f, 0.02f), red);
        for (int i = 0; i < 8; i++)
        {
            // Legs 0 to 3 are on the left and 4 to 7 on the right, each set running from front to
            // back.
            float side = i < 4 ? -1f : 1f;
            float z = 0.35f - (i % 4) * 0.25f;
            var leg = BlockModel.Joint(model, "Leg" + i, new Vector3(side * 0.28f, 0.6f, z));
            // Fans the legs out by -30, -10, 10 and 30 degrees times the side, so front legs reach
            // forward and hind legs back: leg 4 turns by -30, leg 7 by 30.
            leg.Transform.LocalEulerAngles = new Vector3(0, side * ((i % 4) * 20f - 30f), 0);
            var upper = BlockModel.Block(leg, "Upper", new Vector3(side * 0.4f, 0.12f, 0), new Vector3(0.8f, 0.1f, 0.1f), dark);
            upper.Transform.LocalEulerAngles = new Vector3(0, 0, side * 25f);
            // The lower end comes out near the ground: 0.6 - 0.3 - 0.375 * cos 20° is about -0.05.
            var lower = BlockModel.Block(leg, "Lower", new Vector3(side * 0.85f, -0.3f, 0), new Vector3(0.1f, 0.75f, 0.1f), dark);
            lower.Transform.LocalEulerAngles = new Vector3(0, 0, side * 20f);
        }

        return new FigureSize(1.0f, 0.9f);
    }
}
