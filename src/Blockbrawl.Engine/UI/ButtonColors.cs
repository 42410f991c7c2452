/*
 * Holds four tints and picks one by look, which Button.CurrentColor multiplies into the button's
 * own colour.
 */
namespace Blockbrawl.Engine;

/// <summary>The tint a button's colour gets in each look.</summary>
public readonly record struct ButtonColors(Color Normal, Color Hover, Color Pressed, Color Disabled)
{
    /// <summary>
    /// Must be asked for by name: default(ButtonColors) leaves all four tints at default(Color)
    /// instead.
    /// </summary>
    public static ButtonColors Default => new(Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.7f, 0.7f, 0.7f), new Color(0.55f, 0.55f, 0.55f, 0.6f));

    /// <summary>
    /// Normal and any undefined look fall to the last arm, so no value throws.
    /// </summary>
    public Color For(ButtonLook look) => look switch
    {
        ButtonLook.Hover => Hover,
        ButtonLook.Pressed => Pressed,
        ButtonLook.Disabled => Disabled,
        _ => Normal,
    };
}
