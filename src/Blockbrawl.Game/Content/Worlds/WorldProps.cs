using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content.Creatures;

namespace Blockbrawl.Game.Content.Worlds;

/// <summary>
/// Builds a world's props from blocks in its palette: a tree is a trunk under a crown, a pine a trunk
/// under three narrowing tiers, a rock two lumps, a crystal a cluster of glowing shards. Props have no
/// collider: they are scenery around the field and never touch the fight.
/// </summary>
public static class WorldProps
{
    public static SceneObject Build(Scene scene, PropDefinition prop, WorldPalette palette)
    {
        var root = scene.CreateObject(prop.Kind);
        root.Transform.Position = prop.Position;
        root.Transform.LocalScale = new Vector3(prop.Size);
        root.Transform.Rotation = Angles.Euler(0, (prop.Position.X * 37f + prop.Position.Z * 11f) % 360f, 0);
        switch (prop.Kind)
        {
            case PropDefinition.Tree:
                BlockModel.Piece(root, "Trunk", new Vector3(0, 1.5f, 0), new Vector3(0.8f, 3f, 0.8f), palette.Wood);
                BlockModel.Piece(root, "Crown", new Vector3(0, 4f, 0), new Vector3(3.2f, 2.6f, 3.2f), palette.Leaves);
                break;
            case PropDefinition.Pine:
                BlockModel.Piece(root, "Trunk", new Vector3(0, 1f, 0), new Vector3(0.7f, 2f, 0.7f), palette.Wood);
                for (int tier = 0; tier < 3; tier++)
                {
                    float width = 3.2f - tier * 0.9f;
                    BlockModel.Piece(root, "Tier", new Vector3(0, 2.5f + tier * 1.4f, 0), new Vector3(width, 1.4f, width), palette.Leaves);
                }

                break;
            case PropDefinition.Rock:
                BlockModel.Piece(root, "Rock", new Vector3(0, 0.7f, 0), new Vector3(2.4f, 1.4f, 1.8f), palette.Rock);
                BlockModel.Piece(root, "Lump", new Vector3(0.9f, 0.5f, 0.6f), new Vector3(1.2f, 1f, 1.2f), palette.Rock.Scaled(0.85f));
                break;
            case PropDefinition.Crystal:
                BlockModel.Glow(root, "Shard", new Vector3(0, 1.4f, 0), new Vector3(0.7f, 2.8f, 0.7f), palette.Crystal);
                BlockModel.Glow(root, "Shard", new Vector3(0.6f, 0.8f, 0.3f), new Vector3(0.5f, 1.6f, 0.5f), palette.Crystal).Transform.LocalRotation = Angles.Euler(0, 0, -20);
                BlockModel.Glow(root, "Shard", new Vector3(-0.5f, 0.7f, -0.2f), new Vector3(0.45f, 1.4f, 0.45f), palette.Crystal).Transform.LocalRotation = Angles.Euler(15, 0, 18);
                break;
        }

        return root;
    }
}
