using System.Numerics;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Runs the game in a resizable window, in real time: each frame gathers keyboard and mouse into the
/// runtime's next input, keeps the runtime's screen size equal to the window's, runs the frame with the
/// real time that passed (at most <see cref="MaxFrameTime"/>, so a stall does not become one huge
/// step), then draws the world and the user interface. Closing the window ends the run cleanly.
/// The host's own keys: F11 switches full screen, F12 saves a screenshot into the data folder's
/// "screenshots" folder, F3 shows the frame time on the window's left edge.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>The longest frame the game is told about, in seconds.</summary>
    public const double MaxFrameTime = 0.1;

    private readonly DesktopOptions _options;
    private readonly FrameTimes _frameTimes = new();
    private readonly FrameProfile _profile = new();
    private readonly MissedClicks _clicks = new();
    private bool _showFrameTime;
    private double _gameTime;
    private double _walkTime;

    public DesktopHost(DesktopOptions options)
    {
        if (options.Width <= 0 || options.Height <= 0)
        {
            throw new ArgumentException($"The window size must be positive, not {options.Width}x{options.Height}.", nameof(options));
        }

        if (options.ScreenshotPath is { } path && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"The screenshot must be a .png file: {path}", nameof(options));
        }

        if (options.FrameRate < 1)
        {
            throw new ArgumentException($"The frame rate must be 1 or more frames a second, not {options.FrameRate}.", nameof(options));
        }

        if (options.ScreenshotFrame < 1 || options.FrameLimit < 1)
        {
            throw new ArgumentException("Frame numbers start at 1.", nameof(options));
        }

        if (options.ScreenshotPath is not null && options.FrameLimit < options.ScreenshotFrame)
        {
            throw new ArgumentException($"The run stops at frame {options.FrameLimit}, before the screenshot of frame {options.ScreenshotFrame}.", nameof(options));
        }

        _options = options;
    }

    /// <summary>The times of the frames drawn so far (the first, the window's opening, left out).</summary>
    public FrameTimes FrameTimes => _frameTimes;

    /// <summary>Frames run and drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Whether the window covers its monitor as the full-screen mode.</summary>
    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The name of what draws the window (OpenGL's renderer string), once it is open.</summary>
    public string? Renderer { get; private set; }

    /// <summary>Draw calls of the last frame's 3D pass (one for the opaque picture, one more for translucent things).</summary>
    public int SceneDrawCalls { get; private set; }

    /// <summary>Vertices of the last frame's 3D pass.</summary>
    public long SceneVertices { get; private set; }

    /// <summary>Draw calls of the last frame's shadow pass (one, for every opaque caster).</summary>
    public int ShadowDrawCalls { get; private set; }

    /// <summary>Opens the window, lets <paramref name="setUp"/> register and start the first scene, and runs until closed.</summary>
    public static int Run(DesktopOptions options, Action<Runtime> setUp) => new DesktopHost(options).Run(setUp);

    /// <summary>Runs the game; returns the process exit code (0 when the player closed the window or a set stop was reached).</summary>
    public int Run(Action<Runtime> setUp)
    {
        OpenWindow();
        try
        {
            using var audio = new RaylibAudio();
            using var renderer = new SceneRenderer();
            using var ui = new UiRenderer();
            using var runtime = new Runtime(_options.Runtime with
            {
                ExternalOpener = _options.Runtime.ExternalOpener ?? new BrowserOpener(),
                ScreenSize = WindowSize(),
            });
            runtime.Audio = audio;
            setUp(runtime);

            // Only now is the game's log in place to hear what opening the sound device reports.
            audio.Open();
            Loop(runtime, renderer, ui);
            _options.FpsReport?.WriteLine(_frameTimes.Report());
            if (_profile.Report() is { } profile)
            {
                _options.FpsReport?.WriteLine(profile);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static Vector2 WindowSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Follows the window's size; a minimised window reports none, and the game keeps the last real one.</summary>
    private static void KeepScreenSize(Runtime runtime)
    {
        var size = WindowSize();
        if (size.X > 0f && size.Y > 0f)
        {
            runtime.ScreenSize = size;
        }
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"Could not write the screenshot to {path}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Opens the window, with 4x multisampling on a graphics card; a software renderer goes without
    /// it, as it would otherwise spend most of every frame on it. Which one draws is known only once a
    /// window is open, so on a graphics card the first window makes way for a multisampled one.
    /// </summary>
    private void OpenWindow()
    {
        X11Display.Hold();
        RawClicks.Start(X11Display.Connection);
        RawClicks.TakePresses();
        GraphicsDriver.ThreadCalls();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        InitWindow(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Renderer = GraphicsDriver.RendererName();
        if (!GraphicsDriver.IsSoftware(Renderer))
        {
            Raylib.CloseWindow();
            InitWindow(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        }

        // Escape belongs to the game (it opens menus); only closing the window ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    private void InitWindow(ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("Could not open a window: the display offers no OpenGL window.");
        }
    }

    /// <summary>
    /// Follows the player's window mode when it changes, and the frame rate the game asks for, which
    /// the host's own limit caps (a game that asks for none gets the limit). Full screen is a borderless
    /// window over the whole monitor at its own resolution: raylib's exclusive full screen keeps the
    /// window's size and asks the monitor for a mode of that size, which on most monitors (and on a
    /// virtual display) leaves the window where it was with the rest of the screen black.
    /// </summary>
    private void ApplyDisplay(DisplaySettings display, FramePacer pacer)
    {
        if (display.FullScreen != IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        pacer.FramesPerSecond = display.TargetFrameRate > 0 ? Math.Min(display.TargetFrameRate, _options.FrameRate) : _options.FrameRate;
    }

    /// <summary>
    /// Runs and draws frames until the window closes or a set stop is reached, the game one frame ahead
    /// of the picture. A frame's 3D draws go to the driver and are flushed, and its interface is drawn
    /// from its own state into raylib's batch; then, while a software driver shades the 3D picture on
    /// its own threads, this thread runs the game's next frame and walks its scene, and presents the
    /// picture with its interface while the thread pool places the next frame's vertices. The game's
    /// frame order is untouched: a
    /// frame's picture and interface show that frame's state, input reaches the game at the start of a
    /// frame as before, and the last frame (a screenshot's) is drawn and presented with no frame run
    /// after it. The frame rate is ours to keep (raylib's own limit spins through the last part of each
    /// wait): what a frame leaves of its share of a second is slept, and the sleep is part of the next
    /// frame's time as raylib measures it.
    /// </summary>
    private void Loop(Runtime runtime, SceneRenderer renderer, UiRenderer ui)
    {
        var pacer = new FramePacer(_options.FrameRate, TimeProvider.System, Thread.Sleep);
        _profile.Start();
        if (!Step(runtime, renderer, out var pressed))
        {
            return;
        }

        while (!Raylib.WindowShouldClose())
        {
            ApplyDisplay(runtime.Display, pacer);
            _profile.Lap();
            Raylib.BeginDrawing();
            renderer.Draw();
            GraphicsDriver.Flush();
            double scene = _profile.Lap();
            ui.Draw(runtime);
            if (_showFrameTime)
            {
                FrameTimeOverlay.Draw(Raylib.GetFrameTime(), ui.Fonts);
            }

            FrameCount++;
            SceneDrawCalls = renderer.DrawCalls;
            SceneVertices = renderer.Vertices;
            ShadowDrawCalls = renderer.ShadowDrawCalls;
            bool last = TakeScreenshots(runtime, pressed) || FrameCount == _options.FrameLimit;
            double userInterface = _profile.Lap();
            if (!last && !Step(runtime, renderer, out pressed))
            {
                return;
            }

            Raylib.EndDrawing();
            double presenting = _profile.Lap();

            // The first frame's time is the window's opening, not a frame of the game.
            if (FrameCount > 1)
            {
                _frameTimes.Add(Raylib.GetFrameTime());
            }

            if (last)
            {
                return;
            }

            if (FrameCount > 1)
            {
                _profile.Add(new FrameProfile.Phases(_gameTime, _walkTime, scene, userInterface, presenting), renderer);
            }

            pacer.EndFrame();
        }
    }

    /// <summary>
    /// The game's next frame: the input raylib gathered when it presented the last picture, the
    /// window's size and the host's keys, then the frame itself with the real time the last frame
    /// took, then its picture made ready. False when the game asked to quit.
    /// </summary>
    private bool Step(Runtime runtime, SceneRenderer renderer, out IReadOnlySet<KeyboardKey> pressed)
    {
        pressed = DesktopInput.Gather(runtime.Input.Next, _clicks);
        KeepScreenSize(runtime);
        HostKeys(runtime, pressed);
        runtime.RunFrame(Math.Min(Raylib.GetFrameTime(), MaxFrameTime));
        if (runtime.Display.QuitRequested)
        {
            return false;
        }

        _gameTime = _profile.Lap();
        renderer.Prepare(runtime);
        _walkTime = _profile.Lap();
        return true;
    }

    /// <summary>Saves the frame's screenshots: the one the options ask for (true when this was its frame) and the one the player asked for with F12.</summary>
    private bool TakeScreenshots(Runtime runtime, IReadOnlySet<KeyboardKey> pressed)
    {
        bool due = _options.ScreenshotPath is not null && FrameCount == _options.ScreenshotFrame;
        if (due)
        {
            SaveScreenshot(_options.ScreenshotPath!);
        }

        if (pressed.Contains(KeyboardKey.F12))
        {
            SavePlayersScreenshot(runtime.DataDirectory);
        }

        return due;
    }

    /// <summary>F11 flips the full-screen setting that the host applies before drawing; F3 shows or hides the frame time.</summary>
    private void HostKeys(Runtime runtime, IReadOnlySet<KeyboardKey> pressed)
    {
        if (pressed.Contains(KeyboardKey.F11))
        {
            runtime.Display.FullScreen = !runtime.Display.FullScreen;
        }

        if (pressed.Contains(KeyboardKey.F3))
        {
            _showFrameTime = !_showFrameTime;
        }
    }

    /// <summary>A screenshot the player asked for, named by the moment; one that cannot be written is logged, and the game goes on.</summary>
    private static void SavePlayersScreenshot(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, "screenshots", $"blockbrawl-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        try
        {
            SaveScreenshot(path);
            Log.Info("Screenshot saved to " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be saved to {path}: {e.Message}");
        }
    }
}
