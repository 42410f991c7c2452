using System.Globalization;
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// The fight's scoreboard across the top of the screen: how many creatures of each side still stand,
/// how long the fight has run (scaled time, so a doubled speed counts double) and the speed it runs at.
/// It shows from the start of the fight to the end of the scene. A creature counts while its health is
/// above 0, so one that dies leaves the count in the frame of its death, before its object goes.
/// Headless runs without cosmetic effects skip it.
/// </summary>
public sealed class BattleHud : Component
{
    public const string ObjectName = "Battle HUD";

    public SceneObject? board;
    public Text? blueText;
    public Text? redText;
    public Text? timeText;
    public Text? speedText;

    private bool _shown;
    private AIManager? _referee;

    public int BlueCount { get; private set; }

    public int RedCount { get; private set; }

    /// <summary>Seconds of fight so far, in the game's scaled time.</summary>
    public float FightSeconds { get; private set; }

    /// <summary>
    /// Builds the scoreboard on its own canvas, hidden until the fight starts. The scoreboard and, under
    /// it, the health bars sort below every panel of the scene, so the victory and defeat screens and
    /// their dimming cover them.
    /// </summary>
    public static BattleHud Build(Scene scene)
    {
        var bars = scene.CreateObject("Health Bars");
        bars.AddComponent(new Canvas { SortOrder = -5, PortraitResolution = HudKit.PortraitReference });
        bars.AddComponent<HealthBars>();
        var root = scene.CreateObject(ObjectName);
        root.AddComponent(new Canvas { SortOrder = -4, PortraitResolution = HudKit.PortraitReference });
        var hud = root.AddComponent<BattleHud>();
        var top = new Vector2(0.5f, 0f);
        var board = HudKit.Box(root, "Scoreboard", top, new Vector2(0, 20), new Vector2(700, 110), HudKit.Board, 0.35f);
        board.RaycastTarget = false;
        // A tall window keeps the top row for the budget and the fight's buttons; the board goes under them.
        board.PlacePortrait(top, new Vector2(0, 280), new Vector2(700, 110));
        board.Object.AddComponent<ClearOfView>();
        hud.board = board.Object;
        hud.blueText = SideCount(board.Object, "Blue", new Vector2(0f, 0.5f), new Vector2(16, 0), Palette.TeamBlue);
        hud.redText = SideCount(board.Object, "Red", new Vector2(1f, 0.5f), new Vector2(-16, 0), Palette.TeamRed);
        hud.timeText = HudKit.Label(board.Object, "Time", "0:00", top, new Vector2(0, 8), new Vector2(260, 64), 56);
        hud.speedText = HudKit.Label(board.Object, "Speed", "x1", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(260, 34), 30, HudKit.Gold);
        hud.board.SetActive(false);
        return hud;
    }

    /// <summary>The fight time as the scoreboard shows it: minutes and seconds, whole seconds rounded down.</summary>
    public static string ClockText(float seconds)
    {
        int whole = (int)MathF.Floor(MathF.Max(0f, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    /// <summary>The speed as the scoreboard shows it.</summary>
    public static string SpeedText(GameSpeed speed) => speed == GameSpeed.Paused ? "paused" : $"x{(int)speed}";

    /// <summary>Counted after the frame's ticks and delayed calls, so the hits of this frame show in it.</summary>
    public override void LateTick()
    {
        if (!Cosmetic.Enabled)
        {
            return;
        }

        var state = GameManager.Instance.State;
        if (!_shown && state is GameState.Fight)
        {
            _shown = true;
            board!.SetActive(true);
        }

        if (!_shown)
        {
            return;
        }

        BlueCount = Living(TeamSide.Blue);
        RedCount = Living(TeamSide.Red);
        // The clock stops at the referee's verdict: a sandbox or a watched battle stays in the fight
        // state after it.
        _referee ??= Find.First<AIManager>();
        if (state == GameState.Fight && _referee is not { finished: true })
        {
            FightSeconds += Time.DeltaTime;
        }

        blueText!.Content = BlueCount.ToString(CultureInfo.InvariantCulture);
        redText!.Content = RedCount.ToString(CultureInfo.InvariantCulture);
        timeText!.Content = ClockText(FightSeconds);
        speedText!.Content = state == GameState.Pause ? SpeedText(GameSpeed.Paused) : SpeedText(GameManager.Instance.Speed);
    }

    private static int Living(TeamSide side)
    {
        int count = 0;
        foreach (var creature in Find.EachWithTag(side.Value))
        {
            if (creature.GetComponent<AIHealth>() is { health: > 0 })
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>A side's count: a badge in the side's colour with the number beside it.</summary>
    private static Text SideCount(SceneObject board, string side, Vector2 anchor, Vector2 position, Color color)
    {
        var badge = HudKit.Box(board, side + " Badge", anchor, position, new Vector2(200, 80), color, 0.4f);
        badge.RaycastTarget = false;
        return HudKit.Label(badge.Object, side + " Count", "0", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80), 60);
    }
}
