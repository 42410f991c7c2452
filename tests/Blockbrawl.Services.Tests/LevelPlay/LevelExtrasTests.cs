/*
 * Plays a real level through simulated input and checks the free camera, the pause button during a
 * fight and the sounds of the result screens. Each test opens its own session, starts level 1-1
 * and steps the host so that input and time take effect.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Presentation;

namespace Blockbrawl.Services.Tests.LevelPlay;

public class LevelExtrasTests
{
    /// <summary>
    /// Gives the widget's middle in screen coordinates for the current screen size, which is where
    /// a click has to land.
    /// </summary>
    private static Vector2 Centre(Widget widget) => UiLayout.ScreenRect(widget, Runtime.Current.ScreenSize).Center;

    [Fact]
    public void TabEntersAndLeavesTheFreeCameraWhichFliesOnlyWhileItsControlsShow()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        var camera = Camera.Main!.Object;
        var start = camera.Transform.Position;
        // The same key is held first with the free camera off, where the position must stay
        // exactly the same.
        session.Host.Input.Hold(Key.W).Step(20).Let(Key.W).Step();
        Assert.Equal(start, camera.Transform.Position);

        session.Host.Input.Tap(Key.Tab);
        Assert.True(session.Manager._freecamMode);
        Assert.False(session.Spawn.canPlace);
        session.Host.Input.Hold(Key.W).Step(20);
        // The dot product measures travel along the view direction, so drifting sideways or
        // backwards would not pass.
        Assert.True(Vector3.Dot(camera.Transform.Position - start, camera.Transform.Forward) > 1f, "W flies the camera forward");
        session.Host.Input.Let(Key.W).Step();
        // Letting go must stop the body outright, with no coasting.
        Assert.Equal(Vector3.Zero, camera.GetComponent<PhysicsBody>()!.Velocity);

        session.Host.Input.Tap(Key.Tab);
        Assert.False(session.Manager._freecamMode);
        Assert.True(session.Manager.setupUI!.ActiveSelf);
    }

    [Fact]
    public void TheTouchFieldLiesUnderTheFightControlsSoTheirButtonsStillTakeClicks()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        session.Place(CreatureType.Axeman, 1);
        session.Manager.StartFight();
        session.Host.Step();
        // The click goes in by position rather than by calling the button, so a touch field lying
        // on top would take it and the pause screen would stay closed.
        session.Host.Input.Click(Centre(session.Manager.pauseFightButton!));
        Assert.True(session.Manager.pauseUI!.ActiveSelf);
        Assert.Equal(GameState.Pause, GameManager.Instance.State);
    }

    [Theory]
    [InlineData(true, "victory", "Level Completed")]
    [InlineData(false, "defeat", "Level Failed")]
    public void AResultScreenSoundsWhenItAppearsAndNotAsTheLevelStarts(bool won, string clip, string screen)
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        // Checked before the fight, so a sound set off merely by loading the level is caught.
        Assert.DoesNotContain((clip, screen), Audio.Recorder!.Played);
        session.FightAndEnd(won);
        session.Host.StepSeconds(1.5);
        Assert.Contains((clip, screen), Audio.Recorder!.Played);
    }
}
