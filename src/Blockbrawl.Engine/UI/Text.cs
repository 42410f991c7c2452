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

    /// <summary>
    /// A drop shadow under the letters, down and to the right by a twelfth of the size, so a text that
    /// stands straight on the 3D picture reads over light ground as well as dark; clear draws none.
    /// </summary>
    public Color Shadow = Color.Clear;

    public Text() => RaycastTarget = false;
}
