namespace Blockbrawl.Engine;

/// <summary>How a text sits in its rectangle.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A line or block of text.</summary>
public sealed class Text : Widget
{
    public string Content = "";

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize = 36f;

    public Color Color = Color.White;

    public TextAlign Align = TextAlign.Center;

    public Text() => RaycastTarget = false;
}
