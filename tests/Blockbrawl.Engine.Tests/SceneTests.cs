/*
 * Drives the scene manager through loading, additive loading, held-back activation, unloading and
 * objects kept across loads. WithScenes registers three scenes whose builders each add a root with
 * a Probe, so the hooks that run show up in the journal as "Auth:create" or "Menu:destroy".
 * Requests only queue work: a test makes its calls, steps the host, and then looks at the loaded
 * scenes, the active scene and the journal.
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// The probes of all three scenes write to the one list passed in, so a test can clear it and
    /// see just what later frames add. The caller disposes the fixture.
    /// </summary>
    private static EngineFixture WithScenes(List<string> journal)
    {
        var fx = new EngineFixture();
        foreach (var name in new[] { "Auth", "Menu", "Level" })
        {
            fx.Registry.Register(name, scene => scene.CreateObject(name + "Root").AddComponent(new Probe { Label = name, Journal = journal }));
        }

        return fx;
    }

    [Fact]
    public void BuildIndexesFollowTheSceneListAndLoadingByIndexWorks()
    {
        using var fx = WithScenes([]);
        // A scene outside the build list loads by name but has no index, so it reports -1 while
        // active.
        fx.Registry.Register("Hidden", _ => { }, inBuildList: false);
        Assert.Equal(["Test", "Auth", "Menu", "Level"], fx.Registry.BuildList);
        // Index 2 counts from zero in Test, Auth, Menu, Level, where Test was registered before
        // WithScenes added its own, and so it names Menu.
        fx.Runtime.Scenes.LoadScene(2);
        fx.Host.Step();
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.Equal(2, Scenes.ActiveSceneBuildIndex);
        fx.Runtime.Scenes.LoadScene("Hidden");
        fx.Host.Step();
        Assert.Equal(-1, Scenes.ActiveSceneBuildIndex);
        // The list has four entries, so 9 is out of range. Both bad requests throw at the call
        // itself and not in a later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => fx.Runtime.Scenes.LoadScene(9));
        Assert.Throws<ArgumentException>(() => fx.Runtime.Scenes.LoadScene("Nowhere"));
    }

    [Fact]
    public void LoadReplacesEveryLoadedSceneAtTheEndOfTheFrame()
    {
        var journal = new List<string>();
        using var fx = WithScenes(journal);
        fx.Runtime.Scenes.LoadScene("Auth");
        fx.Host.Step();
        fx.Runtime.Scenes.LoadSceneAdditive("Menu");
        fx.Host.Step();
        // Skip(1) passes over an entry that stays at the front of the list even after a replacing
        // load, so the comparison covers the scenes loaded here.
        Assert.Equal(["Auth", "Menu"], fx.Runtime.Scenes.LoadedScenes.Skip(1).Select(s => s.Name));
        journal.Clear();
        fx.Runtime.Scenes.LoadScene("Level");
        // The request has been made but no frame has ended, so the old scene is still active.
        Assert.Equal("Auth", Scenes.ActiveSceneName);
        fx.Host.Step();
        Assert.Equal(["Level"], fx.Runtime.Scenes.LoadedScenes.Skip(1).Select(s => s.Name));
        Assert.Equal("Level", Scenes.ActiveSceneName);
        Assert.Contains("Auth:destroy", journal);
        Assert.Contains("Menu:destroy", journal);
        Assert.Contains("Level:create", journal);
    }

    [Fact]
    public void AdditiveLoadHeldBackComesUpOnlyWhenAllowedAndLeavesTheActiveScene()
    {
        var journal = new List<string>();
        using var fx = WithScenes(journal);
        fx.Runtime.Scenes.LoadScene("Auth");
        fx.Host.Step();
        var operation = fx.Runtime.Scenes.LoadSceneAdditive("Menu", allowActivation: false);
        // Ten frames show that waiting alone never finishes the load: progress stops at 0.9 and
        // the scene's builder has not run, as no create note appears.
        fx.Host.Step(10);
        Assert.False(operation.IsDone);
        Assert.Equal(0.9f, operation.Progress);
        Assert.DoesNotContain("Menu:create", journal);
        operation.AllowActivation = true;
        fx.Host.Step();
        Assert.True(operation.IsDone);
        Assert.True(operation.Completion.IsCompletedSuccessfully);
        Assert.Contains("Menu:create", journal);
        Assert.Equal("Auth", Scenes.ActiveSceneName);
        // Coming up additively left Auth active, so Menu is made active by hand before Auth is
        // unloaded.
        fx.Runtime.Scenes.SetActiveScene(operation.Scene!);
        fx.Runtime.Scenes.UnloadScene("Auth");
        fx.Host.Step();
        Assert.Equal(["Menu"], fx.Runtime.Scenes.LoadedScenes.Skip(1).Select(s => s.Name));
        Assert.Contains("Auth:destroy", journal);
    }

    [Fact]
    public void UnloadingTheActiveSceneInTheFrameAHeldBackSceneIsAllowedMakesThatSceneActive()
    {
        using var fx = WithScenes([]);
        fx.Runtime.Scenes.LoadScene("Auth");
        fx.Host.Step();
        var operation = fx.Runtime.Scenes.LoadSceneAdditive("Menu", allowActivation: false);
        fx.Host.Step();
        // The unload is requested before the held-back scene is allowed, and both are settled by
        // one step. Menu must come up and take over as the active scene in that same frame.
        fx.Runtime.Scenes.UnloadScene("Auth");
        operation.AllowActivation = true;
        fx.Host.Step();
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.Equal(["Menu"], fx.Runtime.Scenes.LoadedScenes.Skip(1).Select(s => s.Name));
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurviveAndKeepTicking()
    {
        var journal = new List<string>();
        using var fx = WithScenes(journal);
        var systems = fx.Scene.CreateObject("Systems");
        systems.AddComponent(new Probe { Label = "Systems", Journal = journal });
        Scenes.KeepAcrossLoads(systems);
        fx.Runtime.Scenes.LoadScene("Auth");
        fx.Host.Step();
        fx.Runtime.Scenes.LoadScene("Menu");
        fx.Host.Step();
        // Clearing after both loads means that the tick found below can only come from the last
        // step, when the object had already outlived two replacements.
        journal.Clear();
        fx.Host.Step();
        Assert.False(systems.IsDestroyed);
        Assert.Contains("Systems:tick", journal);
        Assert.Same(systems, Find.Root("Systems"));
    }
}
