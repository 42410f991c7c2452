/*
 * Checks what the game reports to analytics and crash services, what it logs while doing so, and
 * the queue that carries work over to the game's own tick. Each test drives a temporary headless
 * host by hand and reads the results from the fake platform's Reports list or from a log capture
 * opened before the calls under test. Much of the meaning lies in where the host is stepped,
 * because an expected entry may depend on a tick having passed.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Ads;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Platform;
using Blockbrawl.Game.Service;
using Blockbrawl.Game.Tests.Fakes;

namespace Blockbrawl.Game.Tests;

public class ReportingTests : IDisposable
{
    /// <summary>
    /// Initializers run in textual order, so the host exists before the fake platform is installed.
    /// xUnit builds a new instance for each test case, which gives each case its own pair.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.CreateTemporary();
    private readonly FakePlatform _platform = FakePlatform.Install();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, "SkipMenuFirstLaunch: True")]
    [InlineData(false, "SkipMenuFirstLaunch: False")]
    public void RemoteFlagIsLoggedAndKept(bool skip, string line)
    {
        using var log = Log.Capture();
        // The flag must read false before Setup in both cases, so a true value left over from the
        // other case would fail here. The false case also shows that the line is logged even when
        // the value does not change.
        Assert.False(CloudConfigs.Instance.SkipMenuFirstLaunch);
        CloudConfigs.Instance.Setup(skip);
        Assert.Equal(skip, CloudConfigs.Instance.SkipMenuFirstLaunch);
        Assert.Equal([line], log.Lines);
        Assert.Same(CloudConfigs.Instance, CloudConfigs.Instance);
    }

    [Fact]
    public void LevelReportsGoOutInOrderWithTheLevelTextForBothModes()
    {
        using var log = Log.Capture();
        _host.Done(PlatformServices.SignIn.SignInAnonymouslyAsync());
        var analytics = AnalyticsService.Instance;
        Assert.Equal(["AnalyticsService Init"], log.Lines);
        // The expected list opens with the two user entries, so they must go out no later than
        // this step, ahead of the level reports.
        _host.Step();
        // A start gives three entries, an end two. The first two levels differ in their mode flag,
        // yet both are reported as 3-5.
        analytics.LevelStart(new Level(3, 5, true));
        analytics.LevelEnd(new Level(3, 5, false), true);
        analytics.LevelEnd(new Level(1, 2, false), false);
        Assert.Equal(
            [
                "analytics user player-1", "crash user player-1",
                "custom levelStart levelName=3-5", "crash key CurrentLevel=3-5", "analytics level_start level_name=3-5",
                "custom levelEnd levelName=3-5 success=True", "analytics level_end level_name=3-5 success=True",
                "custom levelEnd levelName=1-2 success=False", "analytics level_end level_name=1-2 success=False",
            ],
            _platform.Reports);
    }

    [Fact]
    public void WithoutALevelNoReportIsIssued()
    {
        var analytics = AnalyticsService.Instance;
        _host.Step();
        analytics.LevelStart(null);
        analytics.LevelEnd(null, true);
        Assert.DoesNotContain(_platform.Reports, r => r.Contains("level", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void ReadinessThatFailsLogsTheStatusAndSetsNoUserId()
    {
        _platform.Readiness = AnalyticsReadiness.UnavailableMissing;
        using var log = Log.Capture();
        // The level is reported before the host has stepped and while readiness is set to fail;
        // the report still goes out, and only the user id is held back.
        AnalyticsService.Instance.LevelStart(new Level(1, 1, false));
        _host.Step();
        Assert.Equal(["Could not resolve all analytics dependencies: UnavailableMissing"], log.Errors);
        Assert.DoesNotContain(_platform.Reports, r => r.Contains("user"));
        Assert.Contains("analytics level_start level_name=1-1", _platform.Reports);
    }

    [Fact]
    public void MainThreadQueueRunsActionsInOrderOnItsTickAndKeepsTheRestWhenOneThrows()
    {
        _host.Runtime.Scenes.Registry.Register("Any", scene => scene.CreateObject("Systems").AddComponent<MainThreadHandler>());
        _host.Runtime.Scenes.LoadScene("Any");
        _host.Step();
        var ran = new List<string>();
        var queue = MainThreadHandler.Queue;
        // The worker is joined before anything else is queued, which fixes its action as the first
        // in line and keeps the expected order free of thread timing.
        var worker = new Thread(() => queue.Enqueue(() => ran.Add("from worker")));
        worker.Start();
        worker.Join();
        MainThreadHandler.Enqueue(() =>
        {
            ran.Add("first");
            MainThreadHandler.Enqueue(() => ran.Add("enqueued by first"));
        });
        Assert.Empty(ran);
        _host.Step();
        // An action queued by a running action is run in the same tick, after those already
        // waiting.
        Assert.Equal(["from worker", "first", "enqueued by first"], ran);
        MainThreadHandler.Enqueue(() => throw new InvalidOperationException("broken"));
        MainThreadHandler.Enqueue(() => ran.Add("after the broken one"));
        _host.Step();
        // The throwing action ends this tick's run, so the count stays at 3. It must also have
        // left the queue, or it would throw again on the next step and the last action would not
        // run.
        Assert.Equal(3, ran.Count);
        Assert.Contains(_host.Runtime.UnhandledErrors, e => e.Message == "broken");
        _host.Step();
        Assert.Equal("after the broken one", ran[^1]);
    }
}
