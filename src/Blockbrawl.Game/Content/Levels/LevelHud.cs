using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Presentation;
using Blockbrawl.Game.Ads;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Placement;
using Blockbrawl.Game.UI;
using static Blockbrawl.Game.Content.HudKit;

namespace Blockbrawl.Game.Content.Levels;

/// <summary>
/// The screens of a level scene: the placement screen (budget, unit bar, stats, start and clear), the
/// fight controls, the pause screen, the victory screens (emerald claim, double-reward offer, level
/// complete) and the defeat screens (defeat, extra-coins offer), with the emerald balance at the top.
/// In a tall window the top buttons, the title and the hint stack in rows under the budget, and the
/// unit bar narrows to leave the start and clear buttons their corner.
/// </summary>
public static class LevelHud
{
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>In a tall window the menu and camera buttons stand in a row under the emerald counter.</summary>
    private const float PortraitButtonRow = 134f;

    /// <summary>The plate the level's name stands on: it holds the longest name, "Expert 3-10".</summary>
    private static readonly Vector2 TitlePlate = new(340, 84);

    /// <summary>The height of a card that holds its title and one row of two buttons, and where those buttons stand on it.</summary>
    private const float ButtonsCardHeight = 380f;
    private static readonly Vector2 ButtonsCardLeft = new(-230, 55), ButtonsCardRight = new(230, 55);

    /// <summary>How long the collect animation plays before the claim screen gives way.</summary>
    private const float CollectSeconds = 1.5f;

    public static void Build(Scene scene, LevelManager manager, SpawnAI spawn, LevelDefinition level, bool sandbox)
    {
        var canvas = scene.CreateObject("Level Canvas");
        canvas.AddComponent(new Canvas { PortraitResolution = PortraitReference });
        var rewardAd = canvas.AddComponent(new RewardAd { inGame = true });
        Budget(canvas, spawn, sandbox);
        Emeralds(canvas, manager);
        var keys = canvas.AddComponent(new LevelKeys { manager = manager });
        manager.setupUI = Setup(canvas, manager, spawn, keys);
        Title(manager.setupUI, level, sandbox ? scene.Name : null);
        manager.gameUI = FightControls(canvas, manager);
        manager.freeCamButton = PushButton(canvas, "Free Camera", "Camera", TopRight, new Vector2(-360, 24), new Vector2(200, 90), Calm);
        manager.freeCamButton.PlacePortrait(TopRight, new Vector2(-24, PortraitButtonRow), new Vector2(200, 90));
        manager.pauseUI = Pause(canvas, manager);
        Victory(canvas, manager, rewardAd, level);
        Defeat(canvas, manager, rewardAd);
    }

    /// <summary>The budget board's height in a level, and what it grows by to hold the budget without the video's coins.</summary>
    private const float BoardHeight = 150f, BonusLineHeight = 44f;

