using System.Numerics;
using System.Reflection;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Content.Worlds;
using Blockbrawl.Game.Presentation;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The parts every battle scene shares: the physics layers, the walkable ground, the referee with its stat
/// tables and death effect, the fight's scoreboard with the health bars, the hit sparks and the pools of the other block effects. Level, sandbox and simulator
/// scenes add the armies on top, and dress the field in their world's look with the hazards and spawners of their <see cref="BattleGround"/>.
/// </summary>
public static class BattlefieldBuilder
{
    public const string GroundName = "Ground";
    public const string RefereeName = "AIManager";

    private const int Stripes = 11;
    private const float HazardHeight = 2f;

    private static readonly Dictionary<string, FieldInfo> RedStatFields = typeof(AIStats)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>Builds the battlefield into a scene under construction and hands back its referee.</summary>
    public static AIManager Build(Scene scene, Vector2 groundSize)
    {
        BattleLayers.Configure(Runtime.Current.Physics);
        var ground = scene.CreateObject(GroundName);
        ground.Tag = ContactTags.Ground;
        Ground.AddTo(ground, groundSize);
        ground.AddComponent(new NavSurface { Size = groundSize });

        var refereeObject = scene.CreateObject(RefereeName);
        refereeObject.AddComponent<AIStats>();
        var referee = refereeObject.AddComponent<AIManager>();
        referee.explo = new SceneObject("Death Effect");
        BattleHud.Build(scene);
        HitSparks.Build(scene, referee);
        BattleEffects.Build(scene);
        return referee;
    }

    /// <summary>
    /// Puts a level's ground into the scene: the field in the world's colours with its props, the
    /// hazards, the spawners with the landmark each comes out of, and the red stats on the referee's <see cref="AIStats"/>, which the
    /// referee copies when the fight is set up.
    /// </summary>
    public static void Furnish(Scene scene, BattleGround ground, AIManager referee, CreatureTemplates templates, Vector2 groundSize)
    {
        Dress(scene, ground, groundSize);
        foreach (var hazard in ground.Hazards)
        {
            Hazard(scene, hazard, ground.Look.Palette);
        }

        foreach (var spawner in ground.Spawners)
        {
            var spawnPoint = scene.CreateObject("Spawner " + spawner.Kind);
            spawnPoint.Transform.Position = spawner.Position;
            spawnPoint.AddComponent(new AISpawner { _ai = templates[spawner.Kind], rate = spawner.Rate });
            SpawnLandmark.Build(scene, spawner.Position, ground.Look);
        }

        var stats = referee.Object.GetComponent<AIStats>()!;
        foreach (var (name, value) in ground.RedStats)
        {
            var field = RedStatFields[name];
            field.SetValue(stats, field.FieldType == typeof(int) ? (int)value : (object)(float)value);
        }
    }

    /// <summary>
    /// The ground plane in the world's colour with lighter stripes across the field (flat planes: boxes,
    /// however thin, showed their front faces as a line across the field wherever a row of pixels met
    /// the joint of two stripes), the props around it and, with cosmetic effects on, the world's scatter
    /// strewn over it, clear of the grids and pools, and its skyline far off (battles played headless for
    /// their result skip their hundreds of blocks); beyond the field the same ground runs on to the horizon.
    /// </summary>
    private static void Dress(Scene scene, BattleGround ground, Vector2 groundSize)
    {
        var look = ground.Look;
        var palette = look.Palette;
        WorldView.Land(scene, palette);
        var field = scene.CreateObject("Field");
        field.AddComponent(new MeshRenderer { Shape = MeshShape.Plane, Material = new Material(palette.Ground) });
        field.Transform.LocalScale = new Vector3(groundSize.X, 1f, groundSize.Y);
        for (int row = 0; row < Stripes; row++)
        {
            var stripe = scene.CreateObject("Stripe");
            var colour = row % 2 == 0 ? Color.Lerp(palette.Ground, palette.Stripe, 0.5f) : palette.Stripe;
            stripe.AddComponent(new MeshRenderer { Shape = MeshShape.Plane, Material = new Material(colour) });
            stripe.Transform.Position = new Vector3(0, 0.01f, FieldBounds.MinZ + 5f + row * 10f);
            stripe.Transform.LocalScale = new Vector3(FieldBounds.MaxX - FieldBounds.MinX, 1f, 10f);
        }

        foreach (var prop in look.Props)
        {
            WorldProps.Build(scene, prop, palette);
        }

        if (!Cosmetic.Enabled)
        {
            return;
        }

        var gridHalf = BattleScene.GridSize / 2f + Vector2.One;
        var keepClear = ground.Hazards.Select(h => (new Vector2(h.Position.X, h.Position.Z), new Vector2(h.Width, h.Depth) / 2f + Vector2.One))
            .Append((Vector2.Zero, gridHalf))
            .Append((new Vector2(0f, WalkingCreature.MarchDepth), gridHalf))
            .ToList();
        WorldScatter.Build(scene, look, keepClear);
        WorldBackdrop.Build(scene, look);
    }

