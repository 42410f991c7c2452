using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content.Creatures;

namespace Blockbrawl.Game.Content.Worlds;

/// <summary>
/// Builds a world's props from blocks in its palette: a tree is a trunk under a crown, a pine a trunk
/// under three narrowing tiers (capped with snow in the frost), a dead tree a bare trunk with two
/// branches, a bush a low clump, a rock two lumps, basalt a cluster of dark columns with glowing
/// seams, a crystal a cluster of glowing shards, ice a heap of pale blocks. Props have no collider:
/// they are scenery around the field and never touch the fight. Every block of a kind shares a handful
/// of colours, so the renderer draws all the props of a world in a few batches.
/// </summary>
public static class WorldProps
{
    public static SceneObject Build(Scene scene, PropDefinition prop, WorldPalette palette)
    {
        var root = scene.CreateObject(prop.Kind);
        root.Transform.Position = prop.Position;
        root.Transform.LocalScale = new Vector3(prop.Size);
        root.Transform.Rotation = Angles.Euler(0, (prop.Position.X * 37f + prop.Position.Z * 11f) % 360f, 0);
        Action<SceneObject, WorldPalette> build = prop.Kind switch
        {
            PropDefinition.Tree => Tree,
            PropDefinition.Pine => (r, p) => Pine(r, p, snow: false),
            PropDefinition.SnowPine => (r, p) => Pine(r, p, snow: true),
            PropDefinition.DeadTree => DeadTree,
            PropDefinition.Bush => Bush,
            PropDefinition.Rock => Rock,
            PropDefinition.Basalt => Basalt,
            PropDefinition.Crystal => Crystal,
            _ => Ice,
        };
        build(root, palette);
        return root;
    }

    private static void Tree(SceneObject root, WorldPalette palette)
    {
        BlockModel.Piece(root, "Trunk", new Vector3(0, 1.5f, 0), new Vector3(0.8f, 3f, 0.8f), palette.Wood);
        BlockModel.Piece(root, "Crown", new Vector3(0, 4f, 0), new Vector3(3.2f, 2.6f, 3.2f), palette.Leaves);
        BlockModel.Piece(root, "Top", new Vector3(0.2f, 5.6f, -0.1f), new Vector3(2f, 1f, 2f), palette.Leaves.Scaled(1.1f));
    }

    private static void Pine(SceneObject root, WorldPalette palette, bool snow)
    {
        BlockModel.Piece(root, "Trunk", new Vector3(0, 1f, 0), new Vector3(0.7f, 2f, 0.7f), palette.Wood);
        for (int tier = 0; tier < 3; tier++)
        {
            float width = 3.2f - tier * 0.9f;
            float height = 2.5f + tier * 1.4f;
            BlockModel.Piece(root, "Tier", new Vector3(0, height, 0), new Vector3(width, 1.4f, width), palette.Leaves);
            if (snow)
            {
                BlockModel.Piece(root, "Snow", new Vector3(0, height + 0.75f, 0), new Vector3(width * 0.8f, 0.25f, width * 0.8f), palette.Snow);
            }
        }
    }

    private static void DeadTree(SceneObject root, WorldPalette palette)
    {
        BlockModel.Piece(root, "Trunk", new Vector3(0, 2f, 0), new Vector3(0.6f, 4f, 0.6f), palette.Wood);
        BlockModel.Piece(root, "Branch", new Vector3(0.7f, 3.2f, 0), new Vector3(1.4f, 0.35f, 0.35f), palette.Wood).Transform.LocalRotation = Angles.Euler(0, 0, 35);
        BlockModel.Piece(root, "Branch", new Vector3(-0.6f, 2.5f, 0.2f), new Vector3(1.1f, 0.3f, 0.3f), palette.Wood).Transform.LocalRotation = Angles.Euler(0, 20, -40);
    }

    private static void Bush(SceneObject root, WorldPalette palette)
    {
        BlockModel.Piece(root, "Clump", new Vector3(0, 0.6f, 0), new Vector3(2f, 1.2f, 1.6f), palette.Leaves);
        BlockModel.Piece(root, "Clump", new Vector3(0.8f, 0.45f, 0.5f), new Vector3(1.2f, 0.9f, 1.2f), palette.Leaves.Scaled(0.9f));
        BlockModel.Piece(root, "Berry", new Vector3(-0.4f, 1.25f, 0.3f), new Vector3(0.3f), palette.Accent);
    }

    private static void Rock(SceneObject root, WorldPalette palette)
    {
        BlockModel.Piece(root, "Rock", new Vector3(0, 0.7f, 0), new Vector3(2.4f, 1.4f, 1.8f), palette.Rock);
        BlockModel.Piece(root, "Lump", new Vector3(0.9f, 0.5f, 0.6f), new Vector3(1.2f, 1f, 1.2f), palette.Rock.Scaled(0.85f));
    }

    private static void Basalt(SceneObject root, WorldPalette palette)
    {
        float[][] columns = [[0f, 0f, 3.4f], [1f, 0.3f, 2.4f], [-0.8f, 0.6f, 1.8f], [0.3f, -0.9f, 2.8f]];
        foreach (var c in columns)
        {
            BlockModel.Piece(root, "Column", new Vector3(c[0], c[2] / 2f, c[1]), new Vector3(0.9f, c[2], 0.9f), palette.Rock);
            BlockModel.Glow(root, "Seam", new Vector3(c[0], c[2] + 0.03f, c[1]), new Vector3(0.5f, 0.06f, 0.5f), palette.Lava);
        }
    }

    private static void Crystal(SceneObject root, WorldPalette palette)
    {
        BlockModel.Glow(root, "Shard", new Vector3(0, 1.4f, 0), new Vector3(0.7f, 2.8f, 0.7f), palette.Crystal);
        BlockModel.Glow(root, "Shard", new Vector3(0.6f, 0.8f, 0.3f), new Vector3(0.5f, 1.6f, 0.5f), palette.Crystal).Transform.LocalRotation = Angles.Euler(0, 0, -20);
        BlockModel.Glow(root, "Shard", new Vector3(-0.5f, 0.7f, -0.2f), new Vector3(0.45f, 1.4f, 0.45f), palette.Crystal).Transform.LocalRotation = Angles.Euler(15, 0, 18);
    }

    private static void Ice(SceneObject root, WorldPalette palette)
    {
        var ice = Color.Lerp(palette.Crystal, palette.Snow, 0.45f);
        BlockModel.Piece(root, "Block", new Vector3(0, 0.9f, 0), new Vector3(2.2f, 1.8f, 2f), ice);
        BlockModel.Piece(root, "Block", new Vector3(1.1f, 0.6f, 0.9f), new Vector3(1.4f, 1.2f, 1.3f), ice.Scaled(0.92f)).Transform.LocalRotation = Angles.Euler(0, 25, 8);
        BlockModel.Piece(root, "Cap", new Vector3(-0.2f, 1.9f, 0), new Vector3(1.6f, 0.2f, 1.4f), palette.Snow);
    }
}
