using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Ads;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Content.Worlds;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Menu;
using Blockbrawl.Game.Presentation;
using Blockbrawl.Game.UI;
using static Blockbrawl.Game.Content.HudKit;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The menu: creatures strolling over a meadow behind level selection (three worlds of ten levels in
/// normal and expert mode), the sandbox entries, the emerald counter with its video button, the chest
/// that leads to the prize screen, and the small screens: tutorial hint, settings, rating prompt,
/// consent and credits.
/// </summary>
public static class MenuTestsScene
{
    public static readonly Vector3 CameraPosition = new(0, 6, -20);
    public static readonly Vector3 CameraTarget = new(0, 2, 0);

    /// <summary>
    /// How far in front of the camera the strollers' walks end: a stroller strays 30 units either way of
    /// where it starts, and closer than this it would stand over the sandbox buttons as a giant.
    /// </summary>
    public const float NearestStroll = 14f;

    private static readonly CreatureType[] Strollers =
        [CreatureType.Skeleton, CreatureType.Creeper, CreatureType.Spider, CreatureType.Axeman, CreatureType.Blaze, CreatureType.Snowman, CreatureType.Protector, CreatureType.Enderman];

    /// <summary>
    /// The menu's reference in a window taller than wide: as wide as the level list, which shows a
    /// whole world at a time; the top bar, the list and the prize screen's cards stack in rows.
    /// </summary>
    public static readonly Vector2 PortraitReference = new(1440, 2560);

    public static string Name => SceneName.Menu.Value;

    public static void Build(Scene scene)
    {
        PrizeIcons.Register();
        MenuIcons.Register();
        Backdrop(scene);
        scene.CreateObject("Music Player").AddComponent(new MusicPlayer { loop = MusicLoops.Get(MusicLoops.Menu) });
        var canvas = scene.CreateObject("Menu Canvas");
        canvas.AddComponent(new Canvas { PortraitResolution = PortraitReference });
        var manager = canvas.AddComponent<MenuManager>();
        TopBar(canvas);
        manager.levelUI = MenuLevelSelection.Build(canvas, manager);
        manager.prizeUI = MenuPrizeScreen.Build(canvas);
        manager.specialUI = Layer(canvas, "Special UI");
        canvas.CreateChild("Prize Scene").AddComponent(new PrizeScene { LevelUI = manager.levelUI });
        MenuPopups.Build(scene, canvas, manager.levelUI);
    }

    /// <summary>
    /// The meadow behind the menu in the first world's look: its sky and fog, its ground running on to
    /// the horizon, its trees, bushes and rocks, and the strollers on the grass in front of them.
    /// </summary>
    private static void Backdrop(Scene scene)
    {
        var look = BattleGround.ShippedLook(1);
        var palette = look.Palette;
        var camera = WorldView.MainCamera(scene, palette);
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        camera.AddComponent<GraphicsQuality>();
        camera.AddComponent<TargetFrameRate>();
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Angles.Euler(50, -30, 0);
        WorldView.Land(scene, palette);
        foreach (var prop in look.Props)
        {
            WorldProps.Build(scene, prop, palette);
        }

        for (int i = 0; i < Strollers.Length; i++)
        {
            Stroller(scene, Strollers[i], i);
        }
    }

    /// <summary>A creature of one kind, alternately blue and red, that walks about behind the menu.</summary>
    private static void Stroller(Scene scene, CreatureType kind, int index)
    {
        var root = new SceneObject(kind + " Stroller");
        var size = CreatureFigures.Build(kind, root);
        root.FindDescendant(index % 2 == 0 ? "Blue" : "Red")!.SetActive(true);
        root.AddComponent(new Animator { Controller = BlockAnimations.Creature(new BlockRig()) });
        root.Transform.Position = new Vector3(-21f + index * 6f, size.Hover, CameraPosition.Z + NearestStroll + MainMenuAI.StrayDepth + index % 3 * 5f);
        root.AddComponent(new MainMenuAI { speed = 2.5f });
        scene.Add(root);
    }

    /// <summary>The title, the emerald counter with the emerald video under it, and the settings and quit buttons.</summary>
    private static void TopBar(SceneObject canvas)
    {
        var title = Label(canvas, "Title", "BLOCKBRAWL", new Vector2(0f, 0f), new Vector2(40, 20), new Vector2(760, 130), 104, Color.FromHex("#FFF4D6"));
        title.Align = TextAlign.Left;
        title.Shadow = TitleShadow;
        var count = Counter(canvas, "Emeralds", new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(300, 90), MenuIcons.Emerald, Emerald);
        count.Object.AddComponent<EmeraldText>();
        var video = PushButton(canvas, "Emerald Video", "Video: +3", new Vector2(1f, 0f), new Vector2(-24, 130), new Vector2(300, 80), Go);
        var loading = Label(canvas, "Video Loading", "Video on its way…", new Vector2(1f, 0f), new Vector2(-24, 130), new Vector2(300, 80), 30);
        var unavailable = Label(canvas, "Video Unavailable", "No video right now", new Vector2(1f, 0f), new Vector2(-24, 130), new Vector2(300, 80), 30);
        unavailable.Object.SetActive(false);
        var failed = Label(canvas, "Video Failed", "Video did not play", new Vector2(1f, 0f), new Vector2(-24, 130), new Vector2(300, 80), 30);
        failed.Object.SetActive(false);
        var ad = canvas.AddComponent(new RewardAd
        {
            inGame = false, EmeraldReward = true, playObj = video.Object, loadingObj = loading.Object, unavailableObj = unavailable.Object,
            showFailedObj = failed.Object,
        });
        video.Clicked += ad.EmeraldAd;
    }
}
