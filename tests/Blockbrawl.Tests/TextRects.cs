using Blockbrawl.Engine;

namespace Blockbrawl.Tests;

/// <summary>Notes, at the end of every frame, where each of its texts stands on screen.</summary>
internal sealed class TextRects : Component
{
    public List<Text> Texts { get; } = [];

    public List<Rect> Rects { get; } = [];

    public override void LateTick()
    {
        Rects.Clear();
        Rects.AddRange(Texts.Select(text => UiLayout.ScreenRect(text, Runtime.ScreenSize)));
    }
}
