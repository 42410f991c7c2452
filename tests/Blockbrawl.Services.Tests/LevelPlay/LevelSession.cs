using System.Diagnostics;
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Platform;
using Blockbrawl.Game.Placement;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Services.Tests.LevelPlay;

/// <summary>
/// A game on the local services that has signed in and come up in the menu with its progress loaded, ready to play
/// levels as the menu's level buttons do, with helpers to reach into the level scene.
/// </summary>
internal sealed class LevelSession : IDisposable
{
    private readonly TemporaryFolders _folders = new();

    /// <param name="browser">What takes the addresses the game opens; none, as headless, unless given.</param>
    public LevelSession(AdFill ads = AdFill.Ready, string? dataDirectory = null, IExternalOpener? browser = null)
    {
        Game = new LocalGame(dataDirectory ?? _folders.New(), new ServiceFaults { Ads = ads }, browser: browser);
        Game.Start(SceneName.Auth.Value);
        Game.Host.RunUntil(() => Game.Runtime.Scenes.ActiveScene.Name == SceneName.Menu.Value && GameProgressService.Instance.IsCompletedSuccessfully, 300);
        Assert.True(GameProgressService.Instance.IsCompletedSuccessfully, string.Join("\n", Game.Runtime.UnhandledErrors));
    }

    public LocalGame Game { get; }

    public HeadlessHost Host => Game.Host;

    public LevelManager Manager => Find.First<LevelManager>()!;

    public SpawnAI Spawn => Find.First<SpawnAI>()!;

    public AIManager Referee => Find.First<AIManager>()!;

    public GameProgressService Progress => GameProgressService.Instance.Result;

    public LocalRewardedAds Ads => (LocalRewardedAds)PlatformServices.Ads;

    /// <summary>Loads the level as its menu button does and runs until its red army stands.</summary>
    public void Play(Level level)
    {
        GameManager.Instance.LoadLevel(level);
        RunUntilPlacing();
    }

    /// <summary>Runs until a (re)loaded level scene is ready for placement.</summary>
    public void RunUntilPlacing() =>
        Game.RunUntil(() => Find.First<LevelArmy>() is { deployed: true } && Find.First<LevelManager>() is { IsDestroyed: false });

    /// <summary>Where a point of the field is on the screen.</summary>
    public static Vector2 ScreenPoint(Vector3 world) => Camera.Main!.WorldToScreenPoint(world, Runtime.Current.ScreenSize).Point;

    /// <summary>One drag event of the blue grid with the pointer over the world point, as the pointer router raises it.</summary>
    public void DragOver(Vector3 world) => Spawn.OnPointerDrag(DragEvent(world));

    public static PointerEvent DragEvent(Vector3 world)
    {
        var point = ScreenPoint(world);
        return new PointerEvent { Position = point, OverWidget = UiLayout.WidgetAt(point, Runtime.Current.ScreenSize) };
    }

    /// <summary>Selects a kind and drops creatures on the blue grid, a step of 0.1 s apart, one per drop.</summary>
    public void Place(CreatureType kind, int count)
    {
        Spawn.SelectObj((int)kind);
        for (int i = 0; i < count; i++)
        {
            DragOver(new Vector3(-8 + 2 * i, 0, 0));
            Host.StepSeconds(SpawnAI.RearmSeconds + 0.02);
        }
    }

    public int Count(TeamSide side) => Find.AllWithTag(side.Value).Count;

    /// <summary>
    /// Runs frames until the condition holds, for what another thread delivers (the advertising
    /// service's callbacks, the reward worker): the outcome is fixed, only how many frames it takes is not.
    /// Before each frame it waits until the advertising callbacks reported so far have been delivered,
    /// so that a slow delivery thread cannot let the game's timers run on past a state the test waits
    /// for (a failed load's notice, then the retry that loads, both landing in one frame).
    /// </summary>
    public void Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the game did not get there: " + what);
            Assert.True(Ads.Delivered().Wait(TimeSpan.FromSeconds(20)), "the advertising callbacks were not delivered: " + what);
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Places a blue creature, starts the fight and lets the referee declare the outcome at once.</summary>
    public void FightAndEnd(bool won)
    {
        Place(CreatureType.Axeman, 1);
        Manager.StartFight();
        Host.Step();
        if (won)
        {
            Referee.LevelComplete();
        }
        else
        {
            Referee.LevelFailed();
        }

        Host.Step(3);
    }

    public void Dispose()
    {
        Game.Dispose();
        _folders.Dispose();
    }
}
