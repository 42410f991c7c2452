/*
 * Moves a scripted pointer over a joystick widget and checks that its value is the pointer's
 * offset from the centre divided by the travel, limited to length one, and only while a press that
 * began on the stick is held. AddStick builds the canvas and stick and runs a frame before the
 * pointer is used.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests.Input;

public class JoystickTests
{
    /// <summary>A 300-unit stick centred at screen pixel (200, 500); at the headless scale its travel is 100 pixels.</summary>
    private static readonly Vector2 Centre = new(200, 500);

    [Theory]
    [InlineData("at the centre", 0f, 0f, 0f, 0f)]
    [InlineData("half way right", 50f, 0f, 0.5f, 0f)]
    [InlineData("up to the rim", 0f, -100f, 0f, 1f)]
    [InlineData("far left, beyond the rim", -400f, 0f, -1f, 0f)]
    [InlineData("far down and right", 300f, 300f, 0.7071f, -0.7071f)]
    [InlineData("off the widget entirely", 0f, 400f, 0f, -1f)]
    public void The_stick_follows_the_held_pointer_within_its_radius(string what, float dx, float dy, float horizontal, float vertical)
    {
        using var fx = new EngineFixture();
        var stick = AddStick(fx);
        // The press gets its own frame at the centre so that the stick owns the pointer before it
        // moves. An offset of 50 pixels over a travel of 100 gives 0.5; (300, 300) is cut to
        // length one, 0.7071 on each axis, with vertical negative because screen y grows
        // downwards.
        fx.Host.Input.MoveTo(Centre).Press().Step().MoveTo(Centre + new Vector2(dx, dy)).Step();
        Assert.True(MathF.Abs(stick.Horizontal - horizontal) < 1e-3f && MathF.Abs(stick.Vertical - vertical) < 1e-3f, $"{what}: {stick.Value}");
        Assert.True(fx.Runtime.Input.PointerConsumed);

        fx.Host.Input.Release().Step();
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void A_pointer_that_went_down_elsewhere_does_not_move_the_stick_and_switching_it_off_centres_it()
    {
        using var fx = new EngineFixture();
        var stick = AddStick(fx);
        // The stick spans pixels 100 to 300 across and 400 to 600 down, so this press misses it.
        fx.Host.Input.MoveTo(900, 100).Press().Step().MoveTo(Centre + new Vector2(60, 0)).Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        fx.Host.Input.Release().Step().MoveTo(Centre).Press().Step().MoveTo(Centre + new Vector2(60, 0)).Step();
        Assert.Equal(0.6f, stick.Horizontal, 3);
        // The pointer is still held here, and the value must drop without another frame.
        stick.Enabled = false;
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    private static Joystick AddStick(EngineFixture fx)
    {
        var canvas = fx.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var stick = canvas.CreateChild("stick").AddComponent<Joystick>();
        // At scale 2/3, (300, 750) becomes pixel (200, 500), and the middle pivot puts the stick's
        // centre there.
        stick.Place(Vector2.Zero, new Vector2(300, 750), new Vector2(300, 300));
        stick.Pivot = new Vector2(0.5f, 0.5f);
        fx.Host.Step();
        return stick;
    }
}