    /// <summary>
    /// A pool of water or lava: a trigger volume tagged with its kind, which creatures walk through, and
    /// on the ground a rim of the world's rock round its glowing surface; with cosmetic effects on the
    /// surface lives, lava swelling under drifting dark crust, water shimmering under drifting glints.
    /// </summary>
    private static void Hazard(Scene scene, HazardDefinition hazard, WorldPalette palette)
    {
        var pool = scene.CreateObject(hazard.Kind);
        pool.Tag = hazard.Kind;
        pool.Transform.Position = hazard.Position + new Vector3(0, HazardHeight / 2f, 0);
        pool.AddComponent(new BoxCollider { Size = new Vector3(hazard.Width, HazardHeight, hazard.Depth), IsTrigger = true });
        bool lava = hazard.Kind == ContactTags.Lava;
        var colour = lava ? palette.Lava : palette.Water;
        float floor = -HazardHeight / 2f;
        BlockModel.Piece(pool, "Rim", new Vector3(0, floor + 0.03f, 0), new Vector3(hazard.Width + 0.8f, 0.06f, hazard.Depth + 0.8f), palette.Rock.Scaled(lava ? 0.7f : 1f));
        var patch = BlockModel.Piece(pool, "Surface", new Vector3(0, floor + 0.07f, 0), new Vector3(hazard.Width, 0.02f, hazard.Depth), colour);
        patch.GetComponent<MeshRenderer>()!.Material.Emission = Glow(colour, lava);
        if (Cosmetic.Enabled)
        {
            Liven(pool, patch, hazard, lava, colour);
        }
    }

    /// <summary>Lava glows in its own colour; water only gleams a little.</summary>
    private static Color Glow(Color colour, bool lava) => colour.Scaled(lava ? 0.55f : 0.12f);

    /// <summary>The pool's glow swells and fades, and crust (lava) or glints (water) drift across it.</summary>
    private static void Liven(SceneObject pool, SceneObject patch, HazardDefinition hazard, bool lava, Color colour)
    {
        float floor = -HazardHeight / 2f;
        var surface = pool.AddComponent(new HazardSurface
        {
            surface = patch.GetComponent<MeshRenderer>(),
            glow = Glow(colour, lava),
            pulse = lava ? 0.35f : 0.5f,
            pulseSeconds = lava ? 2.6f : 1.7f,
            drift = lava ? new Vector2(0.5f, 0.15f) : new Vector2(0.25f, 0.9f),
            half = new Vector2(hazard.Width, hazard.Depth) / 2f,
        });
        var pieceColour = lava ? colour.Scaled(0.35f) : Color.Lerp(colour, Color.White, 0.55f);
        var random = new Random((int)(hazard.Position.X * 31f + hazard.Position.Z * 7f));
        int count = Math.Clamp((int)(hazard.Width * hazard.Depth / 8f), 3, 16);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3((random.NextSingle() - 0.5f) * hazard.Width, floor + 0.09f, (random.NextSingle() - 0.5f) * hazard.Depth);
            var size = lava ? new Vector3(0.8f + random.NextSingle(), 0.02f, 0.6f + random.NextSingle() * 0.8f) : new Vector3(1.2f + random.NextSingle() * 1.5f, 0.02f, 0.12f);
            surface.pieces.Add(BlockModel.Piece(pool, lava ? "Crust" : "Glint", at, size, pieceColour).Transform);
        }
    }
}
