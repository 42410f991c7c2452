using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Presentation;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>
/// What every figure wears besides its body: the team markers "Blue" and "Red" (a ring on the ground
/// and a gem over the head, switched on when the creature joins a side) and the status effects
/// "Flames", "Ice" and "Poision", all hidden until needed. In a game that shows no cosmetic effects the
/// effects keep their objects (the creature still switches them on and off) but not their blocks: two
/// dozen blocks that nobody sees were a third of what cloning each creature allocated.
/// </summary>
public static class CreatureDress
{
    public static void Dress(SceneObject root, FigureSize size)
    {
        TeamMarker(root, "Blue", Palette.TeamBlue, size);
        TeamMarker(root, "Red", Palette.TeamRed, size);
        Flames(root, size);
        Ice(root, size);
        Poison(root, size);
    }

    private static void TeamMarker(SceneObject root, string team, Color color, FigureSize size)
    {
        var marker = root.CreateChild(team);
        var ring = BlockModel.Piece(marker, "Ring", new Vector3(0, 0.03f - size.Hover, 0), new Vector3(size.Radius * 2.6f, 0.05f, size.Radius * 2.6f), color, MeshShape.Cylinder);

        // Lying on the ground, its shadow would be too shallow to show.
        ring.GetComponent<MeshRenderer>()!.CastsShadow = false;
        var gem = BlockModel.Glow(marker, "Gem", new Vector3(0, size.Height + 0.45f, 0), new Vector3(0.32f, 0.32f, 0.32f), color);
        gem.Transform.LocalEulerAngles = new Vector3(45, 0, 45);
        marker.SetActive(false);
    }

    /// <summary>Blocks of fire around the body that lick upward while it burns.</summary>
    private static void Flames(SceneObject root, FigureSize size)
    {
        var flames = root.CreateChild("Flames");
        float span = size.Height - size.Floor;
        for (int i = 0; i < 10 && AmmoTemplates.TemplatesShowEffects; i++)
        {
            float angle = i * 2.4f;
            var position = new Vector3(MathF.Cos(angle) * size.Radius * 0.95f, size.Floor + span * (0.05f + 0.075f * i), MathF.Sin(angle) * size.Radius * 0.95f);
            var flame = BlockModel.Glow(flames, "Flame" + i, position, new Vector3(0.32f, 0.46f, 0.32f), i % 3 == 0 ? Palette.FireCore : Palette.Fire);
            flame.Transform.LocalEulerAngles = new Vector3(0, angle * 40f, 12f);
        }

        flames.AddComponent(new RisingBlocks { rise = span * 0.35f, cycle = 0.5f, sway = 0.04f });
        flames.SetActive(false);
    }

    /// <summary>
    /// A shell of ice around the body: a clear block with a few solid chunks frozen onto it, which
    /// cracks into shards when the freeze ends.
    /// </summary>
    private static void Ice(SceneObject root, FigureSize size)
    {
        var ice = root.CreateChild("Ice");
        float span = size.Height - size.Floor;
        var centre = new Vector3(0, size.Floor + span / 2f, 0);
        var shell = new Vector3(size.Radius * 2.3f, span * 1.05f, size.Radius * 2.3f);
        if (AmmoTemplates.TemplatesShowEffects)
        {
            IceBlocks(ice, centre, shell, span);
        }

        ice.AddComponent(new IceShell { centre = centre, size = shell });
        ice.SetActive(false);
    }

    /// <summary>The clear block and the solid chunks frozen onto it.</summary>
    private static void IceBlocks(SceneObject ice, Vector3 centre, Vector3 shell, float span)
    {
        BlockModel.Glow(ice, "Block", centre, shell, Palette.Frost.WithAlpha(0.45f));
        for (int i = 0; i < 6; i++)
        {
            float angle = i * 1.05f + 0.4f;
            var onFace = new Vector3(MathF.Cos(angle) * shell.X * 0.5f, span * (0.15f + 0.14f * i) - span / 2f, MathF.Sin(angle) * shell.Z * 0.5f);
            var chunk = BlockModel.Glow(ice, "Chunk" + i, centre + onFace, new Vector3(0.22f + 0.04f * (i % 3)), Color.FromHex("#C8F4FF"));
            chunk.Transform.LocalEulerAngles = new Vector3(20f * i, 35f * i, 10f);
        }
    }

    /// <summary>Green bubbles that rise off the body, swell and pop while the poison lasts.</summary>
    private static void Poison(SceneObject root, FigureSize size)
    {
        var poison = root.CreateChild("Poision");
        var green = Color.FromHex("#6CFF3A");
        float span = size.Height - size.Floor;
        for (int i = 0; i < 7 && AmmoTemplates.TemplatesShowEffects; i++)
        {
            float angle = i * 1.3f + 0.5f;
            var position = new Vector3(MathF.Cos(angle) * size.Radius, size.Floor + span * (0.3f + 0.08f * i), MathF.Sin(angle) * size.Radius);
            BlockModel.Glow(poison, "Bubble" + i, position, new Vector3(0.26f), green, MeshShape.Sphere);
        }

        poison.AddComponent(new RisingBlocks { rise = span * 0.7f, cycle = 1.3f, sway = 0.12f, swell = true });
        poison.SetActive(false);
    }
}
