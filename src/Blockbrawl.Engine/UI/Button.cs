namespace Blockbrawl.Engine;

/// <summary>
/// A push button: a rounded rectangle in <see cref="Color"/>, tinted by its look, with its label and
/// icon as child widgets. A click is a press and a release on the same button; once a scroll view
/// around it takes the pointer's drag there will be no click, and the pressed look goes. A button that is not
/// interactable (its own flag or a group above it) shows the disabled look and ignores the pointer and
/// <see cref="Click"/>. Each click is heard (<see cref="ClickSound"/>), unless the button has a sound of
/// its own to make instead.
/// </summary>
public sealed class Button : Widget
{
    public bool Interactable = true;

    public Color Color = Color.White;

    public ButtonColors Colors = ButtonColors.Default;

    /// <summary>Corner rounding as a fraction of the shorter side (0 square, 0.5 fully round).</summary>
    public float Roundness = 0.15f;

    /// <summary>Heard on each click; null for a button whose handler plays a sound of its own.</summary>
    public AudioClip? ClickSound = SoundBank.Click;

    private bool _held;
    private bool _hovered;

    /// <summary>Raised on each click, in the order the handlers were added.</summary>
    public event Action? Clicked;

    public bool IsInteractable => Interactable && IsActiveAndEnabled && UiLayout.IsInteractable(Object);

    public ButtonLook Look => !IsInteractable ? ButtonLook.Disabled
        : _held && _hovered && Runtime.Pointers.Dragging is null ? ButtonLook.Pressed
        : _hovered ? ButtonLook.Hover
        : ButtonLook.Normal;

    /// <summary>The colour the button shows now.</summary>
    public Color CurrentColor => Color * Colors.For(Look);

    /// <summary>Clicks the button as the pointer would (keyboard shortcuts use it); nothing happens when it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            if (ClickSound is not null)
            {
                Audio.Play(ClickSound, 1f, Object.Name);
            }

            Clicked?.Invoke();
        }
    }

    public override void OnPointerDown(PointerEvent e) => _held = true;

    public override void OnPointerUp(PointerEvent e) => _held = false;

    public override void OnPointerEnter(PointerEvent e) => _hovered = true;

    public override void OnPointerExit(PointerEvent e) => _hovered = false;

    public override void OnPointerClick(PointerEvent e) => Click();

    public override void OnDisable()
    {
        _held = false;
        _hovered = false;
    }
}
