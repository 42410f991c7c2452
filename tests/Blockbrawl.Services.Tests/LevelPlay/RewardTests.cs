/*
 * Checks how a won or lost level pays out: emeralds from the collect button, and emeralds or coins
 * from rewarded videos. Game timers are driven with StepSeconds, but the ad callbacks and the
 * reward worker run on other threads, so their results are awaited with LevelSession.Until. A
 * video test follows a fixed path: ask for the video, wait until Playing is set, step through
 * VideoSeconds, then wait for the payment. The AdFill value given to the session decides whether a
 * video loads, fails to load or fails to show.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Ads;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Platform;
using Blockbrawl.Game.UI;

namespace Blockbrawl.Services.Tests.LevelPlay;

public class RewardTests
{
    private static DelayedUISwap Collect() => Find.First<DelayedUISwap>()!;

    /// <summary>A first victory of 1-1 with the claim screen up and a video loaded (or not).</summary>
    private static LevelSession Claiming(AdFill ads)
    {
        var session = new LevelSession(ads);
        session.Play(new Level(1, 1, false));
        // The second passes before the fight, so that in the Ready case a video is loaded by the
        // time the claim screen looks for one.
        session.Host.StepSeconds(1);
        session.FightAndEnd(won: true);
        return session;
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 10)]
    public void TheCollectButtonCreditsTheLevelsEmeraldsOneSecondAndATenthAfterTheTap(bool boss, int reward)
    {
        using var session = Claiming(AdFill.Ready);
        var collect = Collect();
        // The flag is set by hand so that level 1-1 can stand in for a boss level, which pays 10
        // instead of 5.
        collect.BossLevel = boss;
        collect.SwapUI(0.5f);
        // The swap comes after its 0.5 seconds and the credit at 1.1. At 1.05 the claim screen is
        // hidden but nothing is paid yet; 0.1 seconds later the emeralds are there.
        session.Host.StepSeconds(1.05);
        Assert.Equal(0, session.Progress.EmeraldsCount());
        Assert.False(collect.CurrentUI!.ActiveSelf);
        session.Host.StepSeconds(0.1);
        Assert.Equal(reward, session.Progress.EmeraldsCount());
        // The counter's text follows the progress one frame later.
        session.Host.Step();
        Assert.Equal(reward.ToString(), session.Manager.emeraldCountText!.Content);
        Assert.False(collect.GetComponent<Widget>()!.Enabled);
    }

    /// <summary>
    /// The offer needs both a loaded video and a rewardAd on the button. Without a video the
    /// completed screen comes up instead. Without a rewardAd neither screen shows, even with a
    /// video ready.
    /// </summary>
    [Theory]
    [InlineData(AdFill.Ready, true, true, false)]
    [InlineData(AdFill.None, true, false, true)]
    [InlineData(AdFill.Ready, false, false, false)]
    public void TheSwapOffersTheDoubleRewardWhenAVideoIsReadyAndOtherwiseEndsTheLevel(AdFill ads, bool withRewardAd, bool offer, bool completed)
    {
        using var session = Claiming(ads);
        var collect = Collect();
        if (!withRewardAd)
        {
            collect.rewardAd = null;
        }

        using var log = Log.Capture();
        collect.SwapUI(0.3f);
        session.Host.StepSeconds(0.35);
        // Comparing with a list of one also proves that the delayed step ran only once.
        Assert.Equal(["delayed"], log.Lines.Where(l => l == "delayed"));
        Assert.Equal((false, offer, completed), (collect.CurrentUI!.ActiveSelf, collect.DoubleAdUI!.ActiveSelf, collect.GameOverUI!.ActiveSelf));
    }

    [Fact]
    public void ADoubleRewardVideoThatDoesNotPlaySaysSoOnTheCompletedScreen()
    {
        // FailShow lets the video load, so the offer appears, and fails only when the video should
        // play.
        using var session = Claiming(AdFill.FailShow);
        var collect = Collect();
        collect.SwapUI(0.3f);
        // By 1.2 seconds the swap and the level's own credit are both over, so the 5 emeralds
        // checked at the end are that credit: the failed video neither adds to it nor takes it
        // back.
        session.Host.StepSeconds(1.2);
        var watch = collect.DoubleAdUI!.FindDescendant("Watch")!.GetComponent<Widget>()!;
        Assert.True(watch.Object.ActiveInHierarchy);
        // The button is clicked where it is drawn on the screen, so the test also covers that
        // nothing lies over it.
        session.Host.Input.Click(UiLayout.ScreenRect(watch, Runtime.Current.ScreenSize).Center);

        var notice = collect.GameOverUI!.FindDescendant("Video Failed")!;
        session.Until(() => notice.ActiveInHierarchy, "the completed screen says the video did not play");
        Assert.Equal(5, session.Progress.EmeraldsCount());
    }

    /// <summary>
    /// The video pays a flat 5 emeralds. After stage 4 that doubles the 5 of the level, but after
    /// the boss on stage 5 it only turns 10 into 15, so the title may not say "Double" there.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void TheVideoOfferPromisesToDoubleOnlyARewardTheVideoDoubles(int stage, bool boss)
    {
        using var session = new LevelSession();
        session.Play(new Level(1, stage, false));
        session.FightAndEnd(won: true);
        var collect = Collect();
        Assert.Equal(boss, collect.BossLevel);

        string title = collect.DoubleAdUI!.FindDescendant("Title")!.GetComponent<Text>()!.Content;
        uint reward = boss ? DelayedUISwap.BossLevelReward : DelayedUISwap.LevelReward;
        Assert.Equal(reward == RewardAd.DoubleReward, title.Contains("Double", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AdFill.Ready, true)]
    [InlineData(AdFill.None, false)]
    public void TheOffersVideoButtonsCanBePressedOnlyWhileAVideoIsLoaded(AdFill ads, bool pressable)
    {
        using var session = new LevelSession(ads);
        session.Play(new Level(1, 1, false));
        session.Host.StepSeconds(1);
        var manager = session.Manager;
        // The cards and their holders are switched on by hand, which shows both Watch buttons at
        // once without a defeat and a victory.
        manager.levelFailedHolder!.SetActive(true);
        manager.extraCoinsUI!.SetActive(true);
        manager.levelCompletedHolder!.SetActive(true);
        Collect().DoubleAdUI!.SetActive(true);
        session.Host.Step(2);

        var watches = new[] { manager.extraCoinsUI, Collect().DoubleAdUI! }.Select(card => card.FindDescendant("Watch")!.GetComponent<Button>()!);
        Assert.All(watches, watch => Assert.Equal(pressable, watch.Interactable));
    }

    [Fact]
    public void LeavingBeforeTheCreditCreditsNothing()
    {
        using var session = Claiming(AdFill.Ready);
        Collect().SwapUI(0.5f);
        // Half a second reaches the swap but not the credit at 1.1 seconds. The two seconds after
        // leaving run well past that moment, so a timer that survived the scene change would show
        // up as 5 emeralds.
        session.Host.StepSeconds(0.5);
        session.Manager.LoadMenuScene();
        session.Host.StepSeconds(2);
        Assert.Equal(0, session.Progress.EmeraldsCount());
    }

    /// <summary>
    /// When both flags are set the double reward wins: 5 emeralds are paid, not 3 and not the sum
    /// of 8.
    /// </summary>
    public static TheoryData<string, int> Videos => new()
    {
        { nameof(RewardAd.EmeraldAd), 3 },
        { nameof(RewardAd.DoubleRewardAd), 5 },
        { "both flags", 5 },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void AFinishedVideoPaysItsEmeraldsThroughTheMainThreadQueue(string video, int emeralds)
    {
        using var session = Claiming(AdFill.Ready);
        var ad = Find.First<RewardAd>()!;
        using var log = Log.Capture();
        if (video == "both flags")
        {
            (ad.EmeraldReward, ad.DoubleEmeraldReward) = (true, true);
            ad.ShowRewardedAd();
        }
        else
        {
            // The row holds the name of the method to call, so it is looked up by reflection;
            // nameof in the rows keeps the two in step.
            typeof(RewardAd).GetMethod(video)!.Invoke(ad, null);
        }

        session.Until(() => session.Ads.Playing is not null, "the video plays");
        session.Host.StepSeconds(LocalRewardedAds.VideoSeconds);
        // The worker's last log line is awaited rather than the emerald count, because the count
        // changes while the worker still has lines to write.
        session.Until(() => log.Contains("Reward add adding emeralds completed"), "the reward is paid");

        Assert.Equal(emeralds, session.Progress.EmeraldsCount());
        var worker = log.Lines.Where(l => l.StartsWith("Reward add", StringComparison.Ordinal)).ToList();
        Assert.Equal("Reward add task run to add:" + emeralds, worker[0]);
        // Only a place after the first line is asked of this one, because the worker writes it
        // while the main thread may already be running the queued step.
        Assert.True(worker.IndexOf("Reward add task waiting for main thread to finish") > 0);
        // The worker may go on only after the main thread has finished the queued step, and that
        // step logs its start before its end. These two checks fix that order across the two
        // threads.
        Assert.True(worker.IndexOf("Reward add task waiting is done") > worker.IndexOf("Reward add task enqueue wait for emeralds add done"));
        Assert.True(worker.IndexOf("Reward add task enqueue start ") < worker.IndexOf("Reward add task enqueue wait for emeralds add done"));
        Assert.Equal("Reward add adding emeralds completed", worker[^1]);
        Assert.Equal(6, worker.Count);
    }

    [Fact]
    public void AWorkerWhoseMainThreadStepFailsGivesUpNamingTheRewardAndCreditsNothingTwice()
    {
        using var session = Claiming(AdFill.Ready);
        var ad = Find.First<RewardAd>()!;
        // The worker waits only this long for the main thread, so a short limit keeps the test
        // from sitting out the normal one.
        ad._handOffLimit = TimeSpan.FromMilliseconds(300);
        using var log = Log.Capture();
        ad.DoubleRewardAd();
        session.Until(() => session.Ads.Playing is not null, "the video plays");
        // The fault is armed once the video is playing, so it strikes the cloud call made for this
        // reward and not an earlier one.
        session.Game.Faults.FailNextCloudCall(new IOException("the disk is full"));
        session.Host.StepSeconds(LocalRewardedAds.VideoSeconds);
        // An empty currentTask alone would also hold before the worker has started, so the line it
        // logs on starting is required as well.
        session.Until(() => ad.currentTask is null && log.Lines.Any(l => l.StartsWith("Reward add task run", StringComparison.Ordinal)), "the worker ends");

        Assert.Contains("Reward add task stopped waiting after 0.3 seconds: the 5 emeralds of the double reward were not added.", log.Errors);
        Assert.DoesNotContain("Reward add task waiting is done", log.Lines);
        Assert.DoesNotContain("Reward add adding emeralds completed", log.Lines);
        // Thirty more frames give any step still in the queue the chance to run. The count of 5
        // then shows one payment of the reward, not a second one that would make 10.
        session.Host.Step(30);
        Assert.Equal(5, session.Progress.EmeraldsCount());
    }

    [Theory]
    [InlineData(true, 1, 650)]
    [InlineData(false, 0, 150)]
    public void TheCoinsVideoRetriesTheLevelWithFiveHundredMoreCoinsOnlyWhenWatchedToTheEnd(bool watched, int extraCoins, int budget)
    {
        using var session = new LevelSession(AdFill.Ready);
        session.Play(new Level(1, 1, false));
        session.Host.StepSeconds(1);
        session.FightAndEnd(won: false);
        session.Manager.RetryLevel();
        session.Host.Step();
        Assert.True(session.Manager.extraCoinsUI!.ActiveSelf);
        // The manager is kept so that the reload can be recognised: a new scene brings a different
        // instance.
        var before = session.Manager;
        Find.First<RewardAd>()!.CoinAd();
        session.Until(() => session.Ads.Playing is not null, "the video plays");
        if (watched)
        {
            session.Host.StepSeconds(LocalRewardedAds.VideoSeconds);
        }
        else
        {
            // Closing the video early reloads the level too, but without the bonus: the budget
            // stays at 150 instead of 150 + 500.
            session.Ads.Playing!.Close();
        }

        // During the change of scenes there may be no manager at all, which also differs from the
        // old one, so the wait asks for a new one that exists.
        session.Until(() => !ReferenceEquals(Find.First<Game.Manager.LevelManager>(), before) && Find.First<Game.Manager.LevelManager>() is not null, "the level reloads");
        session.RunUntilPlacing();
        Assert.Equal(extraCoins, Prefs.GetInt(PreferenceKeys.ExtraCoins));
        Assert.Equal(budget, session.Spawn.Coins);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AVideoThatFailsToShowRetriesTheCoinsOfferWithoutTheBonus()
    {
        using var session = new LevelSession(AdFill.FailShow);
        session.Play(new Level(1, 1, false));
        session.Host.StepSeconds(1);
        var before = session.Manager;
        using var log = Log.Capture();
        // The video is asked for directly during placement, without a defeat. Failing to show must
        // still reload the level, or the player would be left waiting on the offer.
        Find.First<RewardAd>()!.CoinAd();
        session.Until(() => !ReferenceEquals(Find.First<Game.Manager.LevelManager>(), before) && Find.First<Game.Manager.LevelManager>() is not null, "the level reloads");
        Assert.Contains("RewardedVideo show failed, the video could not be played", log.Lines);
        Assert.Equal(0, Prefs.GetInt(PreferenceKeys.ExtraCoins));
    }

    [Fact]
    public void CallbacksArriveOffTheMainThreadAndTheirReactionsRunOnIt()
    {
        using var session = new LevelSession(AdFill.Ready);
        session.Play(new Level(1, 1, false));
        var probe = new ThreadProbe();
        // The probe listens beside the game's own reward handling, so the reward is still paid
        // while the probe notes which thread each callback comes on.
        PlatformServices.Ads.AddListener(probe);
        session.Host.StepSeconds(1);
        Find.First<RewardAd>()!.EmeraldAd();
        session.Until(() => session.Ads.Playing is not null, "the video plays");
        session.Host.StepSeconds(LocalRewardedAds.VideoSeconds);
        session.Until(() => session.Progress.EmeraldsCount() == 3, "the reward is paid");

        var main = session.Game.Runtime.MainThread.MainThread;
        // Only these two names are compared, because loading and closing report as well and are
        // not part of the order tested here.
        Assert.Equal(["shown", "finished"], probe.Calls.Select(c => c.Name).Where(n => n is "shown" or "finished"));
        Assert.All(probe.Calls, call => Assert.NotEqual(main, call.Thread));
    }

    [Fact]
    public void AMenuEmeraldButtonIsDisabledAndShowsLoadingUntilAVideoLoads()
    {
        using var session = new LevelSession(AdFill.Ready);
        RewardAd? ad = null;
        // A scene holding just the button and its two icons shows how RewardAd treats them,
        // without the rest of the menu.
        session.Game.Runtime.Scenes.Registry.Register("Emerald Button", scene =>
        {
            var button = scene.CreateObject("Canvas").CreateChild("Video").AddComponent<Button>();
            ad = button.Object.AddComponent(new RewardAd
            {
                EmeraldReward = true,
                AdButton = button,
                loadingObj = button.Object.CreateChild("Loading"),
                playObj = button.Object.CreateChild("Play"),
            });
        });
        session.Game.Runtime.Scenes.LoadScene("Emerald Button");
        session.Host.StepSeconds(1);
        Assert.Equal((true, false, true), (ad!.AdButton!.Interactable, ad.loadingObj!.ActiveSelf, ad.playObj!.ActiveSelf));
        ad.EmeraldAd();
        // One frame after the request the button is already locked, as the loaded video is used up
        // and another has to load first.
        session.Host.Step();
        Assert.Equal((false, true, false), (ad.AdButton.Interactable, ad.loadingObj.ActiveSelf, ad.playObj.ActiveSelf));
        // The playing video has to end and the next one has to load before the button returns; the
        // extra 0.1 seconds steps just past that point.
        session.Host.StepSeconds(Services.LocalRewardedAds.VideoSeconds + Services.LocalRewardedAds.LoadSeconds + 0.1);
        Assert.Equal((true, false, true), (ad.AdButton.Interactable, ad.loadingObj.ActiveSelf, ad.playObj.ActiveSelf));
    }

    [Theory]
    [InlineData(AdFill.None)]
    [InlineData(AdFill.Flaky)]
    public void TheMenuSaysSoWhenNoVideoCouldLoadUntilOneDoes(AdFill ads)
    {
        using var session = new LevelSession(ads);
        bool Showing(string name) => Menu.MenuVisit.Shown(name);
        session.Until(() => Showing("Video Unavailable"), "the menu says no video is there");
        // Three menu objects share this place, the notice, the loading sign and the video button,
        // and only one of them may show at a time.
        Assert.False(Showing("Video Loading") || Showing("Emerald Video"));
        // With None no video ever comes and the notice is the end of the story. Flaky fails first
        // and loads on a retry, after which the notice must give way to the button.
        if (ads == AdFill.Flaky)
        {
            session.Until(() => Showing("Emerald Video"), "the retried video loads");
            Assert.False(Showing("Video Unavailable") || Showing("Video Loading"));
        }
    }

    [Fact]
    public void TheMenuSaysSoWhenTheVideoAskedForDoesNotPlay()
    {
        using var session = new LevelSession(AdFill.FailShow);
        bool Showing(string name) => Menu.MenuVisit.Shown(name);
        Menu.MenuVisit.Agree(session);
        session.Until(() => Showing("Emerald Video"), "a video loads");
        Menu.MenuVisit.Click(session, "Emerald Video");
        session.Until(() => Showing("Video Failed"), "the menu says the video did not play");

        // One second before the notice runs out another video is already loaded, yet the notice
        // still hides the button, so the player gets to read it. Another 1.1 seconds cross the
        // limit by a tenth and bring the button back.
        session.Host.StepSeconds(RewardAd.ShowFailedNoticeSeconds - 1);
        Assert.True(session.Ads.IsLoaded(AdType.RewardedVideo));
        Assert.True(Showing("Video Failed"));
        Assert.False(Showing("Emerald Video") || Showing("Video Loading"));
        session.Host.StepSeconds(1.1);
        Assert.True(Showing("Emerald Video") && !Showing("Video Failed"));
    }

    /// <summary>
    /// Writes down the name and the calling thread of each video callback and does nothing else, so
    /// a test can check both order and thread afterwards.
    /// </summary>
    private sealed class ThreadProbe : IRewardedVideoListener
    {
        public List<(string Name, Thread Thread)> Calls { get; } = [];

        public void OnRewardedVideoLoaded(string details) => Record("loaded");

        public void OnRewardedVideoFailedToLoad(string details) => Record("failed to load");

        public void OnRewardedVideoShown() => Record("shown");

        public void OnRewardedVideoShowFailed(string details) => Record("show failed");

        public void OnRewardedVideoClosed(string details) => Record("closed");

        public void OnRewardedVideoFinished(string details) => Record("finished");

        public void OnRewardedVideoClicked() => Record("clicked");

        public void OnRewardedVideoExpired() => Record("expired");

        private void Record(string name)
        {
            // The callbacks come in on threads other than the main one and List is not made for
            // concurrent writes, so each entry is added under a lock.
            lock (Calls)
            {
                Calls.Add((name, Thread.CurrentThread));
            }
        }
    }
}
