using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Placement;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Game.Content.Levels;

/// <summary>
/// Builds a level scene from its level file: the battlefield with the referee and the level's red
/// stats, the blue placement grid with its budget and placement controller (and a red grid in a
/// sandbox), the red army, spawners and hazards, the camera, and the level screens with the unit bar.
/// </summary>
public static class LevelScene
{
    public const string LevelManagerName = "Level Manager";
    private const float GridThickness = 0.1f;

    public static void Build(Scene scene, LevelDefinition level, bool sandbox)
    {
        var referee = BattlefieldBuilder.Build(scene, BattleScene.GroundSize);
        referee.SandboxMode = sandbox;
        referee.explo = DeathEffect.Build();
        ApplyRedStats(referee.GetComponent<AIStats>()!, level.RedStats);
        BattleScene.Field(scene);
        var templates = new CreatureTemplates(Tuning.Default);
        UnitIcons.Register(templates);
        var spawn = BlueGrid(scene, level, templates, sandbox);
        if (sandbox)
        {
            RedGrid(scene, spawn);
            referee.BlueWonObj = BattleScene.Banner(scene, "Blue Won", "Blue wins!", Palette.TeamBlue);
            referee.RedWonObj = BattleScene.Banner(scene, "Red Won", "Red wins!", Palette.TeamRed);
        }

        scene.CreateObject("Red Army").AddComponent(new LevelArmy { red = level.Red, templates = templates, referee = referee });
        Spawners(scene, level, templates);
        Hazards(scene, level);
        CameraAndSun(scene, level);
        var manager = scene.CreateObject(LevelManagerName).AddComponent<LevelManager>();
        LevelHud.Build(scene, manager, spawn, level, sandbox);
    }

    private static SpawnAI BlueGrid(Scene scene, LevelDefinition level, CreatureTemplates templates, bool sandbox)
    {
        var grid = BattleScene.Grid(scene, BattlefieldAnchor.PlacementGridTag, Vector3.Zero, Palette.TeamBlue);
        grid.AddComponent(new BoxCollider { Size = new Vector3(1f, GridThickness, 1f) });
        grid.AddComponent(new CoinsManager { Coins = level.Budget });
        var kinds = Enum.GetValues<CreatureType>();
        return grid.AddComponent(new SpawnAI
        {
            TestObj = kinds.Select(k => (SceneObject?)templates[k]).ToList(),
            price = kinds.Select(k => level.Prices[k]).ToList(),
            audioSource = grid.AddComponent<AudioSource>(),
            SpawnClip = SoundBank.Click,
            SelectCip = SoundBank.Click,
            SandboxMode = sandbox,
        });
    }

    private static void RedGrid(Scene scene, SpawnAI spawn)
    {
        var grid = BattleScene.Grid(scene, SpawnAI.RedPlacementGridTag, new Vector3(0, 0, WalkingCreature.MarchDepth), Palette.TeamRed);
        grid.AddComponent(new BoxCollider { Size = new Vector3(1f, GridThickness, 1f) });
        grid.AddComponent(new PlacementRelay { spawnAI = spawn });
    }

    private static void ApplyRedStats(AIStats stats, IReadOnlyDictionary<string, double> values)
    {
        foreach (var (name, value) in values)
        {
            var field = typeof(AIStats).GetField(name)!;
            field.SetValue(stats, field.FieldType == typeof(int) ? (object)(int)value : (float)value);
        }
    }

    private static void Spawners(Scene scene, LevelDefinition level, CreatureTemplates templates)
    {
        foreach (var spawner in level.Spawners)
        {
            var point = scene.CreateObject($"{spawner.Kind} Spawner");
            point.Transform.Position = spawner.Position;
            point.AddComponent(new AISpawner { _ai = templates[spawner.Kind], rate = spawner.Rate });
        }
    }

    /// <summary>Lava and water: trigger volumes the creatures meet, drawn as coloured patches.</summary>
    private static void Hazards(Scene scene, LevelDefinition level)
    {
        foreach (var hazard in level.Hazards)
        {
            var patch = scene.CreateObject(hazard.Kind);
            patch.Tag = hazard.Kind;
            patch.Transform.Position = hazard.Position + new Vector3(0, 0.03f, 0);
            patch.Transform.LocalScale = new Vector3(hazard.Width, 1f, hazard.Depth);
            var colour = hazard.Kind == ContactTags.Lava ? Color.FromHex("#FF6A1F") : Color.FromHex("#3C8DE0");
            patch.AddComponent(new MeshRenderer { Shape = MeshShape.Plane, Material = new Material(colour) });
            patch.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0, 1f, 0), IsTrigger = true });
        }
    }

    private static void CameraAndSun(Scene scene, LevelDefinition level)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera { FieldOfView = 50f, Far = 600f });
        camera.Transform.Position = level.CameraPosition;
        camera.Transform.LookAt(level.CameraTarget);
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Angles.Euler(55, -35, 0);
    }
}