    private static void Budget(SceneObject canvas, SpawnAI spawn, bool sandbox)
    {
        var budget = Box(canvas, "Budget", TopLeft, new Vector2(24, 24), new Vector2(420, sandbox ? 200 : BoardHeight), Board);
        budget.Skin = PanelSkin.Counter;
        var board = budget.Object;
        Label(board, "Coins Caption", "COINS", new Vector2(0f, 0f), new Vector2(24, 10), new Vector2(200, 40), 30, Gold).Align = TextAlign.Left;
        Picture(board, "Coin", MenuIcons.Coin, new Vector2(0f, 0f), new Vector2(20, 56), 70);
        spawn.CoinText = Label(board, "Coins", "", new Vector2(0f, 0f), new Vector2(104, 50), new Vector2(300, 80), 72, Gold);
        spawn.CoinText.Align = TextAlign.Left;
        // The budget before the video's coins: one line under the coins (four digits at most), inside the
        // board, which grows to hold it while it shows and stays above the stats panel. The number stands
        // against its caption's start, whatever its length: left-aligned, a short one left a wide gap
        // before the caption.
        spawn.BonusCoinText = Label(board, "Coins Without Bonus", "", new Vector2(0f, 0f), new Vector2(4, BoardHeight), new Vector2(90, 36), 28, Emerald);
        spawn.BonusCoinText.Align = TextAlign.Right;
        spawn.BonusCoinText.Shadow = TitleShadow;
        spawn.BonusCoinText.Object.SetActive(false);
        if (!sandbox)
        {
            board.AddComponent(new BoardHoldsLine { board = budget, line = spawn.BonusCoinText.Object, shortHeight = BoardHeight, tallHeight = BoardHeight + BonusLineHeight });
        }

        var caption = Label(spawn.BonusCoinText.Object, "Bonus Caption", "without the video's 500", new Vector2(1f, 0.5f), new Vector2(6, 0), new Vector2(310, 36), 24, Emerald);
        caption.Pivot = new Vector2(0f, 0.5f);
        caption.Align = TextAlign.Left;
        caption.Shadow = TitleShadow;
        if (sandbox)
        {
            spawn.BlueCoinText = SpentOnSide(board, "Blue", 0f, Palette.TeamBlue);
            spawn.RedCoinText = SpentOnSide(board, "Red", 210f, Palette.TeamRed);
        }
    }

    /// <summary>A sandbox's spend on one side, in the bottom row of the budget board: a caption, then the number.</summary>
    private static Text SpentOnSide(SceneObject board, string side, float left, Color colour)
    {
        var bottomLeft = new Vector2(0f, 1f);
        Label(board, side + " Spent Caption", side.ToUpperInvariant(), bottomLeft, new Vector2(left + 24, -26), new Vector2(76, 36), 24, colour).Align = TextAlign.Left;
        var spent = Label(board, side + " Spent", "0", bottomLeft, new Vector2(left + 100, -20), new Vector2(100, 50), 40, colour);
        spent.Align = TextAlign.Left;
        return spent;
    }

    /// <summary>
    /// The level's name and under it its file's hint, at the top of the placement screen and clear of
    /// the field's view. An expert level says so: it shares its scene and name with the normal one. A
    /// sandbox bears the number of the menu's button that opened it.
    /// </summary>
    private static void Title(SceneObject setup, LevelDefinition level, string? sandboxScene)
    {
        string name = sandboxScene is not null
            ? "Sandbox " + (Array.IndexOf(SandboxFile.Names, sandboxScene) + 1)
            : (GameManager.Instance.InExpertMode() ? "Expert " : "Level ") + level.Level;
        // The name stands on a plate of its own, as the hint does under it: straight on the snow of
        // world 3 light letters read weakly, shadow or not. The plate holds the longest, "Expert 3-10",
        // and stays clear of the budget and the menu button on either side.
        var plate = Box(setup, "Level Name Plate", new Vector2(0.5f, 0f), new Vector2(0, 22), TitlePlate, Board, 0.4f);
        plate.PlacePortrait(new Vector2(0.5f, 0f), new Vector2(0, 244), TitlePlate);
        plate.Object.AddComponent<ClearOfView>();
        Label(plate.Object, "Level Name", name, Centre, Vector2.Zero, TitlePlate with { Y = 70 }, 60, Ink);
        if (level.Hint.Length > 0)
        {
            // Under the title, clear of the field's view, of the stats panel on the left and of the
            // emerald counter on the right; a long hint wraps onto a second line.
            var board = Box(setup, "Hint", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(880, 90), Board, 0.4f);
            board.PlacePortrait(new Vector2(0.5f, 0f), new Vector2(0, 340), new Vector2(1000, 110));
            board.Object.AddComponent<ClearOfView>();
            Label(board.Object, "Text", level.Hint, Centre, Vector2.Zero, new Vector2(840, 80), 30, Gold).PlacePortrait(Centre, Vector2.Zero, new Vector2(960, 100));
        }
    }

