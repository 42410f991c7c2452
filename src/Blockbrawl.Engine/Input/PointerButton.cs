namespace Blockbrawl.Engine;

/// <summary>Mouse buttons, the primary one doubling as the single touch.</summary>
public enum PointerButton
{
    Primary,
    Secondary,
    Middle,
}
