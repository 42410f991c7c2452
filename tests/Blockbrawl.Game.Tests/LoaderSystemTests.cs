/*
 * Steps the loading overlay frame by frame and reads its opacity, input blocking and spinner
 * angle. Creating a LoaderSystem.Load shows the overlay and disposing it hides it; blocking
 * switches at once, while opacity follows over later steps. The expected numbers fit a step of
 * 0.01 seconds, so a half-second fade moves opacity by 0.02 a step. The last test leaves the
 * overlay aside and checks which scene SceneController opens.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.UI;

namespace Blockbrawl.Game.Tests;

public class LoaderSystemTests
{
    /// <summary>
    /// The scene must be active before the overlay's object is created in it, and the one step lets
    /// the overlay run a frame before a test looks at it.
    /// </summary>
    private static LoaderSystem Overlay(GameFixture fx)
    {
        fx.Load("Menu Tests");
        var systems = Scenes.ActiveScene.CreateObject("Systems");
        var loader = LoaderSystem.CreateOverlay(systems);
        fx.Host.Step();
        return loader;
    }

    [Fact]
    public void OverlayStartsHiddenAndFadesInOverHalfASecond()
    {
        using var fx = new GameFixture("Menu Tests");
        var loader = Overlay(fx);
        Assert.Same(loader, LoaderSystem.Instance);
        Assert.Equal(0f, loader._loaderVisual.Alpha);
        Assert.False(loader._loaderVisual.BlocksInput);
        using (new LoaderSystem.Load())
        {
            Assert.True(loader._loaderVisual.BlocksInput);
            Assert.True(loader._loaderVisual.Interactable);
            fx.Host.Step(25);
            Assert.Equal(0.5f, loader._loaderVisual.Alpha, 3);
            // 25 and 26 steps make 51, one more than the fade needs; the exact comparison with 1
            // therefore also shows that opacity stops there instead of reaching 1.02.
            fx.Host.Step(26);
            Assert.Equal(1f, loader._loaderVisual.Alpha);
        }

        Assert.False(loader._loaderVisual.BlocksInput);
        fx.Host.Step(51);
        Assert.Equal(0f, loader._loaderVisual.Alpha);
    }

    [Fact]
    public void ShowAndHideInOneFrameLeavesItInvisibleAndNotBlocking()
    {
        using var fx = new GameFixture("Menu Tests");
        var loader = Overlay(fx);
        new LoaderSystem.Load().Dispose();
        fx.Host.Step();
        Assert.Equal(0f, loader._loaderVisual.Alpha);
        Assert.False(loader._loaderVisual.BlocksInput);
    }

    [Fact]
    public void HiddenHalfWayItFadesDownFromWhereItWasAndInnerScopeEndHidesIt()
    {
        using var fx = new GameFixture("Menu Tests");
        var loader = Overlay(fx);
        var outer = new LoaderSystem.Load();
        fx.Host.Step(20);
        float reached = loader._loaderVisual.Alpha;
        // Scopes are not counted: ending the inner one hides the overlay although the outer is
        // still open. Twenty steps reached about 0.4, and ten steps down leave about 0.2.
        new LoaderSystem.Load().Dispose();
        fx.Host.Step(10);
        Assert.Equal(reached - 0.2f, loader._loaderVisual.Alpha, 3);
        Assert.False(loader._loaderVisual.BlocksInput);
        outer.Dispose();
    }

    [Fact]
    public void SpinnerTurnsTwentyDegreesASecondShownOrNot()
    {
        using var fx = new GameFixture("Menu Tests");
        var loader = Overlay(fx);
        float before = loader._spinnerImage.LocalEulerAngles.Z;
        fx.Host.Step(100);
        Assert.Equal(before + 20f, loader._spinnerImage.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void ExpertLevelLoadsTheSameSceneAsTheNormalOne()
    {
        using var fx = new GameFixture("2-4", "Menu Tests");
        // The expert flag must not alter the scene name, and the change of scene is looked for
        // only after the next step.
        SceneController.LoadLevel(new Level(2, 4, true));
        fx.Host.Step();
        Assert.Equal("2-4", Scenes.ActiveSceneName);
        SceneController.LoadScene(SceneName.Menu);
        fx.Host.Step();
        Assert.Equal("Menu Tests", Scenes.ActiveSceneName);
        Assert.Equal(SceneName.Menu, new SceneName("Menu Tests"));
    }
}
