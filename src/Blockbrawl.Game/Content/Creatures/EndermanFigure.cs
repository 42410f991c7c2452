/*
 * Feeds stretched proportions to Humanoid.Build, then adds eyes and a jaw to the skull found
 * inside the returned head. The height handed back is read from the look rather than typed in
 * again.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>A very tall, very thin black figure with long arms and glowing violet eyes.</summary>
public static class EndermanFigure
{
    public static FigureSize Build(SceneObject root)
    {
        var look = new HumanoidLook
        {
            Skin = Color.FromHex("#161418"),
            Torso = Color.FromHex("#1E1B22"),
            LegLength = 1.55f,
            LegWidth = 0.15f,
            TorsoHeight = 0.8f,
            TorsoWidth = 0.5f,
            TorsoDepth = 0.25f,
            ArmLength = 1.45f,
            ArmWidth = 0.13f,
            HeadSize = 0.5f,
        };
        var model = root.CreateChild("Model");
        var parts = Humanoid.Build(model, look);
        var skull = parts.Head.FindDescendant("Skull")!;
        var violet = Color.FromHex("#D070FF");
        // Glow leaves the eyes off the body layer, so the hit flash does not tint them.
        BlockModel.Glow(skull, "EyeL", new Vector3(-0.25f, 0.02f, 0.51f), new Vector3(0.34f, 0.1f, 0.02f), violet);
        BlockModel.Glow(skull, "EyeR", new Vector3(0.25f, 0.02f, 0.51f), new Vector3(0.34f, 0.1f, 0.02f), violet);
        // At 1.02 of the skull's width and depth, it wraps around the lower edge instead of
        // vanishing inside.
        BlockModel.Block(skull, "Jaw", new Vector3(0, -0.5f, 0), new Vector3(1.02f, 0.12f, 1.02f), Color.FromHex("#0C0B0E"));
        return new FigureSize(look.Height, 0.4f);
    }
}
