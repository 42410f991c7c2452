using System.Diagnostics;
using System.Globalization;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Where each frame's time goes, for the frame-time report: the game's own frame (the .NET side), the
/// drawing calls (the renderer's .NET work plus the driver's vertex work, which a software driver does
/// on this thread as the calls come), and presenting (the driver finishing the picture: a software
/// driver shades the pixels then, on its own threads), with what the 3D passes drew. Each figure is the
/// median over the run, so one slow frame does not colour it.
/// </summary>
internal sealed class FrameProfile
{
    private readonly List<double> _game = [];
    private readonly List<double> _drawing = [];
    private readonly List<double> _presenting = [];
    private readonly List<double> _drawCalls = [];
    private readonly List<double> _vertices = [];
    private readonly List<double> _shadowDrawCalls = [];
    private readonly List<double> _shadowVertices = [];
    private long _mark;

    /// <summary>Starts timing a phase of the frame; <see cref="Lap"/> ends it.</summary>
    public void Start() => _mark = Stopwatch.GetTimestamp();

    /// <summary>The milliseconds since <see cref="Start"/> or the last lap; starts the next phase.</summary>
    public double Lap()
    {
        long now = Stopwatch.GetTimestamp();
        double milliseconds = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        return milliseconds;
    }

    public void Add(double game, double drawing, double presenting, SceneRenderer renderer)
    {
        _game.Add(game);
        _drawing.Add(drawing);
        _presenting.Add(presenting);
        _drawCalls.Add(renderer.DrawCalls);
        _vertices.Add(renderer.Vertices);
        _shadowDrawCalls.Add(renderer.ShadowDrawCalls);
        _shadowVertices.Add(renderer.ShadowVertices);
    }

    /// <summary>The report's line, or nothing when no frame was profiled.</summary>
    public string? Report() => _game.Count == 0 ? null : string.Create(
        CultureInfo.InvariantCulture,
        $"Per frame (median): game {Median(_game):0.00} ms, drawing {Median(_drawing):0.00} ms, presenting {Median(_presenting):0.00} ms; "
        + $"{Median(_drawCalls):0} draw calls of {Median(_vertices):0} vertices, shadow pass {Median(_shadowDrawCalls):0} draw calls of {Median(_shadowVertices):0} vertices.");

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        int middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
    }
}
