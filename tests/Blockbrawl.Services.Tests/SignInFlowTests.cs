/*
 * Runs a whole LocalGame over a temporary data folder and follows start-up from sign-in through
 * remote configuration, progress and settings to the menu, a level or an error text. A test picks
 * the faults, clock or database it needs, starts a scene and steps the host, then checks the
 * loaded scenes, the log, the cloud saves and the preferences. Where a test needs two launches, it
 * disposes the first game before making another over the same folder, so only what was stored
 * carries over. The last tests start in a probe scene instead of "Auth", where sign-in runs in the
 * background.
 */
using System.Text.Json;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Menu;
using Blockbrawl.Game.Platform;
using Blockbrawl.Game.Service;
using Blockbrawl.Game.Service.Save;
using Blockbrawl.Game.UI;
using Microsoft.Data.Sqlite;

namespace Blockbrawl.Services.Tests;

public class SignInFlowTests : IDisposable
{
    private readonly TemporaryFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>
    /// Asks for the MenuManager as well as the scene's name, so a wait on this ends only once the
    /// menu's objects can be found.
    /// </summary>
    private static bool MenuIsUp(LocalGame game) => game.Runtime.Scenes.ActiveScene.Name == "Menu Tests" && Find.First<MenuManager>() is not null;

    /// <summary>The log without the advertising service's start-up line, which its own thread writes whenever it comes.</summary>
    private static List<string> SignInLines(LogCapture log) => log.Lines.Where(l => l != "Ads Initialization Finished").ToList();

    /// <summary>
    /// Finds the text even while it is hidden, which the test of the signing-in state relies on. It
    /// needs a loaded scene with the Canvas, so it is of use only while "Auth" is still up.
    /// </summary>
    private static Text ErrorText() =>
        Find.Root("Canvas")!.FindDescendant("ErrorText")!.GetComponent<Text>()!;

