/*
 * Drives the level menu in a headless game and checks what it shows, opens and stores. Each test
 * owns a LevelSession, brings progress or preferences into a state by playing, by CompleteLevel or
 * through Prefs, and reads the menu with the statically imported helpers. Changes made behind the
 * menu's back are read after Revisit, and a level that was played is left with BackToMenu. Agree
 * answers the consent screen and comes before any click on the menu behind it.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Menu;
using Blockbrawl.Services.Tests.LevelPlay;
using static Blockbrawl.Services.Tests.Menu.MenuVisit;

namespace Blockbrawl.Services.Tests.Menu;

public class MenuTests
{
    /// <summary>
    /// Names a level as the expected lists do: "2-4" in the normal series, "expert 2-4" in the
    /// expert one.
    /// </summary>
    private static string Key(LevelController c) => (c.hardmode ? "expert " : "") + c.world + "-" + c.level;

    [Fact]
    public void AFreshInstallOpensOnlyNormalOneOneAndWinningItOpensOneTwoAndMarksOneOneWonAtTheNextVisit()
    {
        using var session = new LevelSession();
        session.Agree();
        Assert.Equal(["1-1"], Open().Select(Key));
        Assert.Empty(Won());

        session.Click("Level 1-1");
        session.RunUntilPlacing();
        Assert.Equal("1-1", Scenes.ActiveSceneName);
        session.FightAndEnd(won: true);
        session.BackToMenu();
        Assert.Equal(["1-1", "1-2"], Open().Select(Key));
        Assert.Equal(["1-1"], Won());
    }

    /// <summary>
    /// Reads each mark's own switch across the level buttons found, so a test sees the marks by
    /// level name.
    /// </summary>
    private static IEnumerable<string> Won() => All<LevelController>().Where(c => c.wonMark!.ActiveSelf).Select(Key);

    [Fact]
    public void TheExpertSwitchShowsTheExpertListAndTheWayBackAndAReturnFromAnExpertLevelKeepsIt()
    {
        using var session = new LevelSession();
        session.Agree();
        Assert.False(Shown("Expert UI"));
        Assert.False(Shown("Normal Mode"));
        session.Click("Expert Mode");
        Assert.Equal(GameState.MenuExpert, GameManager.Instance.State);
        Assert.True(Shown("Expert UI") && Shown("Normal Mode"));
        Assert.False(Shown("Normal UI"));

        // The level belongs to the expert series, so the menu must come back with the expert list
        // and not with the one it starts on.
        session.Play(new Level(2, 4, true));
        session.BackToMenu();
        Assert.True(Shown("Expert UI") && Shown("Normal Mode"));
        session.Click("Normal Mode");
        Assert.True(Shown("Normal UI"));
        Assert.False(Shown("Expert UI") || Shown("Normal Mode"));
    }

    [Fact]
    public void TheModeSwitchReadsNormalModeInExpertModeInPlaceOfTheExpertButton()
    {
        using var session = new LevelSession();
        session.Agree();
        // Measured while the expert button is showing, and compared later with the place of the
        // button that replaces it.
        var place = UiLayout.ScreenRect(Named<Widget>("Expert Mode"), Runtime.Current.ScreenSize);
        // Asks which widget lies at the middle of that place, so it tells what a press there would
        // reach and not merely which button is active.
        string Under() => UiLayout.WidgetAt(place.Center, Runtime.Current.ScreenSize)!.Object.Name;
        Assert.Equal("Expert Mode", Under());

        session.Click("Expert Mode");
        session.Host.Step();
        Assert.Equal(place, UiLayout.ScreenRect(Named<Widget>("Normal Mode"), Runtime.Current.ScreenSize));
        Assert.Equal("Normal Mode", Under());
        session.Click("Normal Mode");
        session.Host.Step();
        Assert.Equal(("Expert Mode", GameState.MenuNormal), (Under(), GameManager.Instance.State));
    }

    /// <summary>
    /// Winning normal 1-10 opens both 2-1 and expert 1-1, and winning expert 1-10 opens expert 2-1.
    /// Expert 1-2 stays closed because expert 1-1 was not won, which leaves 13 open levels.
    /// </summary>
    [Fact]
    public void FinishingTheFirstWorldOpensTheExpertSeriesAndEachWorldsNext()
    {
        using var session = new LevelSession();
        foreach (var stage in Enumerable.Range(1, 10))
        {
            session.Game.Done(session.Progress.CompleteLevel(new Level(1, stage, false)));
        }

        session.Game.Done(session.Progress.CompleteLevel(new Level(1, 10, true)));
        session.Revisit();
        string[] open = ["1-1", "1-2", "1-3", "1-4", "1-5", "1-6", "1-7", "1-8", "1-9", "1-10", "2-1", "expert 1-1", "expert 2-1"];
        // Both sides are sorted the same way, so the test does not depend on the order in which
        // the buttons are found.
        Assert.Equal(open.Order(StringComparer.Ordinal), Open().Select(Key).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheClosedExpertSeriesNamesTheLevelThatOpensItUntilThatLevelIsWon()
    {
        using var session = new LevelSession();
        session.Agree();
        session.Click("Expert Mode");
        session.Host.Step(2);
        // Looks the hint up anew at each call, so after Revisit it reads the menu that stands
        // then.
        SceneObject Hint() => Named("Expert UI").FindDescendant("Level 1-1")!.FindDescendant("Unlock Level")!;
        Assert.True(Hint().ActiveInHierarchy);
        Assert.Equal("Win 1-10", Hint().GetComponent<Text>()!.Content);

        // ExpertOpener is the level the hint has just named, so winning it must both hide the hint
        // and make the button usable.
        session.Game.Done(session.Progress.CompleteLevel(LevelController.ExpertOpener));
        session.Revisit();
        Assert.True(Shown("Expert UI"));
        // The list itself is shown, so the hint's own switch must be off.
        Assert.False(Hint().ActiveSelf);
        Assert.True(Named("Expert UI").FindDescendant("Level 1-1")!.GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// The last number counts section widths to the left: with 1-10 won the list opens at -1, the
    /// second world, and with 2-10 won as well at -2, the third. With all three worlds finished it
    /// is back at 0. The series do not affect each other: in the last row two expert wins leave the
    /// normal list at -1.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Normal UI", 0f)]
    [InlineData(new[] { "1-10" }, "Normal UI", -1f)]
    [InlineData(new[] { "1-10", "2-10" }, "Normal UI", -2f)]
    [InlineData(new[] { "1-10", "2-10", "3-10" }, "Normal UI", 0f)]
    [InlineData(new[] { "1-10", "2-10" }, "Expert UI", 0f)]
    [InlineData(new[] { "1-10", "2-10", "expert 1-10" }, "Expert UI", -1f)]
    [InlineData(new[] { "1-10", "expert 1-10", "expert 2-10" }, "Normal UI", -1f)]
    public void EachLevelListOpensAtThePlayersWorldOfItsSeries(string[] finished, string list, float sections)
    {
        using var session = new LevelSession();
        foreach (var level in finished)
        {
            bool expert = level.StartsWith("expert ", StringComparison.Ordinal);
            // "expert 1-10" loses its prefix and splits into world 1 and stage 10.
            var parts = level.Replace("expert ", "", StringComparison.Ordinal).Split('-');
            session.Game.Done(session.Progress.CompleteLevel(new Level(int.Parse(parts[0]), int.Parse(parts[1]), expert)));
        }

        session.Revisit();
        if (list == "Expert UI")
        {
            // The expert list is reached by its button, which needs the consent screen out of the
            // way first.
            session.Agree();
            session.Click("Expert Mode");
            session.Host.Step(2);
        }

        var view = Named(list).FindDescendant("List")!.GetComponent<ScrollView>()!;
        Assert.Equal(sections * MenuLevelSelection.SectionWidth, view.ContentPosition.X, 1);
    }

    [Fact]
    public void APrizeWishOpensThePrizeScreenWithItsLogLinesInOrderAndIsClearedAfterwards()
    {
        using var session = new LevelSession();
        // The first visit runs before the wish is stored, so it is Revisit that has to find it.
        session.Host.Step(2);
        Prefs.SetInt(PrizeScene.PrefKey, 1);
        using var log = Log.Capture();
        session.Revisit();
        var lines = log.Lines.Where(l => l.Contains("PrizeScene", StringComparison.Ordinal)).ToList();
        // The wish is read and then cleared, so a later visit does not open the prize screen
        // again.
        Assert.Equal(["PrizeScene pref = 1", "setting PrizeScene pref to 0"], lines);
        Assert.True(Shown("Prize UI"));
        Assert.False(Shown("Level UI"));
        Assert.Equal(0, Prefs.GetInt(PrizeScene.PrefKey));

        session.Agree();
        session.Click("Back");
        Assert.False(Shown("Prize UI"));
        Assert.True(Shown("Level UI"));
    }

    [Fact]
    public void TheSecondSandboxEntryOpensItsScene()
    {
        using var session = new LevelSession();
        session.Agree();
        session.Click("Sandbox 2");
        session.Game.RunUntil(() => Scenes.ActiveSceneName == SceneName.Sandbox2.Value);
        // Opening a sandbox does not count as playing a level, so none is remembered.
        Assert.Null(GameManager.Instance.LastLevel);
    }

    [Fact]
    public void ConsentStoredAs44RemovesTheScreenOnTheNextVisitWhileTheAgeAndPolicyButtonsSayTheyWereHeard()
    {
        using var session = new LevelSession();
        session.Host.Step();
        Assert.True(Shown("GDRP"));
        // The text starts as a single line; the note about the browser is later added to it after
        // a line break.
        Assert.DoesNotContain("\n", Find.First<GDRPController>()!.policyText!.Content);
        session.Click("Old Enough");
        // The age answer is stored as 33 under its own key and does not remove the screen; consent
        // is the separate 44 checked further down.
        Assert.Equal(33, Prefs.GetInt(GDRPController.AgeKey));
        var age = Named<Button>("Old Enough");
        Assert.Equal(("Age confirmed", false), (HudKit.CaptionOf(age).Content, age.Interactable));
        using (var log = Log.Capture())
        {
            session.Click("Privacy Policy");
            Assert.Contains("Opening address: https://blockbrawl.example/privacy", log.Lines);
        }

        // Headless no browser takes the address, so the screen names it, once however often it is pressed.
        session.Click("Privacy Policy");
        // The address has been pressed twice by now, yet only one line of the text may name it.
        string explanation = Find.First<GDRPController>()!.policyText!.Content;
        Assert.EndsWith("\n" + GDRPController.NoBrowserNote("https://blockbrawl.example/privacy"), explanation);
        Assert.Single(explanation.Split('\n'), line => line.Contains("https://"));

        session.Agree();
        Assert.Equal(44, Prefs.GetInt(GDRPController.ConsentKey));
        session.Revisit();
        // An object already marked as destroyed may still be listed, so only a living consent
        // screen counts.
        Assert.DoesNotContain(Scenes.ActiveScene.AllObjects(), o => o.Name == "GDRP" && !o.IsDestroyed);
    }

    [Fact]
    public void DamagedPreferencesBringTheConsentScreenBackSayingWhyAndNamingTheKeptCopy()
    {
        using var folders = new TemporaryFolders();
        var data = folders.New();
        Directory.CreateDirectory(data);
        // The text breaks off in the middle of a key. The consent value in it is whole, but the
        // file as such cannot be parsed, so the player is asked again.
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"GDRP\": 44, \"Emer");
        // The block ends this session before the next one opens the same folder, so the consent
        // given here has to come back from disk.
        using (var session = new LevelSession(dataDirectory: data))
        {
            session.Host.Step();
            Assert.True(Shown("GDRP"));
            // Exactly one copy of the damaged file is kept, and the note on the screen must name
            // that very file.
            var aside = Assert.Single(Directory.GetFiles(data, "preferences.json.damaged-*"));
            string explanation = Find.First<GDRPController>()!.policyText!.Content;
            Assert.EndsWith("\n" + GDRPController.DamagedNote(aside), explanation);
            Assert.Contains(Path.GetFileName(aside), explanation);
            session.Agree();
        }

        using var again = new LevelSession(dataDirectory: data);
        again.Host.Step();
        Assert.DoesNotContain(Scenes.ActiveScene.AllObjects(), o => o.Name == "GDRP" && !o.IsDestroyed);
    }

    [Fact]
    public void TheCreditsShowOnTheFirstVisitOnlyAndTheTutorialHidesInExpertMode()
    {
        using var session = new LevelSession();
        session.Host.StepSeconds(0.2);
        Assert.NotNull(Find.Root(IntroCreditsManager.CreditsName));
        Assert.True(Shown("Tutorial Popup"));
        // Sets the mode directly, without a click, so no consent is needed. The single visit that
        // follows serves both checks: it is the second one, and it is in expert mode.
        GameManager.Instance.UpdateGameState(GameState.MenuExpert);
        session.Revisit();
        session.Host.StepSeconds(0.2);
        Assert.Null(Find.Root(IntroCreditsManager.CreditsName).Alive());
        Assert.False(Shown("Tutorial Popup"));
    }
}
