using Blockbrawl.Services;

namespace Blockbrawl;

/// <summary>How the game was asked to start.</summary>
public sealed record LaunchOptions
{
    public required string DataDirectory { get; init; }

    public string? Scene { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Sign-in fails as without a network.</summary>
    public bool Offline { get; init; }

    /// <summary>Every cloud-save call answers this error.</summary>
    public CloudErrorKind CloudError { get; init; }

    /// <summary>How the advertising service fills.</summary>
    public AdFill Ads { get; init; } = AdFill.Ready;

    /// <summary>The most frames a second the window draws; null keeps the host's default.</summary>
    public int? FrameRate { get; init; }

    /// <summary>The console shows every log line, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Print the frame-time report after the run.</summary>
    public bool FpsReport { get; init; }
}
