using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>Tab presses the free-camera button, entering or leaving the free camera, whenever that button can be pressed.</summary>
public sealed class FreeCamShortcut : Component
{
    public Button? button;

    public override void Tick()
    {
        if (button is not null && Input.Free.WasPressed(Key.Tab))
        {
            Input.Consume(Key.Tab);
            button.Click();
        }
    }
}
