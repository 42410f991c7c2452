/*
 * Builds the ghast's block figure under a given root and returns the measurements that go with it.
 * The face parts are children of the body cube and are placed in fractions of its size, while the
 * tentacles hang from a joint at its underside. That joint and the returned size are worked out
 * from Size and Centre, so they follow a change to either.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>
/// A great white cube with a sad face and tentacles hanging below it, floating <see cref="HoverHeight"/>
/// above the ground: its origin is at its mouth, where its fireballs come from.
/// </summary>
public static class GhastFigure
{
    public const float HoverHeight = 2.6f;
    private const float Size = 2.2f;
    private const float Centre = 0.4f;

    public static FigureSize Build(SceneObject root)
    {
        var model = root.CreateChild("Model");
        var body = BlockModel.Block(model, "Body", new Vector3(0, Centre, 0), new Vector3(Size), Color.FromHex("#F0F0F0"));
        var face = Color.FromHex("#6A6A6A");
        BlockModel.Block(body, "EyeL", new Vector3(-0.22f, 0.12f, 0.505f), new Vector3(0.22f, 0.05f, 0.02f), face);
        BlockModel.Block(body, "EyeR", new Vector3(0.22f, 0.12f, 0.505f), new Vector3(0.22f, 0.05f, 0.02f), face);
        BlockModel.Block(body, "TearL", new Vector3(-0.22f, -0.02f, 0.505f), new Vector3(0.05f, 0.18f, 0.02f), Color.FromHex("#B8B8C8"));
        BlockModel.Block(body, "TearR", new Vector3(0.22f, -0.02f, 0.505f), new Vector3(0.05f, 0.18f, 0.02f), Color.FromHex("#B8B8C8"));
        BlockModel.Block(body, "Mouth", new Vector3(0, -0.22f, 0.505f), new Vector3(0.18f, 0.14f, 0.02f), Color.FromHex("#303030"));
        var tentacles = BlockModel.Joint(model, "Tentacles", new Vector3(0, Centre - Size / 2f, 0));
        float[] lengths = [1.2f, 0.8f, 1.4f, 0.9f, 1.3f, 0.7f, 1.1f, 1.5f, 0.9f];
        for (int i = 0; i < lengths.Length; i++)
        {
            // Spreads the nine tentacles over a 3 by 3 grid: i = 5 gives column 1 and row 0, so
            // (0.7, 0, 0).
            var position = new Vector3((i % 3 - 1) * 0.7f, 0, (i / 3 - 1) * 0.7f);
            Humanoid.Limb(tentacles, "Tentacle" + i, position, lengths[i], 0.2f, Color.FromHex("#E2E2E2"));
        }

        var firePos = root.CreateChild("FirePos");
        firePos.Transform.LocalPosition = new Vector3(0, 0, Size / 2f + 0.2f);
        // The 1.5 repeats the longest entry of lengths, so the two must change together. Floor is
        // 0.4 - 1.1 - 1.5 = -2.2, which leaves the longest tip 0.4 above the ground at a hover of
        // 2.6.
        return new FigureSize(Centre + Size / 2f, Size / 2f, Floor: Centre - Size / 2f - 1.5f, Hover: HoverHeight);
    }
}
