using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Menu;
using Blockbrawl.Services.Tests.LevelPlay;
using static Blockbrawl.Services.Tests.Menu.MenuVisit;

namespace Blockbrawl.Services.Tests.Menu;

public class SmallScreenTests
{
    private const string StoreOpened = "Opening address: https://blockbrawl.example/store";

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

    [Fact]
    public void ThreeStarsAreThankedAndAskedAgainWhileFourStarsGoToTheStoreOnceAndForGood()
    {
        using var session = new LevelSession();
        session.Agree();
        session.Game.Done(session.Progress.CompleteLevel(new Level(1, 3, false)));
        session.Revisit();
        using var log = Log.Capture();
        session.Click("Star 3");
        Assert.Equal([MenuIconsFilled, MenuIconsFilled, MenuIconsFilled, MenuIconsEmpty, MenuIconsEmpty], Find.First<RatePopup>()!.Star.Select(s => s.Sprite));
        session.Click("Submit");
        Assert.True(Shown("Thank You") && Shown("Rate Backround"));
        Assert.False(Shown("Rate UI"));
        Assert.Equal(0, Prefs.GetInt(RatePopup.RatedKey));

        session.Revisit();
        Assert.True(Shown("Rate UI"));
        session.Click("Star 4");
        session.Click("Submit");
        Assert.Equal(1, Prefs.GetInt(RatePopup.RatedKey));
        Assert.False(Shown("Rate Backround"));
        Assert.Single(log.Lines, StoreOpened);

        session.Revisit();
        Assert.False(Shown("Rate Backround"));
    }

    private static string MenuIconsFilled => Game.Content.MenuIcons.FilledStar;

    private static string MenuIconsEmpty => Game.Content.MenuIcons.EmptyStar;

    [Fact]
    public void SettingsAreStoredAppliedAtOnceAndAgainAtTheNextStart()
    {
        using var folders = new TemporaryFolders();
        var data = folders.New();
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
            Assert.Equal(0.8f, display.Volume, 3);
            Assert.Equal(0.9f, display.MusicVolume, 3);
            Assert.Equal((true, ShadowQuality.All), (display.FullScreen, display.Shadows));
            Assert.Equal(("Sound: 80%", "Music: 90%"), (Named<Text>("Volume").Content, Named<Text>("Music").Content));
            session.Click("Close Settings");
            Assert.False(Shown("Settings UI"));
        }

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
        Assert.True(session.Game.Runtime.Display.QuitRequested);
    }
}
