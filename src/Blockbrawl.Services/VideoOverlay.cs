/*
 * Builds a video card out of scene objects and then runs it as a component of its own root object.
 * Show creates the tree, hands the finished widgets to the component and stores the caller's
 * callback; from then on Tick adds up the time and redraws the countdown. Running out and closing
 * early both go through End, which destroys the tree and reports the outcome once. The callback
 * field doubles as the running flag: while it is null, Tick and Close do nothing.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Services;

/// <summary>
/// A rewarded video on screen: a full-screen overlay over everything else with a card that counts down
/// and fills a bar, and a close button. It counts in real time; at zero the video has been watched, the close button ends it early.
/// </summary>
public sealed class VideoOverlay : Component
{
    public const string CloseButtonName = "Close Video";

    /// <summary>
    /// Length in seconds. With zero, the first Tick already ends the video as watched.
    /// </summary>
    public float duration;
    public Text? countdown;

    /// <summary>A bar along the card's foot that fills as the video plays.</summary>
    public Image? progress;
    public Button? closeButton;
    private Action<bool, float>? _ended;
    /// <summary>
    /// Seconds played so far. The last frame can carry it past the duration, so whatever is shown
    /// or reported from it is clamped.
    /// </summary>
    private float _watched;

    public float SecondsLeft => MathF.Max(0f, duration - _watched);

    public static VideoOverlay Show(SceneObject parent, float seconds, Action<bool, float> ended)
    {
        var root = parent.CreateChild("Rewarded Video");
        root.AddComponent(new Canvas { SortOrder = 1000, PortraitResolution = Canvas.TallReference });
        var backdrop = root.CreateChild("Backdrop").AddComponent(new Panel { Color = new Color(0.02f, 0.02f, 0.05f, 0.96f) });
        backdrop.Stretch();
        var card = backdrop.Object.CreateChild("Card").AddComponent(new Panel { Color = new Color(0.07f, 0.1f, 0.16f, 1f), Roundness = 0.08f, Skin = PanelSkin.Popup });
        card.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 420));
        card.PlacePortrait(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 420));
        var title = card.Object.CreateChild("Title").AddComponent(new Text { Content = "Rewarded video", FontSize = 72f });
        title.Place(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(1000, 100));
        title.PlacePortrait(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(900, 100));
        var countdown = card.Object.CreateChild("Countdown").AddComponent(new Text { FontSize = 48f, Color = Color.FromHex("#FFD54F") });
        countdown.Place(new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(1000, 80));
        countdown.PlacePortrait(new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(900, 80));
        var track = card.Object.CreateChild("Track").AddComponent(new Panel { Color = new Color(0f, 0f, 0f, 0.5f), Roundness = 0.5f });
        track.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(900, 40));
        track.PlacePortrait(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(860, 40));
        var progress = track.Object.CreateChild("Progress").AddComponent(new Image { Color = Color.FromHex("#3DBE5C"), Fill = 0f, RaycastTarget = false });
        progress.Stretch();
        var close = backdrop.Object.CreateChild(CloseButtonName).AddComponent(new Button { Color = new Color(1f, 1f, 1f, 0.25f), Roundness = 0.5f });
        close.Place(new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(96, 96));
        close.Object.CreateChild("X").AddComponent(new Text { Content = "X", FontSize = 56f }).Stretch();
        var overlay = root.AddComponent(new VideoOverlay { duration = seconds, countdown = countdown, progress = progress, closeButton = close });
        close.Clicked += overlay.Close;
        overlay._ended = ended;
        // Fills in the text at once, so the card doesn't stand without a countdown until the first
        // Tick.
        overlay.ShowCountdown();
        return overlay;
    }

    public override void Tick()
    {
        if (_ended is null)
        {
            return;
        }

        // Unscaled time keeps the countdown running at its normal pace whatever the game's time
        // scale is.
        _watched += Time.UnscaledDeltaTime;
        if (SecondsLeft <= 0f)
        {
            End(watched: true);
            return;
        }

        ShowCountdown();
    }

    /// <summary>The player closes the video before its end: nothing is earned.</summary>
    public void Close()
    {
        if (_ended is not null)
        {
            End(watched: false);
        }
    }

    private void ShowCountdown()
    {
        // Rounded up, so 4.2 seconds left reads as 5, and 0 doesn't show while time remains.
        countdown!.Content = $"Reward in {MathF.Ceiling(SecondsLeft):0} s";
        if (progress is not null)
        {
            // 7.5 of 30 seconds fills 0.25 of the bar. The test on the duration avoids dividing by
            // zero.
            progress.Fill = duration > 0f ? Math.Clamp(_watched / duration, 0f, 1f) : 1f;
        }
    }

    private void End(bool watched)
    {
        // Cleared before the destroy and the call, so a Close or Tick that either one sets off
        // finds null and the outcome isn't reported twice.
        var ended = _ended;
        _ended = null;
        Object.Destroy();
        // A 30-second video that ran to 30.01 reports 30; one closed at 12.5 reports 12.5.
        ended?.Invoke(watched, MathF.Min(_watched, duration));
    }
}
