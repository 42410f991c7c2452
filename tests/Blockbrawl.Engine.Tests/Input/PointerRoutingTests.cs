/*
 * Checks who gets the pointer when widgets, a collider and the free input compete for it. The
 * target is settled by the press: a widget or collider keeps the pointer until release, and a
 * press on empty sky leaves it to the free input, even if it later crosses a widget. Most tests
 * play a script on PointerScene and compare its journal, where the button writes "clicked" and the
 * box its hooks; others query the input state directly after a frame.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests.Input;

public class PointerRoutingTests
{
    [Fact]
    public void A_pointer_pressed_on_a_widget_never_reaches_the_collider_or_the_free_input_under_it()
    {
        using var scene = new PointerScene();
        var consumed = new List<bool>();
        var freeHeld = new List<bool>();
        scene.Input.MoveTo(PointerScene.OnButton).Press().Step();
        for (int i = 1; i <= 5; i++)
        {
            // The path leaves the button, which ends at pixel (400, 300), by the second move at
            // (420, 350) and ends over the box at (600, 500). The pointer must stay consumed all
            // the way.
            scene.Input.MoveTo(PointerScene.OnButton + new Vector2(i * 60, i * 50)).Step();
            consumed.Add(scene.Fixture.Runtime.Input.PointerConsumed);
            freeHeld.Add(scene.Fixture.Runtime.Input.Free.IsHeld(PointerButton.Primary));
        }

        scene.Input.Release().Step();
        // Even the release happened over the box, yet it may hear neither up nor click.
        Assert.DoesNotContain(scene.Journal, e => e.StartsWith("box:", StringComparison.Ordinal));
        Assert.All(consumed, Assert.True);
        Assert.All(freeHeld, Assert.False);
    }

    [Fact]
    public void A_drag_started_on_a_collider_stays_with_it_while_held_even_over_a_widget()
    {
        using var scene = new PointerScene();
        // The frame of the press gives "down" and each of the four held frames after it one drag:
        // first on the box, then two over the button, then one over the sky. The indexes into
        // Drags below rely on this order.
        scene.Input.MoveTo(PointerScene.OnBox).Press().Step().Step().MoveTo(PointerScene.OnButton).Step().Step().MoveTo(PointerScene.OnSky).Step();
        Assert.Equal(["box:down", "box:drag", "box:drag", "box:drag", "box:drag"], scene.Journal);
        Assert.NotNull(scene.Box.Drags[0].Hit);
        Assert.True(scene.Box.Drags[^1].Hit is null, "over the sky the ray hits nothing");
        Assert.True(scene.Box.Drags[1].OverWidget == scene.Button, "the handler can tell it is over a widget");
        Assert.True(scene.Fixture.Runtime.Input.PointerConsumed, "the box owns the pointer, so cameras stay still");

        scene.Input.Release().Step();
        // The first five entries were checked above. The release over the sky adds "up" but no
        // click.
        Assert.Equal(["box:up"], scene.Journal[5..]);
    }

    [Theory]
    [InlineData("on the box", 640f, 500f, 640f, 500f, "box:down,box:drag,box:up,box:click")]
    [InlineData("off to the sky", 640f, 500f, 640f, 5f, "box:down,box:drag,box:up")]
    [InlineData("onto the button", 640f, 500f, 300f, 250f, "box:down,box:drag,box:up")]
    [InlineData("from the sky onto the box", 640f, 5f, 640f, 500f, "")]
    [InlineData("on the button", 300f, 250f, 300f, 250f, "clicked")]
    [InlineData("from the button off it onto the box", 300f, 250f, 640f, 500f, "")]
    public void A_click_needs_the_press_and_the_release_on_the_same_target(string what, float fromX, float fromY, float toX, float toY, string expected)
    {
        using var scene = new PointerScene();
        // One held frame lies between press and release, so a box that took the press notes
        // exactly one drag, even when the pointer has not moved. The click is added only if the
        // release finds the same target.
        scene.Input.MoveTo(fromX, fromY).Press().Step().MoveTo(toX, toY).Step().Release().Step();
        Assert.True(string.Join(",", scene.Journal) == expected, $"{what}: {string.Join(",", scene.Journal)}");
    }

    [Fact]
    public void Widgets_that_are_hidden_let_through_or_sit_in_a_blocking_group_route_the_pointer_accordingly()
    {
        using var scene = new PointerScene();
        var group = scene.Canvas.AddComponent<WidgetGroup>();
        // The cases run in order on one scene, so each setter also undoes what the case before
        // switched off. A group that is not interactable still blocks: neither the button nor the
        // box behind it hears anything, unlike a group that does not block input.
        var cases = new (string What, Action Set, string Expected)[]
        {
            ("a group that lets input through", () => group.BlocksInput = false, "box:down,box:drag,box:up,box:click"),
            ("a group that is not interactable", () => (group.BlocksInput, group.Interactable) = (true, false), ""),
            ("the button's object inactive", () =>
            {
                group.Interactable = true;
                scene.Button.Object.SetActive(false);
            }, "box:down,box:drag,box:up,box:click"),
            ("the canvas disabled", () =>
            {
                scene.Button.Object.SetActive(true);
                scene.Canvas.GetComponent<Canvas>()!.Enabled = false;
            }, "box:down,box:drag,box:up,box:click"),
        };
        foreach (var (what, set, expected) in cases)
        {
            set();
            // Setters do not reset the journal, so it is emptied to leave just the events of this
            // case.
            scene.Journal.Clear();
            scene.Input.MoveTo(PointerScene.OnButton).Press().Step().Step().Release().Step();
            Assert.True(string.Join(",", scene.Journal) == expected, $"{what}: {string.Join(",", scene.Journal)}");
        }
    }

    [Fact]
    public void A_pointer_the_host_never_placed_is_over_no_widget_even_one_covering_the_whole_screen()
    {
        using var fixture = new EngineFixture();
        var canvas = fixture.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.CreateChild("cover").AddComponent<Button>().Stretch();
        // Frames run before any MoveTo, so there is no pointer position yet, though the cover
        // fills the screen.
        fixture.Host.Step(2);
        Assert.False(fixture.Runtime.Input.IsPointerOverWidget);
        Assert.False(fixture.Runtime.Input.PointerConsumed);

        // Zero is a real position, the top left corner, and must not be mistaken for a pointer
        // that was never placed.
        fixture.Host.Input.MoveTo(Vector2.Zero).Step();
        Assert.True(fixture.Runtime.Input.IsPointerOverWidget);
    }

    [Fact]
    public void The_free_input_and_the_over_widget_query_follow_the_pointer()
    {
        using var scene = new PointerScene();
        var input = scene.Fixture.Runtime.Input;
        // Over a widget the wheel is withheld from the free input, while the key still gets
        // through until it is consumed.
        scene.Input.MoveTo(PointerScene.OnButton).Wheel(2).Hold(Key.Space).Step();
        Assert.True(input.IsPointerOverWidget);
        Assert.Equal(0f, input.Free.Scroll);
        Assert.True(input.Free.WasPressed(Key.Space));
        input.Consume(Key.Space);
        Assert.False(input.Free.WasPressed(Key.Space));
        Assert.True(input.WasPressed(Key.Space), "the raw state still shows the key");

        // Nothing lies under the sky point, so both wheel and press reach the free input.
        scene.Input.MoveTo(PointerScene.OnSky).Wheel(2).Press().Step();
        Assert.False(input.IsPointerOverWidget);
        Assert.False(input.PointerConsumed);
        Assert.Equal(2f, input.Free.Scroll);
        Assert.True(input.Free.IsHeld(PointerButton.Primary));
        scene.Input.MoveTo(PointerScene.OnButton).Step();
        Assert.True(input.Free.IsHeld(PointerButton.Primary), "a camera drag that began on the world goes on over a widget");
    }

    [Fact]
    public void An_error_in_a_pointer_hook_is_reported_and_the_other_components_still_hear()
    {
        using var scene = new PointerScene();
        // Added between the two logs, so the test shows that the hooks before and after the
        // failing one both run.
        scene.Box.Object.AddComponent<Failing>();
        var second = scene.Box.Object.AddComponent(new PointerScene.PointerLog { Journal = scene.Journal, Label = "second" });
        using var log = Log.Capture();
        scene.Input.MoveTo(PointerScene.OnBox).Press().Step();
        Assert.Equal(["box:down", "second:down"], scene.Journal);
        Assert.Single(scene.Fixture.Runtime.UnhandledErrors);
    }

    private sealed class Failing : Component
    {
        public override void OnPointerDown(PointerEvent e) => throw new InvalidOperationException("broken handler");
    }
}
