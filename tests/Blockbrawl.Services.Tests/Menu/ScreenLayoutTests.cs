using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Presentation;
using Blockbrawl.Services.Tests.LevelPlay;
using static Blockbrawl.Services.Tests.Menu.MenuVisit;

namespace Blockbrawl.Services.Tests.Menu;

public class ScreenLayoutTests
{
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 540, 960 }, { 2560, 600 } };

    /// <summary>
    /// The strollers behind the menu stay in the distance wherever they wander, and the level lists hide
    /// them: one that walked up to the camera stood over the sandbox buttons as a giant, and one behind a
    /// see-through list blurred its numbers.
    /// </summary>
    [Fact]
    public void TheMenuStrollersStaySmallWhereverTheyWanderAndTheLevelListsHideThem()
    {
        using var session = new LevelSession();
        session.Agree();
        var screen = Runtime.Current.ScreenSize;
        var strollers = All<MainMenuAI>().ToList();
        Assert.NotEmpty(strollers);
        foreach (var stroller in strollers)
        {
            for (int i = 0; i < 200; i++)
            {
                stroller.ChangeTarget();
                var feet = stroller._target with { Y = 0f };
                var (bottom, feetInFront) = Camera.Main!.WorldToScreenPoint(feet, screen);
                var (top, headInFront) = Camera.Main!.WorldToScreenPoint(feet + new Vector3(0f, 2f, 0f), screen);
                Assert.True(feetInFront && headInFront && bottom.Y - top.Y < screen.Y / 5f, $"{stroller.Object.Name} at {feet} stands {bottom.Y - top.Y:0} pixels tall");
            }
        }

        Assert.All(All<ScrollView>(), list => Assert.Equal(1f, list.Color.A));
    }

    /// <summary>
    /// The menu, the prize screen and a level's placement screen in windows of three shapes: every
    /// button, scroll view, counter, popup and board that shows lies wholly on the screen and clear of
    /// every other one (what a scroll view clips is left to the scroll view).
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void NothingRunsOffTheScreenOrOverlapsAtAnyWindowShape(int width, int height)
    {
        using var session = new LevelSession();
        session.Agree();
        var screen = new Vector2(width, height);
        session.Game.Runtime.ScreenSize = screen;
        session.Host.Step();
        AssertLaidOut("menu", screen);

        GameManager.Instance.UpdateGameState(GameState.MenuPrize);
        session.Host.Step();
        AssertLaidOut("prize screen", screen);

        session.Play(new Level(1, 1, false));
        AssertLaidOut("level", screen);
    }

    /// <summary>
    /// A tall window rearranges the screens rather than shrinking them to a strip across its middle:
    /// the menu's level buttons and the level's unit bar, budget and fight button show on a 540 x 960
    /// window at least 0.5 and 0.65 of their size on a 1280 x 720 one (shrunk, they were 0.42).
    /// </summary>
    [Fact]
    public void ATallWindowShowsTheScreensLargeEnoughToRead()
    {
        using var session = new LevelSession();
        session.Agree();
        var wide = new Vector2(1280, 720);
        var tall = new Vector2(540, 960);
        float Share(string name)
        {
            var widget = Named<Widget>(name);
            return UiLayout.ScreenRect(widget, tall).Height / UiLayout.ScreenRect(widget, wide).Height;
        }

        Assert.True(Share("Level 1-1") >= 0.5f, $"a level button shows at {Share("Level 1-1"):0.00}");
        session.Play(new Level(1, 1, false));
        foreach (var name in new[] { "Start Fight", "Budget", Game.Content.Levels.UnitBar.BarName })
        {
            Assert.True(Share(name) >= 0.65f, $"{name} shows at {Share(name):0.00}");
        }
    }

    /// <summary>The sign-in screen's error, the loading overlay, a rewarded video and a sandbox's result read as large in a tall window as the other screens.</summary>
    [Fact]
    public void TheSignInTheOverlayTheVideoAndTheSandboxResultReadLargeInATallWindowToo()
    {
        using var folders = new TemporaryFolders();
        using (var game = new LocalGame(folders.New(), faults: new ServiceFaults { Offline = true }))
        {
            game.Start("Auth");
            game.Host.Step(200);
            AssertLarge(Find.Root("Canvas")!.FindDescendant("ErrorText")!.GetComponent<Widget>()!);
            AssertLarge(game.Overlay.Object.FindDescendant("Caption")!.GetComponent<Widget>()!);
        }

        using var session = new LevelSession();
        session.Until(() => session.Ads.IsLoaded(Game.Platform.AdType.RewardedVideo), "a video loads");
        session.Ads.ShowRewardedVideo();
        session.Host.Step();
        AssertLarge(session.Ads.Playing!.Object.FindDescendant("Card")!.GetComponent<Widget>()!);

        GameManager.Instance.LoadSandbox(1);
        session.RunUntilPlacing();
        AssertLarge(Named("Blue Won").FindDescendant("Band")!.GetComponent<Widget>()!);
    }

    /// <summary>The widget shows on a 540 x 960 window at least 0.65 of its height on a 1280 x 720 one.</summary>
    private static void AssertLarge(Widget widget)
    {
        float share = UiLayout.ScreenRect(widget, new Vector2(540, 960)).Height / UiLayout.ScreenRect(widget, new Vector2(1280, 720)).Height;
        Assert.True(share >= 0.65f, $"{widget.Name} shows at {share:0.00}");
    }

    /// <summary>
    /// After a retry video the budget before its coins shows with its caption, on the budget's board (under
    /// it, green on the grass did not read); neither may cover the coins themselves (four digits with the
    /// video's 500) nor the stats panel of the selected kind. The
    /// number is drawn against its caption's start: left-aligned, a short one stood far from its caption.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheBudgetWithoutTheVideoLiesClearOfTheCoinsAndTheStats(int width, int height)
    {
        using var session = new LevelSession();
        var screen = new Vector2(width, height);
        session.Game.Runtime.ScreenSize = screen;
        Prefs.SetInt(PreferenceKeys.ExtraCoins, 1);
        session.Play(new Level(1, 1, false));
        session.Spawn.SelectObj((int)CreatureType.Axeman);
        session.Host.Step(2);

        string[] names = ["Coins", "Coins Without Bonus", "Bonus Caption", "Axeman Stats"];
        var rects = names.Select(n => (Name: n, Widget: Named<Widget>(n))).ToList();
        Assert.All(rects, r => Assert.True(r.Widget.Object.ActiveInHierarchy, r.Name + " is not shown"));
        var placed = rects.Select(r => (r.Name, Rect: UiLayout.ScreenRect(r.Widget, screen))).ToList();
        var overlaps = placed.SelectMany((a, i) => placed.Skip(i + 1).Where(b => Overlap(a.Rect, b.Rect)).Select(b => $"{a.Name} and {b.Name}"));
        Assert.True(!overlaps.Any(), string.Join("; ", overlaps));

        var number = placed.Single(p => p.Name == "Coins Without Bonus").Rect;
        var caption = placed.Single(p => p.Name == "Bonus Caption").Rect;
        Assert.Equal(TextAlign.Right, Named<Text>("Coins Without Bonus").Align);
        Assert.InRange(caption.X - (number.X + number.Width), 0f, number.Height / 2f);
        var board = UiLayout.ScreenRect(Named<Widget>("Budget"), screen);
        Assert.True(Inside(number, board) && Inside(caption, board), $"the line at {number} and {caption} runs out of the board at {board}, onto the field");
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>Every button caption of the menu and of a level's screens, shown or not, stands out from its button's face (the gold chest buttons had light text on light gold).</summary>
    [Fact]
    public void EveryButtonCaptionStandsOutFromItsFace()
    {
        using var session = new LevelSession();
        var buttons = All<Button>().ToList();
        session.Play(new Level(1, 1, false));
        buttons.AddRange(Scenes.ActiveScene.AllObjects().SelectMany(o => o.GetComponents<Button>()));

        var captions = buttons.Select(b => (Button: b, Caption: b.Object.FindDescendant("Caption")?.GetComponent<Text>())).Where(p => p.Caption is not null).ToList();
        Assert.Contains(captions, p => p.Button.Name == "Chest");
        Assert.All(captions, p => Assert.True(
            HudKit.Contrast(p.Caption!.Color, p.Button.Color) >= HudKit.MinimumCaptionContrast,
            $"{p.Button.Name}: {p.Caption.Content} at {HudKit.Contrast(p.Caption.Color, p.Button.Color):0.00}"));
    }

    /// <summary>
    /// Every text of a level's screens that stands straight on the field, with no button, board or card
    /// behind it, carries a shadow: the field is light grass, snow or dark rock, and the free camera's hint
    /// and the budget's caption were lost on the snow of world 3.
    /// </summary>
    [Fact]
    public void EveryTextOverTheFieldCarriesAShadow()
    {
        using var session = new LevelSession();
        session.Play(new Level(3, 1, false));

        var screen = Runtime.Current.ScreenSize;
        var bare = Scenes.ActiveScene.AllObjects().SelectMany(o => o.GetComponents<Text>())
            .Where(t => !Backed(t.Object.Transform.Parent?.Object, UiLayout.ScreenRect(t, screen).Center, screen)).ToList();
        Assert.Contains(bare, t => t.Name == "Free Camera Hint");
        Assert.All(bare, t => Assert.True(t.Shadow is { A: > 0f }, $"{t.Name} \"{t.Content}\" stands on the field without a shadow"));
    }

    /// <summary>Whether a button, a picture or a board above the text lies behind its middle.</summary>
    private static bool Backed(SceneObject? holder, Vector2 middle, Vector2 screen) => holder is not null && (holder.GetComponent<Widget>() switch
    {
        Button or Image => true,
        Panel panel => panel.Color.A >= 0.5f,
        _ => false,
    } && UiLayout.ScreenRect(holder.GetComponent<Widget>()!, screen).Contains(middle) || Backed(holder.Transform.Parent?.Object, middle, screen));

    /// <summary>
    /// The pause, victory and defeat cards are as tall as what they hold: no band between their rows or
    /// under the last is taller than their tallest button (the defeat and level-complete cards kept one
    /// across their middle for a notice that mostly was not there). That notice, when it shows, hangs
    /// under its card on the screen, clear of the card's buttons.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheResultCardsHoldNoEmptyBandAndTheVideoNoticeHangsClearUnderItsCard(int width, int height)
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        var screen = new Vector2(width, height);
        var cards = new[] { "Pause UI", "Level Completed", "Level Failed" }
            .SelectMany(layer => Named(layer).Transform.Children.Select(c => c.Object.GetComponent<Panel>()).OfType<Panel>())
            .ToList();
        Assert.Equal(6, cards.Count);
        foreach (var card in cards)
        {
            var face = UiLayout.ScreenRect(card, screen);
            var held = card.Object.Transform.Children.Where(c => c.Object.ActiveSelf)
                .SelectMany(c => c.Object.GetComponents<Widget>())
                .Select(w => (w, Rect: UiLayout.ScreenRect(w, screen)))
                .Where(h => face.Contains(h.Rect.Center))
                .ToList();
            float tallestButton = held.Where(h => h.w is Button).Max(h => h.Rect.Height);
            float reached = face.Y, band = 0f;
            foreach (var (_, rect) in held.OrderBy(h => h.Rect.Y))
            {
                band = Math.Max(band, rect.Y - reached);
                reached = Math.Max(reached, rect.Y + rect.Height);
            }

            band = Math.Max(band, face.Y + face.Height - reached);
            Assert.True(band <= tallestButton + 0.5f, $"{card.Name} on a {screen} screen keeps an empty band {band:0} high");
        }

        var notice = Named("Video Failed");
        var completed = notice.Transform.Parent!.Object;
        var noticeRect = UiLayout.ScreenRect(notice.GetComponent<Widget>()!, screen);
        Assert.True(OnScreen(noticeRect, screen), $"the notice at {noticeRect} runs off a {screen} screen");
        Assert.False(Overlap(noticeRect, UiLayout.ScreenRect(completed.GetComponent<Widget>()!, screen)));
    }

    /// <summary>Every picture the menu, the prize screen and a level's screens name is one the game draws (a missing one shows as a white square).</summary>
    [Fact]
    public void EveryIconAScreenShowsIsDrawnByTheGame()
    {
        using var session = new LevelSession();
        var named = All<Image>().ToList();
        session.Play(new Level(1, 1, false));
        named.AddRange(Scenes.ActiveScene.AllObjects().SelectMany(o => o.GetComponents<Image>()));

        var sprites = named.Select(i => i.Sprite).OfType<string>().Distinct().ToList();
        Assert.Contains("Sprites/PrizesIcons/Health", sprites);
        Assert.Contains("Sprites/UnitsIcons/Skeleton", sprites);
        Assert.All(sprites, s => Assert.True(SpriteRegistry.TryGet(s, out _), s + " is not drawn"));
    }

    private static void AssertLaidOut(string where, Vector2 screen)
    {
        var boxes = Scenes.ActiveScene.AllObjects()
            .Where(o => o.ActiveInHierarchy)
            .SelectMany(o => o.GetComponents<Widget>())
            .Where(Counts)
            .Where(w => UiLayout.ClipRect(w, screen) is null && !InsideAnother(w))
            .Select(w => (w.Name, Rect: UiLayout.ScreenRect(w, screen)))
            .ToList();
        Assert.All(boxes, b => Assert.True(OnScreen(b.Rect, screen), $"{where}: {b.Name} at {b.Rect} runs off a {screen} screen"));
        var overlaps = boxes.SelectMany((a, i) => boxes.Skip(i + 1).Where(b => Overlap(a.Rect, b.Rect)).Select(b => $"{a.Name} and {b.Name}"));
        Assert.True(!overlaps.Any(), $"{where} on a {screen} screen: {string.Join("; ", overlaps)}");
    }

    /// <summary>Buttons, scroll views, counters, popups and boards that hide what lies beneath; not the layers that cover the whole screen.</summary>
    private static bool Counts(Widget widget) => widget switch
    {
        Button or ScrollView => true,
        Panel panel => panel.Skin != PanelSkin.Plain || (panel.Color.A >= 0.5f && !(panel.AnchorMin == Vector2.Zero && panel.AnchorMax == Vector2.One)),
        _ => false,
    };

    /// <summary>What sits on a card, a board or a button belongs to it: only the outermost is weighed against the rest.</summary>
    private static bool InsideAnother(Widget widget)
    {
        for (var t = widget.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponents<Widget>().Any(Counts))
            {
                return true;
            }
        }

        return false;
    }

    private static bool OnScreen(Rect r, Vector2 screen) => r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= screen.X + 0.5f && r.Y + r.Height <= screen.Y + 0.5f;

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
