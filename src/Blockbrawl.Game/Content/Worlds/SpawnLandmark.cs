using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content.Creatures;

namespace Blockbrawl.Game.Content.Worlds;

/// <summary>
/// Marks where a spawner sends its creatures from, so the level's hint ("out of the crater", "from the
/// woods") points at something on the field: in a world whose skyline holds volcanoes a crater, a ring
/// of rock round glowing lava; elsewhere a grove of the world's own trees. Both stay open towards the
/// field, where the creatures come out. Like every prop the landmark is blocks without a collider, so it
/// never touches the fight.
/// </summary>
public static class SpawnLandmark
{
    public const string CraterName = "Crater";
    public const string WoodsName = "Woods";

    private const int CraterStones = 12;
    private const float CraterRadius = 4.2f;

    /// <summary>
    /// The grove's trees as (x, z, size) about the spawn point: behind it and to its sides, reaching a
    /// little towards the field so that the hint's board above the field's far end hides only its back.
    /// </summary>
    private static readonly float[][] Grove =
    [
        [-6.5f, -3f, 1.3f], [-4.5f, 1.5f, 1.5f], [0f, 3f, 1.6f], [4.5f, 1.5f, 1.4f], [6.5f, -3f, 1.3f],
        [-9f, 1f, 1.1f], [9f, 1f, 1.2f], [-2.5f, 6f, 1.3f], [2.5f, 6f, 1.2f],
    ];

    public static SceneObject Build(Scene scene, Vector3 spawnPoint, WorldLook look)
    {
        bool crater = look.Backdrop.Any(b => b.Kind == BackdropDefinition.Volcano);
        var root = scene.CreateObject(crater ? CraterName : WoodsName);
        root.Transform.Position = spawnPoint with { Y = 0f };
        if (crater)
        {
            Crater(root, look.Palette);
        }
        else
        {
            Woods(scene, root, look);
        }

        return root;
    }

    /// <summary>A ring of dark rock with a gap towards the field, round a floor of glowing lava.</summary>
    private static void Crater(SceneObject root, WorldPalette palette)
    {
        BlockModel.Glow(root, "Lava", new Vector3(0, 0.06f, 0), new Vector3(CraterRadius * 1.5f, 0.08f, CraterRadius * 1.5f), palette.Lava);
        for (int i = 0; i < CraterStones; i++)
        {
            if (i == CraterStones * 3 / 4)
            {
                continue;
            }

            float angle = i * MathF.Tau / CraterStones;
            var direction = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            float height = 1.3f + (i * 7 % 5) * 0.25f;
            var stone = BlockModel.Piece(root, "Stone", direction * CraterRadius + new Vector3(0, height / 2f, 0), new Vector3(2.4f, height, 1.8f), palette.Rock.Scaled(0.55f));
            stone.Transform.LocalRotation = Angles.Euler(0, 90f - angle * 180f / MathF.PI, 0);
            BlockModel.Piece(root, "Slope", direction * (CraterRadius + 1.6f) + new Vector3(0, 0.35f, 0), new Vector3(2.6f, 0.7f, 2.2f), palette.Rock.Scaled(0.7f))
                .Transform.LocalRotation = stone.Transform.LocalRotation;
        }
    }

    /// <summary>The world's commonest kind of tree, planted in a grove behind the spawn point.</summary>
    private static void Woods(Scene scene, SceneObject root, WorldLook look)
    {
        string[] trees = [PropDefinition.Tree, PropDefinition.Pine, PropDefinition.SnowPine, PropDefinition.DeadTree];
        string kind = look.Props.Where(p => trees.Contains(p.Kind)).GroupBy(p => p.Kind)
            .OrderByDescending(g => g.Count()).Select(g => g.Key).FirstOrDefault(PropDefinition.Tree);
        foreach (var spot in Grove)
        {
            var tree = WorldProps.Build(scene, new PropDefinition(kind, root.Transform.Position + new Vector3(spot[0], 0, spot[1]), spot[2]), look.Palette);
            tree.Transform.SetParent(root.Transform);
        }
    }
}
