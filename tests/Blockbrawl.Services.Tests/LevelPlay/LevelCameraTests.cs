using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Presentation;
using static Blockbrawl.Services.Tests.Menu.MenuVisit;

namespace Blockbrawl.Services.Tests.LevelPlay;

public class LevelCameraTests
{
    /// <summary>The panels round the screen's edges while placing; no part of the field may lie under them.</summary>
    private static readonly string[] PlacingPanels = ["Budget", "Emeralds", "Level Name Plate", "Hint", "Menu", "Free Camera", UnitBar.BarName, "Start Fight", "Clear"];

    /// <summary>
    /// Whatever the window's shape, the level opens with the placement grid, the red army and the lava
    /// all on screen, clear of the panels and filling much of the window's height (on a wide, low
    /// window beside the unit bar rather than above it); and once the fight starts the camera glides to
    /// frame the same field clear of the scoreboard and the fight's buttons.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    [InlineData(2560, 600)]
    public void TheLevelCameraShowsTheWholeFieldBetweenThePanels(int width, int height)
    {
        using var session = new LevelSession();
        var screen = new Vector2(width, height);
        session.Game.Runtime.ScreenSize = screen;
        session.Play(new Level(2, 3, false));
        session.Host.Step();
        var field = LevelScene.FramedPoints(LevelScenes.Definition("2-3"), sandbox: false);
        AssertClear(field, screen, PlacingPanels);
        var rows = field.Select(p => Camera.Main!.WorldToScreenPoint(p, screen).Point.Y).ToList();
        Assert.True(rows.Max() - rows.Min() > height * 0.45f, $"the field fills only rows {rows.Min()} to {rows.Max()} of {height}");

        session.Place(CreatureType.Axeman, 2);
        session.Manager.StartFight();
        session.Host.StepSeconds(2);
        string[] fightPanels = ["Scoreboard", "Pause", "Double Speed", "Emeralds"];
        AssertClear(field, screen, fightPanels);
        AssertClear(Find.AllWithTag("Red").Select(c => c.Transform.Position), screen, fightPanels);
    }

    /// <summary>Once the player has flown the camera, a change of the window's shape leaves it where they put it.</summary>
    [Fact]
    public void AFlownCameraStaysWhereThePlayerPutIt()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        var camera = Camera.Main!;
        session.Game.Runtime.ScreenSize = new Vector2(540, 960);
        session.Host.StepSeconds(1);
        var framed = camera.Transform.Position;
        session.Game.Runtime.ScreenSize = new Vector2(1280, 720);
        session.Host.StepSeconds(1);
        Assert.NotEqual(framed, camera.Transform.Position);

