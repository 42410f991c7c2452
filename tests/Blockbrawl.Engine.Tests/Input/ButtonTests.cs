/*
 * Drives a canvas button through the input path: the scene's InputScript moves, presses and
 * releases a pointer, Step runs a frame, and the tests then read the button's Look or the scene's
 * journal. The button writes "clicked" to that journal and the box behind it writes "box:"
 * entries, so one list shows who received the pointer and in what order. Entries pile up within a
 * test, so later expectations repeat the earlier clicks.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests.Input;

public class ButtonTests
{
    [Fact]
    public void The_look_follows_hover_press_and_the_interactable_flags()
    {
        using var scene = new PointerScene();
        var button = scene.Button;
        var group = scene.Canvas.AddComponent<WidgetGroup>();
        // The rows form one sequence: each starts from the pointer and flags the row before left
        // behind, so their order matters. The last three run no frame, so Look has to answer to
        // the flags at once. The pointer still rests on the button, which is why the last row
        // expects Hover and not Normal.
        var steps = new (string What, Action<InputScript> Do, ButtonLook Expected)[]
        {
            ("away from it", i => i.MoveTo(PointerScene.OnSky).Step(), ButtonLook.Normal),
            ("under the pointer", i => i.MoveTo(PointerScene.OnButton).Step(), ButtonLook.Hover),
            ("pressed", i => i.Press().Step(), ButtonLook.Pressed),
            ("held but dragged off", i => i.MoveTo(PointerScene.OnBox).Step(), ButtonLook.Normal),
            ("held and back on", i => i.MoveTo(PointerScene.OnButton).Step(), ButtonLook.Pressed),
            ("released", i => i.Release().Step(), ButtonLook.Hover),
            ("its flag off", i => button.Interactable = false, ButtonLook.Disabled),
            ("its flag on, its group not interactable", i => (button.Interactable, group.Interactable) = (true, false), ButtonLook.Disabled),
            ("its group interactable again", i => group.Interactable = true, ButtonLook.Hover),
        };
        foreach (var (what, act, expected) in steps)
        {
            act(scene.Input);
            Assert.True(expected == button.Look, $"{what}: {button.Look}");
        }

        // Dragging off and back before the release still counts as one click.
        Assert.Equal(["clicked"], scene.Journal);
        Assert.Equal(Color.White * ButtonColors.Default.Hover, button.CurrentColor);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_one_that_is_clicks_even_while_time_stands_still()
    {
        using var scene = new PointerScene();
        scene.Button.Interactable = false;
        scene.Input.Click(PointerScene.OnButton);
        // Calling Click directly must respect the flag too, not just clicks that come from the
        // pointer.
        scene.Button.Click();
        Assert.Empty(scene.Journal);

        scene.Button.Interactable = true;
        scene.Button.Clicked += () => scene.Journal.Add("second handler");
        Time.TimeScale = 0f;
        scene.Input.Click(PointerScene.OnButton);
        // The handler the scene subscribed comes first, then the one added here.
        Assert.Equal(["clicked", "second handler"], scene.Journal);
    }

    [Fact]
    public void The_topmost_widget_takes_the_press_and_an_icon_on_a_button_hands_it_to_the_button()
    {
        using var scene = new PointerScene();
        var icon = scene.Button.Object.CreateChild("icon").AddComponent<Image>();
        // Stretched over the button, the icon is what the pointer meets first, so the click has to
        // pass up to its parent.
        icon.Stretch();
        scene.Input.Click(PointerScene.OnButton);
        Assert.Equal(["clicked"], scene.Journal);

        var popup = scene.Fixture.Scene.CreateObject("popup");
        popup.AddComponent<Canvas>().SortOrder = 1;
        var cover = popup.CreateChild("cover").AddComponent<Panel>();
        cover.Stretch();
        // With order 2 the button's canvas lies above the popup's 1 and gets the click; at 0 it
        // lies below and the cover takes it.
        scene.Canvas.GetComponent<Canvas>()!.SortOrder = 2;
        scene.Input.Click(PointerScene.OnButton);
        Assert.Equal(["clicked", "clicked"], scene.Journal);

        scene.Canvas.GetComponent<Canvas>()!.SortOrder = 0;
        scene.Input.Click(PointerScene.OnButton);
        Assert.Equal(["clicked", "clicked"], scene.Journal);
    }

    [Fact]
    public void A_quick_press_and_release_of_a_key_or_the_pointer_is_seen_by_its_frames()
    {
        using var scene = new PointerScene();
        var input = scene.Fixture.Runtime.Input;
        scene.Input.Hold(Key.Digit1).Step();
        Assert.True(input.WasPressed(Key.Digit1));
        scene.Input.Let(Key.Digit1).Step();
        Assert.False(input.IsHeld(Key.Digit1));
        // Four frames of movement give four drags, and the release 100 pixels further down is
        // still on the box, so a click follows.
        scene.Input.Drag(PointerScene.OnBox, PointerScene.OnBox + new Vector2(0, 100), frames: 4);
        Assert.Equal(["box:down", "box:drag", "box:drag", "box:drag", "box:drag", "box:up", "box:click"], scene.Journal);
    }
}
