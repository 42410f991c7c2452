using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content.Creatures;

namespace Blockbrawl.Game.Content.Worlds;

/// <summary>
/// Strews a world's small stuff over the ground the cameras see: tufts, flowers, pebbles, embers and
/// snow drifts, each a block or two, every block straight under one "Scatter" object (no object per piece, which would
/// add a third again to what the renderer walks each frame). The places come from a random source seeded with the
/// world's number, so a world looks the same on every visit, and they keep off the rectangles given
/// (the placement grids and the hazards), where strewn blocks would stick through.
/// </summary>
public static class WorldScatter
{
    public const string RootName = "Scatter";

    /// <summary>
    /// The nearest the scatter comes to the viewer's side of the field: the cameras look at the field
    /// from beyond it, so ground nearer than this lies under them, out of sight, and would only cost.
    /// </summary>
    public const float NearEdge = -30f;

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
                var at = new Vector2(Range(random, -WorldFile.GroundHalfSize.X, WorldFile.GroundHalfSize.X), Range(random, NearEdge, WorldFile.GroundHalfSize.Y));
                if (keepClear.Any(r => MathF.Abs(at.X - r.Centre.X) <= r.Half.X && MathF.Abs(at.Y - r.Centre.Y) <= r.Half.Y))
                {
                    continue;
                }

                var turn = Angles.Euler(0, random.NextSingle() * 360f, 0);
                float scale = 0.7f + random.NextSingle() * 0.6f;
                foreach (var block in Blocks(scatter.Kind, look.Palette))
                {
                    var position = new Vector3(at.X, 0f, at.Y) + Vector3.Transform(block.Offset * scale, turn);
                    var part = block.Glows
                        ? BlockModel.Glow(root, scatter.Kind, position, block.Size * scale, block.Color)
                        : BlockModel.Piece(root, scatter.Kind, position, block.Size * scale, block.Color);
                    part.Transform.LocalRotation = turn;
                }

                placed++;
            }
        }

        return root;
    }

    private static float Range(Random random, float from, float to) => from + random.NextSingle() * (to - from);

    /// <summary>The blocks of one piece of a kind, about its foot, before it is turned and sized.</summary>
    private static Block[] Blocks(string kind, WorldPalette palette) => kind switch
    {
        ScatterDefinition.Tuft => [new(new Vector3(0, 0.22f, 0), new Vector3(0.3f, 0.44f, 0.12f), palette.Leaves)],
        ScatterDefinition.Flower =>
        [
            new(new Vector3(0, 0.2f, 0), new Vector3(0.06f, 0.4f, 0.06f), palette.Leaves),
            new(new Vector3(0, 0.44f, 0), new Vector3(0.24f, 0.14f, 0.24f), palette.Accent),
        ],
        ScatterDefinition.Pebble => [new(new Vector3(0, 0.12f, 0), new Vector3(0.5f, 0.25f, 0.4f), palette.Rock)],
        ScatterDefinition.Ember => [new(new Vector3(0, 0.06f, 0), new Vector3(0.28f, 0.12f, 0.28f), palette.Accent, Glows: true)],
        _ => [new(new Vector3(0, 0.1f, 0), new Vector3(2.4f, 0.2f, 1.2f), palette.Snow)],
    };

    private readonly record struct Block(Vector3 Offset, Vector3 Size, Color Color, bool Glows = false);
}