        session.Host.Input.Tap(Key.Tab);
        session.Host.Input.Hold(Key.W).Step(10).Let(Key.W).Step();
        var flown = camera.Transform.Position;
        session.Game.Runtime.ScreenSize = new Vector2(540, 960);
        session.Host.StepSeconds(1);
        Assert.True(Vector3.Distance(flown, camera.Transform.Position) < 0.01f, $"the camera flown to {flown} is now at {camera.Transform.Position}");
        Assert.True(camera.GetComponent<FieldCamera>()!.HandedOver);
    }

    /// <summary>Leaving the free camera for the placement view brings back the view of the field (gliding in), wherever the flight ended.</summary>
    [Fact]
    public void LeavingTheFreeCameraBringsThePlacementViewBack()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 3, false));
        session.Host.StepSeconds(1);
        var camera = Camera.Main!.Transform;
        var (position, forward) = (camera.Position, camera.Forward);
        session.Host.Input.Tap(Key.Tab);
        session.Host.Input.Hold(Key.W).Hold(Key.D).Step(30).Let(Key.W).Let(Key.D).Step();
        var centre = session.Game.Runtime.ScreenSize / 2f;
        session.Host.Input.MoveTo(centre).Step().Press(PointerButton.Secondary).Step().MoveTo(centre + new Vector2(60, -40)).Step(3).Release(PointerButton.Secondary).Step();
        Assert.True(Vector3.Distance(position, camera.Position) > 1f && Vector3.Dot(forward, camera.Forward) < 0.99f, "the flight moved and turned the camera");
        session.Host.Input.Tap(Key.Tab);
        session.Host.StepSeconds(2);

        Assert.True(Vector3.Distance(position, camera.Position) < 0.01f, $"the placement view stood at {position}, the camera is at {camera.Position}");
        Assert.True(Vector3.Dot(forward, camera.Forward) > 0.9999f, $"the placement view looked along {forward}, the camera along {camera.Forward}");
        session.Place(CreatureType.Axeman, 1);
        Assert.Equal(1, session.Count(Game.AI.TeamSide.Blue));
    }

    /// <summary>The touch area lies over the whole field, in the free camera view and in the fight: a right-button drag over it turns the camera.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARightButtonDragOverTheFieldTurnsTheCamera(bool inFight)
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        if (inFight)
        {
            session.Place(CreatureType.Axeman, 2);
            session.Manager.StartFight();
        }
        else
        {
            session.Host.Input.Tap(Key.Tab);
        }

        session.Host.StepSeconds(1);
        var look = Find.First<SmoothMouseLook>()!;
        var centre = session.Game.Runtime.ScreenSize / 2f;
        session.Host.Input.MoveTo(centre).Step().Press(PointerButton.Secondary).Step();
        for (int i = 1; i <= 5; i++)
        {
            session.Host.Input.MoveTo(centre + new Vector2(10 * i, -4 * i)).Step();
        }

        session.Host.Input.Release(PointerButton.Secondary).Step();
        Assert.True(look._mouseAbsolute.X > 0 && look._mouseAbsolute.Y > 0, $"the drag turned the look by {look._mouseAbsolute}");
    }

    private static Rect Panel(string name)
    {
        var widget = Find.All<Widget>().First(w => w.Object.Name == name && w.Object.ActiveInHierarchy);
        return UiLayout.ScreenRect(widget, Runtime.Current.ScreenSize);
    }

    private static void AssertClear(IEnumerable<Vector3> points, Vector2 screen, string[] panels)
    {
        var camera = Camera.Main!;
        var rects = panels.Select(name => (name, Rect: Panel(name))).ToList();
        foreach (var point in points)
        {
            var (shown, inFront) = camera.WorldToScreenPoint(point, screen);
            Assert.True(inFront && shown.X >= 0 && shown.X <= screen.X && shown.Y >= 0 && shown.Y <= screen.Y, $"{point} shows at {shown}, off a {screen} screen");
            Assert.All(rects, panel => Assert.False(panel.Rect.Contains(shown), $"{point} shows at {shown}, under {panel.name} on a {screen} screen"));
        }
    }

    /// <summary>
    /// The stick and its hint show in the free camera view the player asked for; the fight keeps them
    /// out of its view until the player takes the camera, with the keys or a drag, and then only the stick returns.
    /// </summary>
    [Fact]
    public void TheFlyingControlsShowWhenThePlayerAsksForTheCamera()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        session.Host.Input.Tap(Key.Tab);
        session.Host.Step();
        Assert.True(Shown("Move Joystick") && Shown("Free Camera Hint"));
        session.Host.Input.Tap(Key.Tab);
        session.Host.Step();

        session.Place(CreatureType.Axeman, 2);
        session.Manager.StartFight();
        session.Host.StepSeconds(1);
        Assert.False(Shown("Move Joystick") || Shown("Free Camera Hint"));
        var framed = Camera.Main!.Transform.Position;
        session.Host.Input.Hold(Key.W).Step(10).Let(Key.W).Step();
        Assert.NotEqual(framed, Camera.Main!.Transform.Position);
        Assert.True(Shown("Move Joystick"));
        Assert.False(Shown("Free Camera Hint"));
    }
}
