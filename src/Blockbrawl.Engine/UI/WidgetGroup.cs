namespace Blockbrawl.Engine;

/// <summary>
/// Settings for a widget and everything under it: opacity (multiplied down the tree), whether its
/// widgets can be used, and whether they take pointer input at all.
/// </summary>
public sealed class WidgetGroup : Component
{
    public float Alpha = 1f;

    public bool Interactable = true;

    public bool BlocksInput = true;
}
