using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Content.Worlds;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Placement;
using Blockbrawl.Game.Presentation;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Game.Content.Levels;

/// <summary>
/// Builds a level scene from its level file: the battlefield with the referee, dressed in the world's
/// look with the level's hazards, spawners and red stats, the blue placement grid with its budget and
/// placement controller (and a red grid in a sandbox), the red army, the free camera under the world's
/// sky, the level screens with the unit bar, and in levels the bonus emeralds, meteors and snow.
/// </summary>
public static class LevelScene
{
    public const string LevelManagerName = "Level Manager";
    private const float GridThickness = 0.1f;

    /// <summary>How tall a standing creature is, near enough for framing the field.</summary>
    private const float CreatureHeight = 4f;

    public static void Build(Scene scene, LevelDefinition level, bool sandbox)
    {
        var referee = BattlefieldBuilder.Build(scene, BattleScene.GroundSize);
        referee.SandboxMode = sandbox;
        referee.explo = DeathEffect.Build();
        var templates = new CreatureTemplates(Tuning.Default);
        var ground = BattleGround.Of(level);
        BattlefieldBuilder.Furnish(scene, ground, referee, templates, BattleScene.GroundSize);
        UnitIcons.Register(templates);
        PrizeIcons.Register();
        MenuIcons.Register();
        var spawn = BlueGrid(scene, level, templates, sandbox, ground.Look.Palette.Grid);
        if (sandbox)
        {
            RedGrid(scene, spawn, ground.Look.Palette.Grid);
            referee.BlueWonObj = BattleScene.Banner(scene, "Blue Won", "Blue wins!", Palette.TeamBlue);
            referee.RedWonObj = BattleScene.Banner(scene, "Red Won", "Red wins!", Palette.TeamRed);
        }

        scene.CreateObject("Red Army").AddComponent(new LevelArmy { red = level.Red, templates = templates, referee = referee });
        var camera = CameraAndSun(scene, level, ground.Look.Palette);
        camera.AddComponent(new FieldCamera { points = FramedPoints(level, sandbox) });
        scene.CreateObject("Music Player").AddComponent(new MusicPlayer { loop = MusicLoops.ForWorld(level.Level.world) });
        var manager = scene.CreateObject(LevelManagerName).AddComponent<LevelManager>();
        LevelHud.Build(scene, manager, spawn, level, sandbox);
        FreeCameraRig.Build(camera, manager.gameUI!, manager.freeCamButton!);
        if (sandbox)
        {
            SandboxExits.Build(scene, referee, manager.gameUI!);
        }
        else
        {
            LevelDressing.Build(scene, level.Level, ground.Look.Meteors);
        }
    }

    private static SpawnAI BlueGrid(Scene scene, LevelDefinition level, CreatureTemplates templates, bool sandbox, Color ground)
    {
        var grid = BattleScene.Grid(scene, BattlefieldAnchor.PlacementGridTag, Vector3.Zero, ground, Palette.TeamBlue);
        grid.AddComponent(new BoxCollider { Size = new Vector3(1f, GridThickness, 1f) });
        grid.AddComponent(new CoinsManager { Coins = level.Budget });
        var kinds = Enum.GetValues<CreatureType>();
        return grid.AddComponent(new SpawnAI
        {
            TestObj = kinds.Select(k => (SceneObject?)templates[k]).ToList(),
            price = kinds.Select(k => level.Prices[k]).ToList(),
            audioSource = grid.AddComponent<AudioSource>(),
            SpawnClip = InterfaceSounds.Get(InterfaceSounds.Coin),
            SelectCip = InterfaceSounds.Get(InterfaceSounds.Select),
            SandboxMode = sandbox,
        });
    }

    private static void RedGrid(Scene scene, SpawnAI spawn, Color ground)
    {
        var grid = BattleScene.Grid(scene, SpawnAI.RedPlacementGridTag, new Vector3(0, 0, WalkingCreature.MarchDepth), ground, Palette.TeamRed);
        grid.AddComponent(new BoxCollider { Size = new Vector3(1f, GridThickness, 1f) });
        grid.AddComponent(new PlacementRelay { spawnAI = spawn });
    }

    /// <summary>
    /// What the camera keeps in view: the placement grids, where the red army stands, the hazards and the
    /// spawners, each from the ground to the height of a standing creature.
    /// </summary>
    public static List<Vector3> FramedPoints(LevelDefinition level, bool sandbox)
    {
        var half = BattleScene.GridSize / 2f;
        var grids = sandbox ? new[] { Vector3.Zero, new Vector3(0, 0, WalkingCreature.MarchDepth) } : [Vector3.Zero];
        var footprint = grids.SelectMany(g => Corners(g, half.X, half.Y))
            .Concat(level.Red.SelectMany(entry => entry.Positions()))
            .Concat(level.Hazards.SelectMany(h => Corners(h.Position, h.Width / 2f, h.Depth / 2f)))
            .Concat(level.Spawners.Select(s => s.Position));
        return [.. footprint.SelectMany(p => new[] { p with { Y = 0f }, p with { Y = CreatureHeight } })];
    }

    private static IEnumerable<Vector3> Corners(Vector3 centre, float halfWidth, float halfDepth) =>
        [centre + new Vector3(-halfWidth, 0, -halfDepth), centre + new Vector3(halfWidth, 0, -halfDepth),
         centre + new Vector3(-halfWidth, 0, halfDepth), centre + new Vector3(halfWidth, 0, halfDepth)];

    private static SceneObject CameraAndSun(Scene scene, LevelDefinition level, WorldPalette palette)
    {
        var camera = WorldView.MainCamera(scene, palette);
        camera.Transform.Position = level.CameraPosition;
        camera.Transform.LookAt(level.CameraTarget);
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Angles.Euler(55, -35, 0);
        return camera;
    }
}
