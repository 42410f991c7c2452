using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content.Creatures;

namespace Blockbrawl.Game.Content.Worlds;

/// <summary>
/// Strews a world's small stuff over its ground: tufts, flowers, pebbles, embers and snow drifts, each
/// a block or two under one "Scatter" object. The places come from a random source seeded with the
/// world's number, so a world looks the same on every visit, and they keep off the rectangles given
/// (the placement grids and the hazards), where strewn blocks would stick through.
/// </summary>
public static class WorldScatter
{
    public const string RootName = "Scatter";

    /// <summary>Places drawn per piece at most, so ground all but covered by pools strews what fits and stops.</summary>
    private const int TriesEach = 20;

    public static SceneObject Build(Scene scene, WorldLook look, IReadOnlyList<(Vector2 Centre, Vector2 Half)> keepClear)
    {
        var root = scene.CreateObject(RootName);
        var random = new Random(look.World);
        foreach (var scatter in look.Scatter)
        {
            for (int placed = 0, tries = 0; placed < scatter.Count && tries < scatter.Count * TriesEach; tries++)
            {
                var at = new Vector2(Range(random, WorldFile.GroundHalfSize.X), Range(random, WorldFile.GroundHalfSize.Y));
                if (keepClear.Any(r => MathF.Abs(at.X - r.Centre.X) <= r.Half.X && MathF.Abs(at.Y - r.Centre.Y) <= r.Half.Y))
                {
                    continue;
                }

                var piece = root.CreateChild(scatter.Kind);
                piece.Transform.LocalPosition = new Vector3(at.X, 0f, at.Y);
                piece.Transform.LocalRotation = Angles.Euler(0, random.NextSingle() * 360f, 0);
                piece.Transform.LocalScale = new Vector3(0.7f + random.NextSingle() * 0.6f);
                Piece(piece, scatter.Kind, look.Palette);
                placed++;
            }
        }

        return root;
    }

    private static float Range(Random random, float half) => (random.NextSingle() * 2f - 1f) * half;

    private static void Piece(SceneObject piece, string kind, WorldPalette palette)
    {
        switch (kind)
        {
            case ScatterDefinition.Tuft:
                BlockModel.Piece(piece, "Blade", new Vector3(0, 0.25f, 0), new Vector3(0.14f, 0.5f, 0.14f), palette.Leaves);
                BlockModel.Piece(piece, "Blade", new Vector3(0.15f, 0.17f, 0.08f), new Vector3(0.12f, 0.34f, 0.12f), palette.Stripe);
                break;
            case ScatterDefinition.Flower:
                BlockModel.Piece(piece, "Stem", new Vector3(0, 0.2f, 0), new Vector3(0.06f, 0.4f, 0.06f), palette.Leaves);
                BlockModel.Piece(piece, "Head", new Vector3(0, 0.44f, 0), new Vector3(0.24f, 0.14f, 0.24f), palette.Accent);
                break;
            case ScatterDefinition.Pebble:
                BlockModel.Piece(piece, "Pebble", new Vector3(0, 0.12f, 0), new Vector3(0.5f, 0.25f, 0.4f), palette.Rock);
                break;
            case ScatterDefinition.Ember:
                BlockModel.Glow(piece, "Ember", new Vector3(0, 0.06f, 0), new Vector3(0.28f, 0.12f, 0.28f), palette.Accent);
                break;
            default:
                BlockModel.Piece(piece, "Drift", new Vector3(0, 0.1f, 0), new Vector3(2.4f, 0.2f, 1.2f), palette.Snow);
                break;
        }
    }
}