    private static void Emeralds(SceneObject canvas, LevelManager manager)
    {
        manager.emeraldCountText = Counter(canvas, "Emeralds", TopRight, new Vector2(-24, 24), new Vector2(300, 90), MenuIcons.Emerald, Emerald);
    }

    private static SceneObject Setup(SceneObject canvas, LevelManager manager, SpawnAI spawn, LevelKeys keys)
    {
        var setup = Layer(canvas, "Setup UI", shown: true);
        keys.bar = UnitBar.Build(setup, spawn, UnlockTable.Shipped);
        manager.startFightButton = PushButton(setup, "Start Fight", "FIGHT!", BottomRight, new Vector2(-24, -24), new Vector2(300, 150), Go);
        manager.clearButton = PushButton(setup, "Clear", "Clear", BottomRight, new Vector2(-24, -190), new Vector2(300, 90), Warn);
        // The way back to level selection before the fight, as the result screens and the pause card have theirs.
        PushButton(setup, "Menu", "Menu", TopRight, new Vector2(-580, 24), new Vector2(180, 90), Calm, manager.LoadMenuScene)
            .PlacePortrait(TopRight, new Vector2(-248, PortraitButtonRow), new Vector2(180, 90));
        return setup;
    }

    private static SceneObject FightControls(SceneObject canvas, LevelManager manager)
    {
        var fight = Layer(canvas, "Game UI");
        manager.pauseFightButton = PushButton(fight, "Pause", "II", TopRight, new Vector2(-360, 24), new Vector2(110, 90), Calm);
        manager.doubleSpeedButton = PushButton(fight, "Double Speed", "x2", TopRight, new Vector2(-490, 24), new Vector2(110, 90), Calm);
        manager.doubleSpeedButton.Object.AddComponent(new SpeedSwapCaption { caption = CaptionOf(manager.doubleSpeedButton) });
        return fight;
    }

    private static SceneObject Pause(SceneObject canvas, LevelManager manager)
    {
        var pause = Layer(canvas, "Pause UI", Dim);
        var card = Card(pause, "Paused");
        manager.resumeFightButton = PushButton(card, "Resume", "Resume", Centre, new Vector2(0, 20), new Vector2(420, 110), Go);
        manager.menuPausedButton = PushButton(card, "Menu", "Menu", Centre, new Vector2(0, 160), new Vector2(420, 90), Calm);
        return pause;
    }

    private static void Victory(SceneObject canvas, LevelManager manager, RewardAd rewardAd, LevelDefinition level)
    {
        bool boss = level.Boss;
        var holder = Layer(canvas, "Level Completed", Dim);
        Fanfare(holder, SoundBank.Victory);
        manager.levelCompletedHolder = holder;
        var claim = Card(holder, "Victory!", 520f);
        manager.claimCoinsUI = claim;
        uint reward = boss ? DelayedUISwap.BossLevelReward : DelayedUISwap.LevelReward;
        Label(claim, "Reward", $"+{reward} emeralds", Centre, new Vector2(0, -40), new Vector2(600, 80), 56, Emerald);
        var collect = PushButton(claim, "Collect", "Collect", Centre, new Vector2(0, 110), new Vector2(420, 110), Go);
        var completed = Card(holder, "Level complete", ButtonsCardHeight);
        completed.SetActive(false);
        rewardAd.showFailedObj = Notice(completed, "Video Failed", "The video did not play: no extra emeralds", 880f);
        manager.levelCompletedPopup = completed;
        manager.menuCompletedButton = PushButton(completed, "Menu", "Menu", Centre, ButtonsCardLeft, new Vector2(400, 100), Calm);
        manager.nextLevelButton = PushButton(completed, "Next Level", NextCaption(level.Level), Centre, ButtonsCardRight, new Vector2(400, 100), Go);
        manager.chestButton = PushButton(completed, "Chest", "Prize box!", Centre, ButtonsCardRight, new Vector2(400, 100), Gold);
        // The video pays the same five emeralds after any victory: that doubles a level's reward, not a boss's.
        var doubleOffer = Card(holder, boss ? "Five more emeralds?" : "Double your reward?");
        doubleOffer.SetActive(false);
        Label(doubleOffer, "Offer", "Watch a video for 5 more emeralds", Centre, new Vector2(0, -40), new Vector2(760, 60), 36);
        VideoOnly(PushButton(doubleOffer, "Watch", "Watch video", Centre, new Vector2(0, 70), new Vector2(420, 100), Go, () =>
        {
            doubleOffer.SetActive(false);
            completed.SetActive(true);
            rewardAd.DoubleRewardAd();
        }));
        PushButton(doubleOffer, "No Thanks", "No thanks", Centre, new Vector2(0, 190), new Vector2(420, 80), Calm, () =>
        {
            doubleOffer.SetActive(false);
            completed.SetActive(true);
        });
        var swap = collect.Object.AddComponent(new DelayedUISwap
        {
            CurrentUI = claim,
            DoubleAdUI = doubleOffer,
            GameOverUI = completed,
            tempUI = collect.Object.FindDescendant("Caption"),
            rewardAd = rewardAd,
            BossLevel = boss,
        });
        collect.Clicked += () => swap.SwapUI(CollectSeconds);
    }

