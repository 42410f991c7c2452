using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content.Creatures;

namespace Blockbrawl.Game.Content.Worlds;

/// <summary>
/// Builds a world's far scenery: heaps of stepped blocks spaced round a ring about the field, each
/// turned and sized by a random source seeded with the world's number, so the skyline is the same on
/// every visit. The ring lies inside the fog's reach, so the heaps fade into the horizon's colour.
/// </summary>
public static class WorldBackdrop
{
    public const string RootName = "Backdrop";
    public const float RingRadius = 300f;
    private static readonly Vector3 FieldMiddle = new(0f, 0f, 35f);

    public static SceneObject Build(Scene scene, WorldLook look)
    {
        var root = scene.CreateObject(RootName);
        var random = new Random(look.World + 100);
        int total = look.Backdrop.Sum(b => b.Count);
        int placed = 0;
        foreach (var backdrop in look.Backdrop)
        {
            for (int i = 0; i < backdrop.Count; i++, placed++)
            {
                float angle = (placed + random.NextSingle() * 0.6f) / total * MathF.Tau;
                float radius = RingRadius * (0.85f + random.NextSingle() * 0.3f);
                var heap = root.CreateChild(backdrop.Kind);
                heap.Transform.LocalPosition = FieldMiddle + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
                heap.Transform.LocalRotation = Angles.Euler(0, random.NextSingle() * 90f, 0);
                heap.Transform.LocalScale = new Vector3(0.7f + random.NextSingle() * 0.6f);
                Heap(heap, backdrop.Kind, look.Palette);
            }
        }

        return root;
    }

    private static void Heap(SceneObject heap, string kind, WorldPalette palette)
    {
        var (body, steps, width, height) = kind switch
        {
            BackdropDefinition.Hill => (palette.Leaves, 3, 110f, 12f),
            BackdropDefinition.Peak => (palette.Rock, 4, 80f, 18f),
            _ => (palette.Rock.Scaled(0.8f), 4, 90f, 14f),
        };
        for (int step = 0; step < steps; step++)
        {
            float across = width * (1f - step / (float)(steps + 1));
            BlockModel.Piece(heap, "Step", new Vector3(0, height * (step + 0.5f), 0), new Vector3(across, height, across * 0.8f), body.Scaled(1f - step * 0.05f));
        }

        float top = height * steps;
        float crown = width / (steps + 1);
        if (kind == BackdropDefinition.Peak)
        {
            BlockModel.Piece(heap, "Snow", new Vector3(0, top + 2f, 0), new Vector3(crown, 4f, crown * 0.8f), palette.Snow);
        }
        else if (kind == BackdropDefinition.Volcano)
        {
            BlockModel.Glow(heap, "Crater", new Vector3(0, top + 0.5f, 0), new Vector3(crown * 0.7f, 1f, crown * 0.55f), palette.Lava);
        }
    }
}
