using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Menu;
using Blockbrawl.Game.UI;
using static Blockbrawl.Game.Content.HudKit;

namespace Blockbrawl.Game.Content;

/// <summary>The menu's small screens: the tutorial hint, settings and quitting, the rating prompt, the consent screen and the credits.</summary>
public static class MenuPopups
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    public static void Build(Scene scene, SceneObject canvas, SceneObject levelSelection)
    {
        Tutorial(levelSelection);
        Settings(canvas);
        Rating(canvas);
        Consent(canvas);
        Credits(scene);
    }

    /// <summary>In a tall window the quit and settings buttons stand in a row under the title.</summary>
    private const float PortraitRow = 180f;

    private static void Tutorial(SceneObject levelSelection)
    {
        var popup = Popup(levelSelection, "Tutorial Popup", new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(470, 210), 0.15f);
        popup.PlacePortrait(new Vector2(0.5f, 1f), new Vector2(0, -480), new Vector2(470, 210));
        var hint = popup.Object;
        hint.AddComponent<TutorialPopup>();
        hint.AddComponent<TutorialManager>();
        Label(hint, "How To Play", "Pick an open level,\nbuy creatures with your coins,\ndrop them on the blue grid\nand press FIGHT!",
            new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(380, 180), 24);
        var close = hint.AddComponent(new UISwapButton { CurrentUI = hint });
        PushButton(hint, "Close", "X", new Vector2(1f, 0f), new Vector2(-12, 12), new Vector2(64, 64), Warn, close.SwapUI);
    }

    private static void Settings(SceneObject canvas)
    {
        // The buttons that open the screen come first, so that its dimmed layer covers them while it shows.
        var open = canvas.AddComponent<UISwapButton>();
        PushButton(canvas, "Settings", "Settings", new Vector2(1f, 0f), new Vector2(-340, 24), new Vector2(220, 90), Calm, open.SwapUI)
            .PlacePortrait(Vector2.Zero, new Vector2(240, PortraitRow), new Vector2(220, 90));
        var quit = PushButton(canvas, "Quit", "Quit", new Vector2(1f, 0f), new Vector2(-580, 24), new Vector2(160, 90), Warn);
        quit.PlacePortrait(Vector2.Zero, new Vector2(40, PortraitRow), new Vector2(160, 90));
        var layer = Layer(canvas, "Settings UI", Dim);
        open.TargetUI = layer;
        var card = Popup(layer, "Card", Centre, Vector2.Zero, new Vector2(800, 760)).Object;
        var settings = layer.AddComponent<SettingsMenu>();
        quit.Clicked += settings.Quit;
        Label(card, "Caption", "SETTINGS", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(600, 80), 60, Gold);
        settings.volumeText = Stepper(card, "Volume", "Quieter", "Louder", 150, settings.Quieter, settings.Louder);
        settings.musicText = Stepper(card, "Music", "Quieter Music", "Louder Music", 260, settings.QuieterMusic, settings.LouderMusic);
        var window = PushButton(card, "Window Mode", "", new Vector2(0.5f, 0f), new Vector2(0, 370), new Vector2(540, 90), Calm, settings.ToggleFullScreen);
        settings.windowText = window.Object.GetComponentInChildren<Text>();
        var shadows = PushButton(card, "Shadows", "", new Vector2(0.5f, 0f), new Vector2(0, 480), new Vector2(540, 90), Calm, settings.NextShadows);
        settings.shadowsText = shadows.Object.GetComponentInChildren<Text>();
        var back = layer.AddComponent(new UISwapButton { CurrentUI = layer });
        PushButton(card, "Close Settings", "Back", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(300, 90), Go, back.SwapUI);
    }

    /// <summary>
    /// A loudness row: its label between a quieter and a louder button. Their signs are drawn large, a
    /// dash for the minus: a hyphen at the caption size was a speck on the button.
    /// </summary>
    private static Text Stepper(SceneObject card, string name, string quieterName, string louderName, float top, Action quieter, Action louder)
    {
        var label = Label(card, name, "", new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(360, 70), 40);
        StepSign(PushButton(card, quieterName, "\u2013", new Vector2(0.5f, 0f), new Vector2(-270, top), new Vector2(100, 80), Calm, quieter));
        StepSign(PushButton(card, louderName, "+", new Vector2(0.5f, 0f), new Vector2(270, top), new Vector2(100, 80), Calm, louder));
        return label;
    }

    private static void StepSign(Button step) => CaptionOf(step).FontSize = 56f;

    private static void Rating(SceneObject canvas)
    {
        var backdrop = Layer(canvas, "Rate Backround", Dim);
        var prompt = Popup(backdrop, "Rate UI", Centre, Vector2.Zero, new Vector2(900, 520)).Object;
        var thanks = Popup(backdrop, "Thank You", Centre, Vector2.Zero, new Vector2(1100, 260)).Object;
        Label(thanks, "Line", "Thank you! We will keep making it better.", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(1000, 90), 48, Gold);
        var close = backdrop.AddComponent(new UISwapButton { CurrentUI = backdrop });
        PushButton(thanks, "OK", "OK", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(200, 80), Go, close.SwapUI);
        thanks.SetActive(false);
        var rate = canvas.AddComponent(new RatePopup
        {
            Backround = backdrop, RateUI = prompt, ThankYouText = thanks, FilledStar = MenuIcons.FilledStar, EmptyStar = MenuIcons.EmptyStar,
            storeNotice = Notice(thanks, "No Browser", "", 1100f),
        });
        Label(prompt, "Question", "Enjoying Blockbrawl? Rate it!", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(800, 80), 48);
        Action[] stars = [rate.OneStar, rate.TwoStar, rate.ThreeStar, rate.FourStar, rate.FiveStar];
        rate.Star = stars.Select((pick, i) => Star(prompt, i, pick)).ToArray();
        PushButton(prompt, "Submit", "Submit", new Vector2(0.5f, 1f), new Vector2(-170, -40), new Vector2(300, 90), Go, rate.SubmitRating);
        PushButton(prompt, "Later", "Later", new Vector2(0.5f, 1f), new Vector2(170, -40), new Vector2(300, 90), Calm, rate.CloseUI);
    }

    private static Image Star(SceneObject prompt, int index, Action pick)
    {
        var button = PushButton(prompt, "Star " + (index + 1), "", new Vector2(0.5f, 0.5f), new Vector2((index - 2) * 150f, 0), new Vector2(130, 130), Color.Clear, pick);
        var image = button.Object.CreateChild("Picture").AddComponent(new Image { Sprite = MenuIcons.EmptyStar, RaycastTarget = false });
        image.Stretch();
        return image;
    }

    private static void Consent(SceneObject canvas)
    {
        var screen = Layer(canvas, "GDRP", new Color(0.03f, 0.05f, 0.08f, 0.75f), shown: true);
        var consent = screen.AddComponent<GDRPController>();
        var panel = Popup(screen, "Card", Centre, Vector2.Zero, new Vector2(1460, 820));
        panel.PlacePortrait(Centre, Vector2.Zero, new Vector2(1380, 820));
        var card = panel.Object;
        Label(card, "Caption", "YOUR PRIVACY", Centre, new Vector2(0, -300), new Vector2(900, 90), 64, Gold);
        // Room for five lines: the explanation's two and the notes a damaged settings file and a missing browser add.
        consent.policyText = Label(card, "Text", "Blockbrawl keeps your progress under an anonymous player id and reports how levels go, to make the game better. Read how in the privacy policy.",
            Centre, new Vector2(0, -130), new Vector2(1300, 220), 36);
        PushButton(card, "Privacy Policy", "Privacy policy", Centre, new Vector2(0, 40), new Vector2(420, 90), Calm, consent.LoadSite);
        var age = PushButton(card, "Old Enough", "I am 16 or older", Centre, new Vector2(0, 160), new Vector2(420, 90), Calm, consent.OldEnough);
        age.Clicked += () => Confirmed(age);
        var hide = screen.AddComponent(new UISwapButton { CurrentUI = screen });
        var agree = PushButton(card, "Agree", "Agree", Centre, new Vector2(0, 300), new Vector2(420, 110), Go, consent.AgreeButton);
        agree.Clicked += hide.SwapUI;
    }

    /// <summary>The age button says it was heard: it records the answer and nothing else, so it looked as if the press did nothing.</summary>
    private static void Confirmed(Button age)
    {
        CaptionOf(age).Content = "Age confirmed";
        age.Interactable = false;
    }

    /// <summary>
    /// The credits line of the first menu visit, and the controller that removes it on later visits. It
    /// sorts below the menu's canvas, so the popups' dimming covers it as it covers the title above it.
    /// </summary>
    private static void Credits(Scene scene)
    {
        var credits = scene.CreateObject(IntroCreditsManager.CreditsName);
        credits.AddComponent(new Canvas { SortOrder = -1, PortraitResolution = MenuTestsScene.PortraitReference });
        Label(credits, "Line", "Blockbrawl · made by the Blockbrawl team", new Vector2(0f, 0f), new Vector2(46, 140), new Vector2(900, 40), 26, new Color(1f, 1f, 1f, 0.7f)).Align = TextAlign.Left;
        scene.CreateObject("Credits Controller").AddComponent<IntroCreditsManager>();
    }
}
