/*
 * Exercises the small button and toggle components of the menus and battle scenes by calling their
 * methods directly. Each test opens its own fixture, loads a scene, adds the component to a new
 * object and reads the result from Time.TimeScale, Prefs, the active scene or the objects in it.
 * Scene changes and removals are checked after a step of the host, since they are looked for on
 * the next frame.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Menu;
using Blockbrawl.Game.UI;

namespace Blockbrawl.Game.Tests.Menu;

public class SmallButtonTests
{
    [Fact]
    public void PausingTwiceRestoresNormalSpeedEvenAfterDoubleSpeedAndLeavesTheStateAlone()
    {
        using var fx = new GameFixture("1-1");
        fx.Load("1-1");
        var menu = Scenes.ActiveScene.CreateObject("Pause Menu");
        menu.SetActive(false);
        var pause = Scenes.ActiveScene.CreateObject("Pause").AddComponent(new PauseButton { PauseMenu = menu });
        // Doubling the speed first makes the last check telling: ending the pause gives 1 and not
        // the 2 that was in force before it.
        GameManager.Instance.DoubleSpeedSwap();
        pause.PauseGame();
        Assert.Equal((0f, true), (Time.TimeScale, menu.ActiveSelf));
        pause.PauseGame();
        Assert.Equal((1f, false), (Time.TimeScale, menu.ActiveSelf));
        Assert.Equal(GameState.MenuNormal, GameManager.Instance.State);
    }

    [Theory]
    [InlineData(true, "Auth")]
    [InlineData(false, "1-2")]
    public void TheNextLevelButtonClearsTheCountersAndLoadsTheFollowingSceneOrTheFirstAfterATenthStage(bool level10, string next)
    {
        using var fx = new GameFixture("Auth", "1-1", "1-2");
        fx.Load("1-1");
        Prefs.SetInt("FailCount", 3);
        Prefs.SetInt("ExtraCoins", 1);
        Time.TimeScale = 0f;
        // The flag alone decides: with level10 set, the button goes to "Auth" even from 1-1;
        // without it, the scene name moves on to 1-2.
        Scenes.ActiveScene.CreateObject("Next").AddComponent(new NextLevelButton { level10 = level10 }).Load();
        fx.Host.Step();
        Assert.Equal((next, 1f), (Scenes.ActiveSceneName, Time.TimeScale));
        Assert.Equal((0, 0), (Prefs.GetInt("FailCount"), Prefs.GetInt("ExtraCoins")));
    }

    [Fact]
    public void ThePrizeButtonsWishForThePrizeScreenAndLoadTheirScene()
    {
        using var fx = new GameFixture("Auth", "1-1", "Menu Tests");
        fx.Load("1-1");
        Scenes.ActiveScene.CreateObject("Chest").AddComponent<PrizeBoxButton>().LoadPrizeScene();
        fx.Host.Step();
        Assert.Equal(("Auth", 1), (Scenes.ActiveSceneName, Prefs.GetInt(PrizeScene.PrefKey)));
        // Cleared so that the 1 read at the end can come only from the second button.
        Prefs.SetInt(PrizeScene.PrefKey, 0);
        // The argument is a scene index counted from zero, so 2 picks "Menu Tests", the third name
        // given to the fixture.
        Scenes.ActiveScene.CreateObject("Load").AddComponent<LoadPrizeScene>().Load(2);
        fx.Host.Step();
        Assert.Equal(("Menu Tests", 1), (Scenes.ActiveSceneName, Prefs.GetInt(PrizeScene.PrefKey)));
    }

    [Fact]
    public void TheOlderSpeedToggleHoldsItsSpeedWhateverElseSetsIt()
    {
        using var fx = new GameFixture("1-1");
        fx.Load("1-1");
        var speed = Scenes.ActiveScene.CreateObject("Speed").AddComponent<UI.GameSpeed>();
        speed.SwapSpeed();
        // Stands in for another component setting the speed; the toggle must write its own value
        // over it during the next step.
        Time.TimeScale = 0.5f;
        fx.Host.Step();
        Assert.Equal(2f, Time.TimeScale);
        speed.SwapSpeed();
        fx.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheCreditsCheckSparesThemOnceAndRemovesThemOnTheNextCheck()
    {
        using var fx = new GameFixture("Menu Tests");
        fx.Load("Menu Tests");
        Scenes.ActiveScene.CreateObject(IntroCreditsManager.CreditsName);
        var credits = Scenes.ActiveScene.CreateObject("Controller").AddComponent<IntroCreditsManager>();
        using var log = Log.Capture();
        // The first check must leave the credits object in place and only the second removes it,
        // so the component has to remember between the calls that it has already run.
        credits.Checker();
        fx.Host.Step();
        Assert.NotNull(Find.Root(IntroCreditsManager.CreditsName));
        credits.Checker();
        fx.Host.Step();
        Assert.Null(Find.Root(IntroCreditsManager.CreditsName));
        Assert.Contains("tadfa", log.Lines);
    }
}
