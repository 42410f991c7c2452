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

    /// <summary>How far the land runs on past the field, far enough for the fog to take it before it ends.</summary>
    private const float LandSize = 1600f;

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
    /// hazards, the spawners, and the red stats on the referee's <see cref="AIStats"/>, which the
    /// referee copies when the fight is set up.
    /// </summary>
    public static void Furnish(Scene scene, BattleGround ground, AIManager referee, CreatureTemplates templates, Vector2 groundSize)
    {
        Dress(scene, ground.Look, groundSize);
        foreach (var hazard in ground.Hazards)
        {
            Hazard(scene, hazard, ground.Look.Palette);
        }

        foreach (var spawner in ground.Spawners)
        {
            var spawnPoint = scene.CreateObject("Spawner " + spawner.Kind);
            spawnPoint.Transform.Position = spawner.Position;
            spawnPoint.AddComponent(new AISpawner { _ai = templates[spawner.Kind], rate = spawner.Rate });
        }

        var stats = referee.Object.GetComponent<AIStats>()!;
        foreach (var (name, value) in ground.RedStats)
        {
            var field = RedStatFields[name];
            field.SetValue(stats, field.FieldType == typeof(int) ? (int)value : (object)(float)value);
        }
    }

    /// <summary>
    /// The ground plane in the world's colour with lighter stripes across the field, and the props
    /// around it; beyond the field the same ground runs on to the horizon.
    /// </summary>
    private static void Dress(Scene scene, WorldLook look, Vector2 groundSize)
    {
        var palette = look.Palette;
        var land = scene.CreateObject("Land");
        land.AddComponent(new MeshRenderer { Shape = MeshShape.Plane, Material = new Material(palette.Ground) });
        land.Transform.Position = new Vector3(0, -0.05f, 0);
        land.Transform.LocalScale = new Vector3(LandSize, 1f, LandSize);
        var field = scene.CreateObject("Field");
        field.AddComponent(new MeshRenderer { Shape = MeshShape.Plane, Material = new Material(palette.Ground) });
        field.Transform.LocalScale = new Vector3(groundSize.X, 1f, groundSize.Y);
        for (int row = 0; row < Stripes; row++)
        {
            var stripe = scene.CreateObject("Stripe");
            var colour = row % 2 == 0 ? Color.Lerp(palette.Ground, palette.Stripe, 0.5f) : palette.Stripe;
            stripe.AddComponent(new MeshRenderer { Material = new Material(colour) });
            stripe.Transform.Position = new Vector3(0, 0.005f, FieldBounds.MinZ + 5f + row * 10f);
            stripe.Transform.LocalScale = new Vector3(FieldBounds.MaxX - FieldBounds.MinX, 0.01f, 10f);
        }

        foreach (var prop in look.Props)
        {
            WorldProps.Build(scene, prop, palette);
        }
    }

    /// <summary>A pool of water or lava: a patch on the ground and a trigger volume tagged with its kind, which creatures walk through.</summary>
    private static void Hazard(Scene scene, HazardDefinition hazard, WorldPalette palette)
    {
        var pool = scene.CreateObject(hazard.Kind);
        pool.Tag = hazard.Kind;
        pool.Transform.Position = hazard.Position + new Vector3(0, HazardHeight / 2f, 0);
        pool.AddComponent(new BoxCollider { Size = new Vector3(hazard.Width, HazardHeight, hazard.Depth), IsTrigger = true });
        var colour = hazard.Kind == ContactTags.Lava ? palette.Lava : palette.Water;
        var patch = BlockModel.Piece(pool, "Surface", new Vector3(0, 0.03f - HazardHeight / 2f, 0), new Vector3(hazard.Width, 0.02f, hazard.Depth), colour);
        if (hazard.Kind == ContactTags.Lava)
        {
            patch.GetComponent<MeshRenderer>()!.Material.Emission = colour.Scaled(0.5f);
        }
    }
}
