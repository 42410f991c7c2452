using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>
/// What every figure wears besides its body: the team markers "Blue" and "Red" (a ring on the ground
/// and a gem over the head, switched on when the creature joins a side) and the status effects
/// "Flames", "Ice" and "Poision", all hidden until needed.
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
        BlockModel.Piece(marker, "Ring", new Vector3(0, 0.03f - size.Hover, 0), new Vector3(size.Radius * 2.6f, 0.05f, size.Radius * 2.6f), color, MeshShape.Cylinder);
        var gem = BlockModel.Glow(marker, "Gem", new Vector3(0, size.Height + 0.45f, 0), new Vector3(0.32f, 0.32f, 0.32f), color);
        gem.Transform.LocalEulerAngles = new Vector3(45, 0, 45);
        marker.SetActive(false);
    }

    private static void Flames(SceneObject root, FigureSize size)
    {
        var flames = root.CreateChild("Flames");
        float span = size.Height - size.Floor;
        for (int i = 0; i < 7; i++)
        {
            float angle = i * 2.4f;
            var position = new Vector3(MathF.Cos(angle) * size.Radius * 0.9f, size.Floor + span * (0.15f + 0.12f * i), MathF.Sin(angle) * size.Radius * 0.9f);
            var flame = BlockModel.Glow(flames, "Flame" + i, position, new Vector3(0.22f, 0.34f, 0.22f), i % 2 == 0 ? Palette.Fire : Palette.FireCore);
            flame.Transform.LocalEulerAngles = new Vector3(0, angle * 40f, 12f);
        }

        flames.SetActive(false);
    }

    private static void Ice(SceneObject root, FigureSize size)
    {
        var ice = root.CreateChild("Ice");
        float span = size.Height - size.Floor;
        BlockModel.Glow(ice, "Block", new Vector3(0, size.Floor + span / 2f, 0), new Vector3(size.Radius * 2.3f, span * 1.05f, size.Radius * 2.3f), Palette.Frost.WithAlpha(0.45f));
        ice.SetActive(false);
    }

    private static void Poison(SceneObject root, FigureSize size)
    {
        var poison = root.CreateChild("Poision");
        var green = Color.FromHex("#6CFF3A");
        for (int i = 0; i < 5; i++)
        {
            float angle = i * 1.3f + 0.5f;
            var position = new Vector3(MathF.Cos(angle) * size.Radius, size.Height * (0.5f + 0.12f * i), MathF.Sin(angle) * size.Radius);
            BlockModel.Glow(poison, "Bubble" + i, position, new Vector3(0.16f), green, MeshShape.Sphere);
        }

        poison.SetActive(false);
    }
}
