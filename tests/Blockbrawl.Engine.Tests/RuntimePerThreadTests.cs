/*
 * Checks that the current game belongs to a thread, and that settings, kept objects, audio,
 * cameras, canvases and log captures belong to a game. Creating a host makes its game current on
 * the calling thread, stepping a host makes its game current again, and disposing the newest one
 * brings back the one before. OtherThread.Run carries a check to another thread and returns its
 * result, so the assertions stay on the test's own thread.
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class RuntimePerThreadTests
{
    [Fact]
    public void EachThreadHasItsOwnGameAndTheFrameThatRunsMakesItsGameCurrent()
    {
        using var here = HeadlessHost.CreateTemporary(seed: 1);
        bool otherSawNone = OtherThread.Run(() => !Runtime.IsRunning);
        Assert.True(otherSawNone, "a thread that made no game has none");

        using var second = HeadlessHost.CreateTemporary(seed: 2);
        Assert.Same(second.Runtime, Runtime.Current);
        // The older game is stepped while the newer one is current, so the frame itself has to
        // switch Runtime.Current.
        here.Step();
        Assert.Same(here.Runtime, Runtime.Current);

        var (sameInside, otherScale) = OtherThread.Run(() =>
        {
            using var there = HeadlessHost.CreateTemporary();
            Time.TimeScale = 3f;
            there.Step();
            return (ReferenceEquals(Runtime.Current, there.Runtime), there.Runtime.Clock.TimeScale);
        });
        Assert.True(sameInside);
        Assert.Equal(3f, otherScale);
        // The other thread set its scale to 3 through the same static property; here it still
        // reads this thread's game, which has the default of 1.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void EndingAGameGivesTheThreadBackTheGameThatWasCurrentBefore()
    {
        using var outer = HeadlessHost.CreateTemporary();
        using (var inner = HeadlessHost.CreateTemporary())
        {
            Assert.Same(inner.Runtime, Runtime.Current);
        }

        Assert.Same(outer.Runtime, Runtime.Current);
        // Disposing early lets the next line see a thread without a game. The using declaration
        // disposes the host again at the end, so a second Dispose must do no harm.
        outer.Dispose();
        Assert.False(Runtime.IsRunning);
    }

    [Fact]
    public void WhatAGameKeepsAndHearsIsItsOwn()
    {
        using var first = HeadlessHost.CreateTemporary();
        var kept = first.Runtime.Keep(() => new List<string> { "first" });
        // The factory runs only when nothing of that type is kept yet, so the second call returns
        // the first list and "again" is never stored. Forget clears the entry by type, after which
        // a factory runs again.
        Assert.Same(kept, first.Runtime.Keep(() => new List<string> { "again" }));
        using var second = HeadlessHost.CreateTemporary();
        Assert.Equal(["second"], second.Runtime.Keep(() => new List<string> { "second" }));
        Assert.NotSame(first.Runtime.Audio, second.Runtime.Audio);
        first.Runtime.Forget<List<string>>();
        Assert.Equal(["new"], first.Runtime.Keep(() => new List<string> { "new" }));
    }

    [Fact]
    public void TheGameDrawnIsTheOneGivenNotTheOneCurrent()
    {
        using var drawn = new EngineFixture();
        var camera = drawn.Scene.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        drawn.Scene.CreateObject("Ui").AddComponent<Canvas>();
        using var current = new EngineFixture();
        // The camera and canvas live in the first game, while the second is current and has
        // neither. Calls without a runtime therefore find nothing, and those given the first
        // runtime find both.
        Assert.Null(Camera.Main);
        Assert.Same(camera.GetComponent<Camera>(), Camera.MainOf(drawn.Runtime));
        Assert.Single(UiLayout.Canvases(drawn.Runtime));
        Assert.Empty(UiLayout.Canvases());
    }

    [Fact]
    public void ACaptureHearsItsOwnGameAndThreadButNotAGameOnAnotherThread()
    {
        using var beforeAnyGame = Log.Capture();
        using var host = HeadlessHost.CreateTemporary();
        using var game = Log.Capture();
        Log.Info("here");
        OtherThread.Run(() =>
        {
            using var there = HeadlessHost.CreateTemporary();
            Log.Info("there");
            return 0;
        });
        Assert.Equal(["here"], game.Lines);
        // This capture was opened before its thread had a game, and it still hears the game made
        // later on that thread.
        Assert.Equal(["here"], beforeAnyGame.Lines);
    }
}
