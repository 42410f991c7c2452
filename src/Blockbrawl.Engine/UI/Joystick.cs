using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// An on-screen stick: while the pointer that went down on it is held, the handle follows the pointer
/// within <see cref="Range"/> of the widget's half size, and <see cref="Horizontal"/> and
/// <see cref="Vertical"/> (up positive) give its deflection, each in [-1, 1] and together at most 1
/// long; both are 0 once the pointer comes up or the stick is switched off.
/// </summary>
public sealed class Joystick : Widget
{
    /// <summary>How far the handle travels, as a fraction of the smaller half side of the widget.</summary>
    public float Range = 1f;

    /// <summary>The handle's diameter as a fraction of the widget's smaller side.</summary>
    public float HandleSize = 0.45f;

    public Color BackgroundColor = new(1, 1, 1, 0.25f);

    public Color HandleColor = new(1, 1, 1, 0.8f);

    /// <summary>The deflection, x to the right and y up.</summary>
    public Vector2 Value { get; private set; }

    public float Horizontal => Value.X;

    public float Vertical => Value.Y;

    public override void OnPointerDown(PointerEvent e) => Follow(e.Position);

    public override void OnPointerDrag(PointerEvent e) => Follow(e.Position);

    public override void OnPointerUp(PointerEvent e) => Value = Vector2.Zero;

    public override void OnDisable() => Value = Vector2.Zero;

    /// <summary>How far the handle may travel, in pixels, for a widget of this screen rectangle.</summary>
    public float TravelFor(Rect onScreen) => MathF.Min(onScreen.Width, onScreen.Height) / 2f * Math.Clamp(Range, 0f, 1f);

    private void Follow(Vector2 pointer)
    {
        var rect = UiLayout.ScreenRect(this, Runtime.ScreenSize);
        float travel = TravelFor(rect);
        if (travel <= 0f)
        {
            Value = Vector2.Zero;
            return;
        }

        var offset = (pointer - rect.Center) / travel;
        if (offset.LengthSquared() > 1f)
        {
            offset = Vector2.Normalize(offset);
        }

        Value = new Vector2(offset.X, -offset.Y);
    }
}
