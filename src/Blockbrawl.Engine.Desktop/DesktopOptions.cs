namespace Blockbrawl.Engine.Desktop;

/// <summary>How the desktop host opens its window and when it stops on its own.</summary>
public sealed record DesktopOptions
{
    /// <summary>The runtime's settings, the same a headless host takes.</summary>
    public required RuntimeOptions Runtime { get; init; }

    public string Title { get; init; } = "Blockbrawl";

    /// <summary>The window's size when it opens, in pixels; the player may resize it.</summary>
    public int Width { get; init; } = 1280;

    /// <inheritdoc cref="Width"/>
    public int Height { get; init; } = 720;

    /// <summary>Where to save a PNG of frame <see cref="ScreenshotFrame"/>; the host stops after saving it.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrame { get; init; } = 1;

    public const int DefaultFrameRate = 60;

    /// <summary>The most frames the window draws in a second; the rest of each frame is slept.</summary>
    public int FrameRate { get; init; } = DefaultFrameRate;

    /// <summary>Stops after this many frames; null runs until the window is closed.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>
    /// Where the frame-time report goes after the run; null makes none. With a frame rate above what the
    /// machine manages, its figures show what the machine manages rather than the cap.
    /// </summary>
    public TextWriter? FpsReport { get; init; }
}
