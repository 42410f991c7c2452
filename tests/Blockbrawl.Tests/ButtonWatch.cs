using Blockbrawl.Engine;

namespace Blockbrawl.Tests;

/// <summary>
/// Finds, after every frame's late ticks, the shown button whose caption reads <see cref="Caption"/>,
/// and notes where it and its caption stand on screen and at what pixel size the caption is drawn.
/// </summary>
internal sealed class ButtonWatch(Runtime runtime, string caption) : IFrameStep
{
    public string Caption { get; } = caption;

    public FramePhase Phase => FramePhase.AfterLateTicks;

    public Rect? ButtonRect { get; private set; }

    public Rect CaptionRect { get; private set; }

    public float CaptionPixelSize { get; private set; }

    public Color CaptionColor { get; private set; }

    public void Run()
    {
        ButtonRect = null;
        foreach (var button in Find.All<Button>(runtime))
        {
            if (button.Enabled && button.GetComponentInChildren<Text>() is { Content: var content } text && content == Caption)
            {
                var screen = runtime.ScreenSize;
                ButtonRect = UiLayout.ScreenRect(button, screen);
                CaptionRect = UiLayout.ScreenRect(text, screen);
                CaptionPixelSize = text.FontSize * (CanvasOf(text)?.ScaleFor(screen) ?? 1f);
                CaptionColor = text.Color;
            }
        }
    }

    private static Canvas? CanvasOf(Component component)
    {
        for (var at = component.Transform; at is not null; at = at.Parent)
        {
            if (at.Object.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }
}
