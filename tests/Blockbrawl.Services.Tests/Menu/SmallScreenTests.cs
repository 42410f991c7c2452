/*
 * Drives the rating prompt, the settings and the quit button through scripted clicks, then reads
 * the outcome from scene objects, Prefs and the runtime's display. The rating tests complete a
 * level and call Revisit before looking for the prompt, so it is judged on a freshly loaded menu.
 * The settings test runs two sessions one after the other over the same data folder to show that
 * the choices outlast the first.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Menu;
using Blockbrawl.Services.Tests.LevelPlay;
using static Blockbrawl.Services.Tests.Menu.MenuVisit;

namespace Blockbrawl.Services.Tests.Menu;

public class SmallScreenTests
{
    /// <summary>
    /// Compared with whole log lines, so its address has to match the one expected from the browser
    /// below.
    /// </summary>
    private const string StoreOpened = "Opening address: https://blockbrawl.example/store";

    /// <summary>
    /// The last value is whether the prompt stays hidden: normal 1-3 shows it, while expert 1-3 and
    /// normal 1-2 do not.
    /// </summary>
    [Theory]
    [InlineData(1, 3, false, false)]
    [InlineData(1, 3, true, true)]
    [InlineData(1, 2, false, true)]
    public void TheRatingPromptShowsOnlyOnceNormalOneThreeIsFinished(int world, int stage, bool expert, bool hidden)
    {
        using var session = new LevelSession();
        session.Game.Done(session.Progress.CompleteLevel(new Level(world, stage, expert)));
        session.Revisit();
        Assert.Equal(!hidden, Shown("Rate UI"));
    }

    /// <summary>A browser that takes every address it is given.</summary>
    private sealed class Browser : IExternalOpener
    {
        public List<Uri> Opened { get; } = [];

        /// <summary>
        /// Returning true reports the address as taken, which lets four stars count as rated; the
        /// list keeps repeats, so a second opening would show.
        /// </summary>
        public bool Open(Uri address)
        {
            Opened.Add(address);
            return true;
        }
    }

    [Fact]
    public void ThreeStarsAreThankedAndAskedAgainWhileFourStarsGoToTheStoreOnceAndForGood()
    {
        var browser = new Browser();
        using var session = new LevelSession(browser: browser);
        session.Agree();
        session.Game.Done(session.Progress.CompleteLevel(new Level(1, 3, false)));
        session.Revisit();
        // Capture spans both submissions, so the single store line expected later also proves that
        // three stars opened nothing.
        using var log = Log.Capture();
        session.Click("Star 3");
        Assert.Equal([MenuIconsFilled, MenuIconsFilled, MenuIconsFilled, MenuIconsEmpty, MenuIconsEmpty], Find.First<RatePopup>()!.Star.Select(s => s.Sprite));
        session.Click("Submit");
        // The thanks replace the prompt while the backdrop behind them stays up.
        Assert.True(Shown("Thank You") && Shown("Rate Backround"));
        Assert.False(Shown("Rate UI"));
        // The key is still 0 after three stars, and the next visit asks again.
        Assert.Equal(0, Prefs.GetInt(RatePopup.RatedKey));

        session.Revisit();
        Assert.True(Shown("Rate UI"));
        session.Click("Star 4");
        session.Click("Submit");
        Assert.Equal(1, Prefs.GetInt(RatePopup.RatedKey));
        Assert.False(Shown("Rate Backround"));
        Assert.Single(log.Lines, StoreOpened);
        Assert.Equal([new Uri("https://blockbrawl.example/store")], browser.Opened);
        Assert.False(Shown("Thank You"));

        // With the key at 1, a fresh menu no longer brings up even the backdrop.
        session.Revisit();
        Assert.False(Shown("Rate Backround"));
    }

    /// <summary>
    /// Five stars with no browser to take the store listing: the player never got there, so the
    /// thanks say where to rate and the prompt comes back; it was marked rated for good.
    /// </summary>
    [Fact]
    public void FiveStarsWithNoBrowserAreThankedWithTheStoreAddressAndAskedAgain()
    {
        // No browser is passed in here, so the store address cannot be handed on and has to be
        // shown instead.
        using var session = new LevelSession();
        session.Agree();
        session.Game.Done(session.Progress.CompleteLevel(new Level(1, 3, false)));
        session.Revisit();
        Assert.False(Shown("No Browser"));
        session.Click("Star 5");
        session.Click("Submit");
        Assert.True(Shown("Thank You") && Shown("No Browser"));
        Assert.Equal(RatePopup.NoBrowserNote("https://blockbrawl.example/store"), Named("No Browser").FindDescendant("Text")!.GetComponent<Text>()!.Content);
        Assert.Equal(0, Prefs.GetInt(RatePopup.RatedKey));

        // Closing the thanks only clears the screen; the key stays 0, so the next visit prompts
        // again.
        session.Click("OK");
        Assert.False(Shown("Rate Backround"));
        session.Revisit();
        Assert.True(Shown("Rate UI"));
    }

    private static string MenuIconsFilled => Game.Content.MenuIcons.FilledStar;

    private static string MenuIconsEmpty => Game.Content.MenuIcons.EmptyStar;

    [Fact]
    public void SettingsAreStoredAppliedAtOnceAndAgainAtTheNextStart()
    {
        using var folders = new TemporaryFolders();
        var data = folders.New();
        // The block disposes the first session before the second one starts on the same folder.
        using (var session = new LevelSession(dataDirectory: data))
        {
            session.Agree();
            session.Click("Settings");
            session.Click("Quieter");
            session.Click("Quieter");
            session.Click("Quieter Music");
            session.Click("Window Mode");
            session.Click("Shadows");
            var display = session.Game.Runtime.Display;
            // Two clicks on the sound leave 0.8 and one on the music leaves 0.9; comparing to
            // three decimals absorbs float rounding.
            Assert.Equal(0.8f, display.Volume, 3);
            Assert.Equal(0.9f, display.MusicVolume, 3);
            Assert.Equal((true, ShadowQuality.All), (display.FullScreen, display.Shadows));
            Assert.Equal(("Sound: 80%", "Music: 90%"), (Named<Text>("Volume").Content, Named<Text>("Music").Content));
            session.Click("Close Settings");
            Assert.False(Shown("Settings UI"));
        }

        // Nothing is clicked in this session, so the values below can only come from what its
        // start loaded and applied.
        using var again = new LevelSession(dataDirectory: data);
        var next = again.Game.Runtime.Display;
        Assert.Equal(0.8f, next.Volume, 3);
        Assert.Equal(0.9f, next.MusicVolume, 3);
        Assert.Equal((true, ShadowQuality.All), (next.FullScreen, next.Shadows));
    }

    [Fact]
    public void QuitAsksTheHostToCloseTheWindow()
    {
        using var session = new LevelSession();
        session.Agree();
        session.Click("Quit");
        // Quitting is seen as a request flag on the display, which the test can read while the
        // session is still running.
        Assert.True(session.Game.Runtime.Display.QuitRequested);
    }
}
