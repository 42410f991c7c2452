using System.Numerics;

namespace Blockbrawl.Engine.Desktop;

/// <summary>A ring for the stick's reach and a round handle where its value puts it.</summary>
internal sealed class JoystickDrawer : WidgetDrawer<Joystick>
{
    protected override void Draw(Joystick stick, UiDrawContext context)
    {
        var local = context.Local;
        float radius = MathF.Min(local.Width, local.Height) / 2f;
        context.Painter.Circle(local.Center, radius, stick.BackgroundColor);
        var handle = local.Center + new Vector2(stick.Horizontal, -stick.Vertical) * stick.TravelFor(context.OnScreen);
        context.Painter.Circle(handle, radius * Math.Clamp(stick.HandleSize, 0f, 1f), stick.HandleColor);
    }
}