    [Fact]
    public void FirstStartSavesTheSnowmanBonusOnceRecordsThePlayAndOpensTheMenuWhileTheSecondSavesNothing()
    {
        var dir = _folders.New();
        string playerId;
        using (var game = new LocalGame(dir))
        using (var log = Log.Capture())
        {
            game.Start("Auth");
            game.RunUntil(() => MenuIsUp(game));
            // Kept for the second launch, which must sign in as the same player.
            playerId = PlatformServices.SignIn.PlayerId!;
            // Single also proves the bonus is saved once: a second write during the first start
            // would fail here.
            var save = Assert.Single(game.Cloud.Saves);
            var stored = SaveJson.Read<GameProgress>(save[SaveService._GAME_PROGRESS_KEY]);
            Assert.Equal(20, stored._bonusesPerCreature["Snowman"].FreezeCrit);
            Assert.Equal("""{"IsPlayedBefore":true}""", Prefs.GetString("GAME_SETTINGS"));
            Assert.False(game.IsLoaded("Auth"));
            // The whole list is compared, so the order counts: sign-in, then remote configuration,
            // then the Snowman bonus going from 0 to 20, then the settings, and GameManager last.
            Assert.Equal(
                [
                    "Bootstrap: loading the first scene",
                    "AnalyticsService Init",
                    "PlayerID: " + playerId,
                    """RemoteConfig fetched: {"SKIP_MENU_FIRST_LAUNCH":false}""",
                    "SkipMenuFirstLaunch: False",
                    "Snowman freeze crit1: 0",
                    "Snowman freeze crit2: 20",
                    "Snowman freeze crit3: 20",
                    "settings.IsPlayedBefore: False",
                    "GameManager Init",
                ],
                SignInLines(log));
            // Sixty frames give the loading overlay time to fade out completely before its alpha
            // is read.
            game.Host.Step(60);
            Assert.Equal(0f, game.Overlay._loaderVisual.Alpha);
            Assert.Equal("0", Find.First<EmeraldText>()!.text!.Content);
            // With fresh progress only level 1-1 can be clicked.
            Assert.Equal(["1-1"], Find.All<LevelController>().Where(c => c.GetComponent<Button>()!.Interactable).Select(c => c.world + "-" + c.level));
        }

        using (var game = new LocalGame(dir))
        using (var log = Log.Capture())
        {
            game.Start("Auth");
            game.RunUntil(() => MenuIsUp(game));
            // The stored bonus is already 20, so there is nothing to grant and nothing to write;
            // the "crit2" line, which belongs to the granting, must be missing too.
            Assert.Empty(game.Cloud.Saves);
            Assert.Contains("PlayerID: " + playerId, log.Lines);
            Assert.Contains("Snowman freeze crit1: 20", log.Lines);
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("Snowman freeze crit2", StringComparison.Ordinal));
            // Takes the last two lines only, since the lines before them are covered by the first
            // launch.
            Assert.Equal(["settings.IsPlayedBefore: True", "GameManager Init"], SignInLines(log)[^2..]);
        }
    }

    [Fact]
    public void ADevelopmentBuildPlaysInItsOwnEnvironmentWithItsOwnPlayerAndProgress()
    {
        var dir = _folders.New();
        using (var game = new LocalGame(dir))
        {
            game.Start("Auth");
            game.RunUntil(() => MenuIsUp(game));
            // The inner Done waits for the progress service to load, the outer one for the save of
            // the 7 emeralds to end.
            game.Done(game.Done(GameProgressService.Instance).AddEmeralds(7));
        }

        using (var game = new LocalGame(dir, developmentBuild: true))
        {
            game.Start("Auth");
            game.RunUntil(() => MenuIsUp(game));
            // Both launches share one folder, so a count of 0 shows that the 7 production emeralds
            // are kept apart by environment and not by file.
            Assert.Equal(0, game.Done(GameProgressService.Instance).EmeraldsCount());
            // A second handle on the same store looks up both players, so the comparison does not
            // rest on what the game reports about itself.
            var database = new CloudDatabase(dir);
            Assert.Equal(database.FindPlayerId("dev"), PlatformServices.SignIn.PlayerId);
            Assert.NotEqual(database.FindPlayerId("production"), PlatformServices.SignIn.PlayerId);
        }
    }

    [Fact]
    public void RemoteFlagSendsTheFirstLaunchStraightIntoTheFirstLevelAndLaterLaunchesToTheMenu()
    {
        var dir = _folders.New();
        // New only returns a path, so the folder must be made before the override file is written,
        // and the file must be there before start-up fetches the configuration.
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "remote-config.json"), """{ "SKIP_MENU_FIRST_LAUNCH": true }""");
        using (var game = new LocalGame(dir))
        {
            game.Start("Auth");
            game.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == "1-1");
            game.Host.Step();
            Assert.NotNull(Find.First<LevelManager>());
            Assert.Equal(GameState.Placement, GameManager.Instance.State);
            Assert.Equal("""{"IsPlayedBefore":true}""", Prefs.GetString("GAME_SETTINGS"));
            Assert.True(CloudConfigs.Instance.SkipMenuFirstLaunch);
            // Thirty more frames give a menu load that was wrongly started time to show up.
            game.Host.Step(30);
            Assert.False(game.IsLoaded("Menu Tests"));
            Assert.False(game.IsLoaded("Auth"));
        }

        // The override file still sets the flag, but the first launch stored IsPlayedBefore, so
        // this launch goes to the menu.
        using (var game = new LocalGame(dir))
        {
            game.Start("Auth");
            game.RunUntil(() => MenuIsUp(game));
        }
    }

    [Fact]
    public void WithoutANetworkTheErrorShowsTheOverlayHidesNothingOpensAndQuitClosesTheWindow()
    {
        using var game = new LocalGame(_folders.New(), faults: new ServiceFaults { Offline = true });
        using var log = Log.Capture();
        game.Start("Auth");
        // A fixed number of frames is stepped, because the expected outcome is that nothing opens
        // and there is no event to wait for.
        game.Host.Step(200);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("PlayerID: ", StringComparison.Ordinal));
        Assert.Equal(["Sign-in failed: the sign-in service cannot be reached (no network connection)."], log.Errors);
        Assert.True(ErrorText().Object.ActiveInHierarchy);
        Assert.Equal(new SignInMessages().NoNetwork, ErrorText().Content);
        // The overlay must let go of input as well as fade, or it would swallow the click on Quit
        // below.
        Assert.False(game.Overlay._loaderVisual.BlocksInput);
        Assert.Equal(0f, game.Overlay._loaderVisual.Alpha);
        Assert.False(game.IsLoaded("Menu Tests"));
        Assert.True(game.IsLoaded("Auth"));
        Assert.False(CloudConfigs.Instance.SkipMenuFirstLaunch);
        // The sign-in scene handles the failure itself, so nothing reaches the runtime as
        // unhandled; a start in another scene reports it there instead.
        Assert.Empty(game.Runtime.UnhandledErrors);
        game.Host.Step(10);

        var quit = ErrorText().Object.FindDescendant("Quit")!.GetComponent<Widget>()!;
        // Clicks at the button's place on the screen instead of calling its handler, so layout and
        // input routing are tested too.
        game.Host.Input.Click(UiLayout.ScreenRect(quit, game.Runtime.ScreenSize).Center);
        Assert.True(game.Runtime.Display.QuitRequested);
    }

    [Fact]
    public void ErrorTextIsHiddenWhileSigningIn()
    {
        using var game = new LocalGame(_folders.New());
        game.Start("Auth");
        // Two frames are few enough that sign-in is still running, with the overlay up and no
        // error shown yet.
        game.Host.Step(2);
        Assert.False(ErrorText().Object.ActiveInHierarchy);
        Assert.True(game.Overlay._loaderVisual.BlocksInput);
    }

    /// <summary>
    /// Each row holds the refusal, a part of the error that must be logged, and the message for the
    /// player.
    /// </summary>
    public static TheoryData<CloudErrorKind, string, string> CloudRefusals => new()
    {
        { CloudErrorKind.RateLimit, "too many requests", new SignInMessages().ServiceBusy },
        { CloudErrorKind.Validation, "validation failed", new SignInMessages().ServiceRefused },
        { CloudErrorKind.Other, "could not be reached", new SignInMessages().ServiceUnreachable },
    };

    [Theory]
    [MemberData(nameof(CloudRefusals))]
    public void ALoadTheCloudRefusesFailsTheProgressForTheProcessAndTheScreenSaysWhatHappened(CloudErrorKind refusal, string logged, string message)
    {
        using var game = new LocalGame(_folders.New(), faults: new ServiceFaults { CloudError = refusal });
        using var log = Log.Capture();
        game.Start("Auth");
        game.Host.Step(200);
        Assert.True(GameProgressService.Instance.IsFaulted);
        // Instance hands back the same failed task each time, so asking again in this process does
        // not start another load.
        Assert.Same(GameProgressService.Instance, GameProgressService.Instance);
        Assert.Contains(log.Errors, e => e.Contains(logged, StringComparison.Ordinal));
        Assert.True(ErrorText().Object.ActiveInHierarchy);
        Assert.Equal(message, ErrorText().Content);
        Assert.DoesNotContain("blockbrawl save", ErrorText().Content);
        // A refused load must not be followed by a save, which could replace stored progress that
        // was never read.
        Assert.Empty(game.Cloud.Saves);
        Assert.False(game.IsLoaded("Menu Tests"));
        Assert.False(game.Overlay._loaderVisual.BlocksInput);
    }

    [Fact]
    public void AReadOnlyStoreIsNamedOnScreenAsReadOnlyAndLeftAsItWas()
    {
        var dir = _folders.New();
        var before = new CloudDatabase(dir);
        // Reading the keys through a writable handle sets up the store first, as SQLite's
        // read-only mode does not create a missing file. Asking for a player called "nobody" adds
        // no player.
        Assert.Empty(before.Keys(new CloudSpace("production", "nobody")));
        using (var game = new LocalGame(dir, database: new CloudDatabase(dir, SqliteOpenMode.ReadOnly)))
        using (var log = Log.Capture())
        {
            game.Start("Auth");
            game.Host.Step(200);
            // The message is a template whose {0} takes the store's path, so the player can see
            // which file is meant.
            Assert.Equal(new SignInMessages().StoreReadOnly.Replace("{0}", before.FilePath, StringComparison.Ordinal), ErrorText().Content);
            Assert.Equal([$"The cloud store {before.FilePath} cannot be used: it is read-only."], log.Errors);
            Assert.DoesNotContain("network", ErrorText().Content);
            Assert.False(game.IsLoaded("Menu Tests"));
        }

        // Still no production player: the failed sign-in left no id behind in the store.
        Assert.Null(before.FindPlayerId("production"));
    }

    /// <summary>A file that is no database at all fails the sign-in like any unusable store: before, it ended the game before its window showed anything.</summary>
    [Fact]
    public void AStoreThatIsNoDatabaseIsNamedOnScreenAndLeftAsItWas()
    {
        var dir = _folders.New();
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, CloudDatabase.FileName);
        File.WriteAllText(file, "not a database");
        using (var game = new LocalGame(dir))
        {
            game.Start("Auth");
            game.Host.Step(200);
            // Here {0} takes the file's path and {1} the reason in SQLite's own words.
            Assert.Equal(new SignInMessages().StoreUnusable.Replace("{0}", file, StringComparison.Ordinal).Replace("{1}", "file is not a database", StringComparison.Ordinal), ErrorText().Content);
            Assert.False(game.IsLoaded("Menu Tests"));
        }

        Assert.Equal("not a database", File.ReadAllText(file));
    }

    [Fact]
    public void AStoredDocumentThatDoesNotParseIsLeftUntouchedAndNamedOnScreen()
    {
        var dir = _folders.New();
        var database = new CloudDatabase(dir);
        // The player is created ahead of the game, so sign-in finds this same id and loads the
        // damaged document written under it.
        var space = new CloudSpace("production", database.GetOrCreatePlayerId("production"));
        // The document is valid JSON, but emeralds holds a text where a number belongs, so it
        // fails only when read as progress.
        database.Write(space, new Dictionary<string, string> { ["GAME_PROGRESS"] = """{"emeralds":"many"}""" });
        using (var game = new LocalGame(dir))
        {
            game.Start("Auth");
            game.Host.Step(200);
            Assert.Equal(new SignInMessages().ProgressDamaged, ErrorText().Content);
            Assert.True(ErrorText().Object.ActiveInHierarchy);
            Assert.Empty(game.Cloud.Saves);
        }

        // Read back from the store itself: the damaged text must survive, since saving fresh
        // progress over it would lose the player's data.
        Assert.Equal("""{"emeralds":"many"}""", database.Read(space, ["GAME_PROGRESS"])["GAME_PROGRESS"]);
    }

    [Fact]
    public void ASettingsDocumentThatDoesNotReadIsNamedOnScreenAndLeftAsItIs()
    {
        using var game = new LocalGame(_folders.New());
        using var log = Log.Capture();
        // Set after the game is created and before Start, so start-up is what meets the broken
        // settings.
        Prefs.SetString("GAME_SETTINGS", "{");
        game.Start("Auth");
        game.Host.Step(200);
        Assert.Empty(game.Runtime.UnhandledErrors);
        Assert.StartsWith("The settings could not be read: ", Assert.Single(log.Errors));
        Assert.True(ErrorText().Object.ActiveInHierarchy);
        Assert.Equal(new SignInMessages().ForSettings(Prefs.Store.FilePath), ErrorText().Content);
        Assert.Contains(Prefs.Store.FilePath, ErrorText().Content);
        Assert.Equal(0f, game.Overlay._loaderVisual.Alpha);
        Assert.True(game.IsLoaded("Auth"));
        Assert.False(game.IsLoaded("Menu Tests"));
        // The broken text is still there, so the failed read did not put default settings in its
        // place.
        Assert.Equal("{", Prefs.GetString("GAME_SETTINGS"));
    }

    [Fact]
    public void ARateLimitedSaveIsLoggedAndEndsNormallyAndTheNextSaveThatGoesThroughCarriesTheChange()
    {
        // The clock moves only when told to, so all the writes below fall into one rate-limit
        // window however long the test takes.
        var clock = new ManualClock();
        using var game = new LocalGame(_folders.New(), clock: clock);
        game.Start("Auth");
        game.RunUntil(() => MenuIsUp(game));
        var service = game.Done(GameProgressService.Instance);
        // Counts from 1 because the Snowman bonus saved at start-up has already used one write;
        // after the loop the window is full.
        for (int i = 1; i < LocalServices.WritesPerWindow; i++)
        {
            game.Done(service.AddEmeralds(1));
        }

        // Capture begins only now, so the single error must come from the refused save.
        using var log = Log.Capture();
        game.Done(service.AddEmeralds(5));
        Assert.Contains("CloudSaveRateLimitedException", Assert.Single(log.Errors));
        // The refused write is not among the recorded saves, so the count stays at the limit.
        Assert.Equal(LocalServices.WritesPerWindow, game.Cloud.Saves.Count);
        // The loop added 29 and the refused call 5, which makes 34: the change stays in memory
        // although its save failed.
        Assert.Equal(34, service.EmeraldsCount());
        clock.Advance(LocalServices.WriteWindow);
        // A save carries the whole progress, so completing a level also stores the 5 emeralds the
        // refused save left out.
        game.Done(service.CompleteLevel(new Level(1, 1, false)));
        var stored = SaveJson.Read<GameProgress>(game.Cloud.Saves[^1]["GAME_PROGRESS"]);
        Assert.Equal(34, stored.emeralds);
        Assert.True(stored._normalLevels["1-1"]);
    }

    [Fact]
    public void StartingInALevelSignsInAndLoadsTheProgressInTheBackgroundAfterTheSystemsObjectExists()
    {
        using var game = new LocalGame(_folders.New());
        bool overlayAtCreation = false;
        Task<GameProgressService>? awaited = null;
        // The probe's creation hook notes whether the overlay and the "Systems" object exist yet,
        // and asks for the progress at that same moment, as a component in a level might.
        game.Runtime.Scenes.Registry.Register("Probe Scene", scene => scene.CreateObject("Probe").AddComponent(new Probe(() =>
        {
            overlayAtCreation = LoaderSystem.Instance is not null && Find.Root("Systems") is not null;
            awaited = GameProgressService.Instance;
        })));
        using var log = Log.Capture();
        game.Start("Probe Scene");
        game.Host.Step();
        Assert.True(overlayAtCreation);
        // One frame is too short for sign-in and loading, so the task handed out at creation is
        // still pending and the scene did not wait for it.
        Assert.False(awaited!.IsCompleted);
        game.RunUntil(() => awaited.IsCompleted);
        // The Snowman bonus of 20 is there as well, so granting it does not depend on passing
        // through the sign-in scene.
        Assert.Equal(20, game.Done(awaited).GetUpgrade(CreatureType.Snowman, UpgradeName.FreezeCrit));
        Assert.Contains(log.Lines, l => l.StartsWith("PlayerID: ", StringComparison.Ordinal));
        // Changing scene must keep the "Systems" object and must not create a second LoaderSystem.
        game.Runtime.Scenes.LoadScene("Menu Tests");
        game.Host.Step();
        Assert.NotNull(Find.Root("Systems"));
        Assert.Single(Find.All<LoaderSystem>());
    }

    [Fact]
    public void StartUpOutsideTheSignInSceneReportsAFailedSignInAsUnhandledAndGoesOn()
    {
        using var game = new LocalGame(_folders.New(), faults: new ServiceFaults { Offline = true });
        // An empty scene is enough: nothing in it asks for the progress or could show an error, so
        // the failure has to surface through the runtime.
        game.Runtime.Scenes.Registry.Register("Probe Scene", _ => { });
        game.Start("Probe Scene");
        game.Host.Step(10);
        Assert.IsType<SignInException>(Assert.Single(game.Runtime.UnhandledErrors));
        // Without a signed-in player no load is even attempted.
        Assert.Equal(0, game.Cloud.Loads);
        Assert.Equal("Probe Scene", game.Runtime.Scenes.ActiveScene.Name);
    }

    /// <summary>Runs a check in its creation hook, the first moment a scene component exists.</summary>
    private sealed class Probe(Action onCreate) : Component
    {
        public override void OnCreate() => onCreate();
    }
}
