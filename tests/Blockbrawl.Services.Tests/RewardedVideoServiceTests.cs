/*
 * Drives the local rewarded-video service on a headless host's stepped time and checks which
 * callbacks reach a listener for each AdFill. The load-and-show tests go through Start, step the
 * host past a load, a retry or a video's length, then read Calls. Callbacks come from the
 * service's own thread, so Calls waits for delivery before it reads the recorder. The remaining
 * tests cover the key check, start-up inside a whole LocalGame, and a settings file of the wrong
 * shape.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Ads;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services.Tests;

public class RewardedVideoServiceTests : IDisposable
{
    /// <summary>
    /// Sixteen hexadecimal digits three times over, which gives the 48 characters Initialize
    /// demands; a key of another length would load nothing.
    /// </summary>
    private const string Key = "0123456789abcdef0123456789abcdef0123456789abcdef";
    private static readonly AdType[] Both = [AdType.Interstitial, AdType.RewardedVideo];
    private readonly HeadlessHost _host = HeadlessHost.CreateTemporary();
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the recorded names start
    /// out empty every time.
    /// </summary>
    private readonly Recorder _calls = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The listener is added before Initialize, so no load result can come before there is someone
    /// to record it.
    /// </summary>
    private LocalRewardedAds Start(AdFill fill)
    {
        var ads = new LocalRewardedAds(fill);
        ads.AddListener(_calls);
        ads.Initialize(Key, Both);
        return ads;
    }

    /// <summary>The callbacks so far, once the service's thread has delivered them.</summary>
    private List<string> Calls(LocalRewardedAds ads)
    {
        // The wait is bounded, so a delivery that never comes fails the test after 10 seconds
        // instead of hanging the run.
        Assert.True(ads.Delivered().Wait(TimeSpan.FromSeconds(10)));
        return _calls.Names;
    }

    [Fact]
    public void AReadyServiceLoadsPlaysToTheEndAndLoadsTheNextVideo()
    {
        var ads = Start(AdFill.Ready);
        // Initialize only begins the load: nothing is ready until LoadSeconds have been stepped.
        Assert.False(ads.IsLoaded(AdType.RewardedVideo));
        _host.StepSeconds(LocalRewardedAds.LoadSeconds);
        Assert.True(ads.IsLoaded(AdType.RewardedVideo) && ads.IsLoaded(AdType.Interstitial));
        ads.ShowRewardedVideo();
        // Showing uses up the loaded video, so it no longer counts as loaded while it plays.
        Assert.False(ads.IsLoaded(AdType.RewardedVideo));
        Assert.Equal("Reward in 5 s", ads.Playing!.countdown!.Content);
        // After 2.05 of 5 seconds 2.95 remain, which the countdown rounds up to 3, and the bar
        // stands at 2.05 / 5 = 0.41.
        _host.StepSeconds(2.05);
        Assert.Equal("Reward in 3 s", ads.Playing!.countdown!.Content);
        Assert.InRange(ads.Playing.progress!.Fill, 0.39f, 0.43f);
        _host.StepSeconds(3);
        Assert.Null(ads.Playing);
        // Read before the next video has had time to load, or a second "loaded" would end the
        // list.
        Assert.Equal(["loaded", "shown", "finished"], Calls(ads));
        _host.StepSeconds(LocalRewardedAds.LoadSeconds + 0.1);
        Assert.True(ads.IsLoaded(AdType.RewardedVideo));
    }

    [Fact]
    public void ClosingEarlyReportsClosedAndNothingEarned()
    {
        var ads = Start(AdFill.Ready);
        _host.StepSeconds(LocalRewardedAds.LoadSeconds);
        ads.ShowRewardedVideo();
        _host.StepSeconds(1);
        ads.Playing!.Close();
        // Steps a whole video length after the close, so a video still running unseen would have
        // time to report "finished".
        _host.StepSeconds(LocalRewardedAds.VideoSeconds);
        // Only the first three names are compared, because the next video may load during that
        // long step and add its own.
        Assert.Equal(["loaded", "shown", "closed"], Calls(ads).Take(3));
        Assert.DoesNotContain("finished", Calls(ads));
    }

    /// <summary>
    /// Flaky has two rows: its first load fails, and the retry after RetrySeconds succeeds.
    /// FailShow loads normally and fails only when shown.
    /// </summary>
    public static TheoryData<AdFill, float, bool, string[]> Fills => new()
    {
        // fill, seconds waited, rewarded video loaded, callbacks after a show
        { AdFill.None, 10f, false, ["failed to load", "show failed"] },
        { AdFill.Flaky, LocalRewardedAds.LoadSeconds, false, ["failed to load", "show failed"] },
        { AdFill.Flaky, LocalRewardedAds.LoadSeconds + LocalRewardedAds.RetrySeconds, true, ["failed to load", "loaded", "shown"] },
        { AdFill.FailShow, LocalRewardedAds.LoadSeconds, true, ["loaded", "show failed"] },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void EachFillLoadsAndShowsAsItSays(AdFill fill, float seconds, bool loaded, string[] calls)
    {
        var ads = Start(fill);
        // The extra 0.05 seconds carries the clock past the exact moment a load or retry falls
        // due.
        _host.StepSeconds(seconds + 0.05);
        Assert.Equal(loaded, ads.IsLoaded(AdType.RewardedVideo));
        ads.ShowRewardedVideo();
        Assert.Equal(calls.Contains("shown"), ads.Playing is not null);
        Assert.Equal(calls, Calls(ads));
        // Interstitials load under every fill but None, so a Flaky rewarded video that has failed
        // leaves them ready.
        Assert.Equal(fill != AdFill.None, ads.IsLoaded(AdType.Interstitial));
    }

    /// <summary>
    /// The second key is too short with 16 characters; the third has 48 but ends in g, so length
    /// and alphabet are each tested.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdeg")]
    public void AKeyThatIsNotFortyEightHexadecimalCharactersLoadsNothing(string key)
    {
        using var log = Log.Capture();
        var ads = new LocalRewardedAds(AdFill.Ready);
        ads.Initialize(key, Both);
        _host.StepSeconds(1);
        Assert.False(ads.IsLoaded(AdType.RewardedVideo));
        Assert.Equal(["Advertising: the application key must be 48 hexadecimal characters; no ads will load."], log.Errors);
    }

    [Fact]
    public void TheShippedKeyIsAccepted() => Assert.Matches("^[0-9a-f]{48}$", AdvertisingSettings.ApplicationKey);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void StartUpInitialisesTheServiceStartsTheStreaksAfreshAndUnpausesTheSound(bool developmentBuild, bool testing)
    {
        using var folders = new TemporaryFolders();
        using var game = new LocalGame(folders.New(), developmentBuild: developmentBuild);
        var ads = (LocalRewardedAds)PlatformServices.Ads;
        // Stale values are set before Start, so the zeros and the unpaused sound asserted below
        // can only come from start-up.
        Prefs.SetInt(PreferenceKeys.FailCount, 7);
        Prefs.SetInt(PreferenceKeys.ExtraCoins, 1);
        Audio.Paused = true;
        using var log = Log.Capture();
        game.Start("Auth");
        game.Host.Step();
        // Called only for its wait: the recorder is not registered with this service, but its
        // thread must have finished before the log is read.
        Calls(ads);

        Assert.Equal((0, 0, false), (Prefs.GetInt(PreferenceKeys.FailCount), Prefs.GetInt(PreferenceKeys.ExtraCoins), Audio.Paused));
        Assert.Equal((testing, testing), (ads.TestingMode, ads.DebugLogging));
        Assert.Contains("Ads Initialization Finished", log.Lines);
        game.Host.StepSeconds(LocalRewardedAds.LoadSeconds);
        Assert.True(ads.IsLoaded(AdType.RewardedVideo));
    }

    [Fact]
    public void AnUnreadableSettingsFileGivesOneLineAndNoKey()
    {
        using var folders = new TemporaryFolders();
        var path = Path.Combine(folders.New(), "advertising.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The key is a number where a text is required; Read answers with an empty key and logs
        // the path and field instead of throwing.
        File.WriteAllText(path, "{ \"applicationKey\": 7 }");
        using var log = Log.Capture();
        Assert.Equal("", AdvertisingSettings.Read(path));
        Assert.Equal([path + ": applicationKey: must be the advertising application key as a text."], log.Errors);
    }

    private sealed class Recorder : IRewardedVideoListener
    {
        private readonly List<string> _names = [];

        public List<string> Names
        {
            get
            {
                lock (_names)
                {
                    // Hands out a copy made under the lock, so a callback arriving later cannot
                    // change the list while an assertion walks through it.
                    return [.. _names];
                }
            }
        }

        public void OnRewardedVideoLoaded(string details) => Add("loaded");

        public void OnRewardedVideoFailedToLoad(string details) => Add("failed to load");

        public void OnRewardedVideoShown() => Add("shown");

        public void OnRewardedVideoShowFailed(string details) => Add("show failed");

        public void OnRewardedVideoClosed(string details) => Add("closed");

        public void OnRewardedVideoFinished(string details) => Add("finished");

        public void OnRewardedVideoClicked() => Add("clicked");

        public void OnRewardedVideoExpired() => Add("expired");

        private void Add(string name)
        {
            lock (_names)
            {
                _names.Add(name);
            }
        }
    }
}
