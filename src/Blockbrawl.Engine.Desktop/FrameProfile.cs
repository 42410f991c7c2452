using System.Diagnostics;
using System.Globalization;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Where each frame's time goes, for the frame-time report: the game's own frame and the walk of its
/// scene for the 3D picture (the .NET side; the picture's vertices are placed on the thread pool while
/// the frame before is presented), the 3D drawing (handing the vertices and draws to the driver, after
/// waiting for the placing if it is not done) and the interface's, and presenting (what is left of the
/// driver's work on the picture: a software driver shades pixels on its own threads, which the game's
/// next frame overlaps, and then copies the picture to the screen), with what the 3D passes drew. Each
/// figure is the median over the run, so one slow frame does not colour it; the shadow pass's is the
/// median over the frames that redrew the map, which is not every frame.
/// </summary>
internal sealed class FrameProfile
{
    private readonly List<double> _game = [];
    private readonly List<double> _walk = [];
    private readonly List<double> _scene = [];
    private readonly List<double> _interface = [];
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

    public void Add(Phases phases, SceneRenderer renderer)
    {
        _game.Add(phases.Game);
        _walk.Add(phases.Walk);
        _scene.Add(phases.Scene);
        _interface.Add(phases.Interface);
        _presenting.Add(phases.Presenting);
        _drawCalls.Add(renderer.DrawCalls);
        _vertices.Add(renderer.Vertices);
        if (renderer.ShadowDrawCalls > 0)
        {
            _shadowDrawCalls.Add(renderer.ShadowDrawCalls);
            _shadowVertices.Add(renderer.ShadowVertices);
        }
    }

    /// <summary>The report's line, or nothing when no frame was profiled.</summary>
    public string? Report() => _game.Count == 0 ? null : string.Create(
        CultureInfo.InvariantCulture,
        $"Per frame (median): game {Median(_game):0.00} ms, scene walk {Median(_walk):0.00} ms, 3D drawing {Median(_scene):0.00} ms, interface {Median(_interface):0.00} ms, presenting {Median(_presenting):0.00} ms; "
        + $"{Median(_drawCalls):0} draw calls of {Median(_vertices):0} vertices, {ShadowReport()}.");

    private string ShadowReport() => _shadowDrawCalls.Count == 0
        ? "no shadow pass"
        : string.Create(CultureInfo.InvariantCulture, $"shadow pass on {_shadowDrawCalls.Count} of {_game.Count} frames, {Median(_shadowDrawCalls):0} draw calls of {Median(_shadowVertices):0} vertices");

    /// <summary>One frame's phases, in milliseconds.</summary>
    public readonly record struct Phases(double Game, double Walk, double Scene, double Interface, double Presenting);

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        int middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
    }
}
