namespace Blockbrawl.Engine;

/// <summary>How a button shows its state to the player.</summary>
public enum ButtonLook
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