    /// <summary>
    /// What the way on after a won level leads to: the next stage, or after a world's tenth the menu,
    /// which opens at the next world; after the last world's there is none to go to.
    /// </summary>
    public static string NextCaption(Level won) =>
        !won.IsLastStage() ? "Next level" : won.world < LevelScenes.Worlds ? "Next world" : "Finish";

    /// <summary>A result screen's sound, played each time the screen appears.</summary>
    private static void Fanfare(SceneObject screen, AudioClip clip)
    {
        screen.AddComponent<AudioSource>();
        screen.AddComponent(new PlayAudioOnAwake { endSounds = [clip] });
    }

    private static void Defeat(SceneObject canvas, LevelManager manager, RewardAd rewardAd)
    {
        var holder = Layer(canvas, "Level Failed", Dim);
        Fanfare(holder, SoundBank.Defeat);
        manager.levelFailedHolder = holder;
        var failed = Card(holder, "Defeat", ButtonsCardHeight);
        manager.levelFailedPopup = failed;
        manager.menuFailedButton = PushButton(failed, "Menu", "Menu", Centre, ButtonsCardLeft, new Vector2(400, 100), Calm);
        manager.retryFailedLevelButton = PushButton(failed, "Retry", "Retry", Centre, ButtonsCardRight, new Vector2(400, 100), Go);
        var offer = Card(holder, "Try again?");
        offer.SetActive(false);
        manager.extraCoinsUI = offer;
        Label(offer, "Offer", "Watch a video to retry with 500 extra coins", Centre, new Vector2(0, -40), new Vector2(800, 60), 36);
        VideoOnly(PushButton(offer, "Watch", "Watch video", Centre, new Vector2(0, 70), new Vector2(420, 100), Go, rewardAd.CoinAd));
        PushButton(offer, "No Thanks", "Retry without", Centre, new Vector2(0, 190), new Vector2(420, 80), Calm, () => Scenes.Load(Scenes.ActiveSceneName));
    }

    private static void VideoOnly(Button watch) => watch.Object.AddComponent(new VideoButton { button = watch });

    /// <summary>
    /// A centred card with a title, shown by default inside its layer, as tall as what it holds: a
    /// taller one kept an empty band across its middle.
    /// </summary>
    private static SceneObject Card(SceneObject layer, string title, float height = 560f)
    {
        var card = Popup(layer, title, Centre, Vector2.Zero, new Vector2(1000, height)).Object;
        Label(card, "Title", title, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(900, 110), 84, Gold);
        return card;
    }
}
