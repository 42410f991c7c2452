using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>Settings a host gives the runtime it creates.</summary>
public sealed record RuntimeOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Where preferences and anything else the game writes go.</summary>
    public required string DataDirectory { get; init; }

    public Vector2 ScreenSize { get; init; } = new(1280, 720);

    /// <summary>True on the desktop, where an external address opens the browser; headless it is only logged.</summary>
    public IExternalOpener? ExternalOpener { get; init; }

    public bool IsDevelopmentBuild { get; init; }

    /// <summary>Whether cosmetic effects are shown; a battle's result is the same either way.</summary>
    public bool CosmeticEffects { get; init; } = true;
}

/// <summary>Opens an external http or https address (the desktop host uses the browser).</summary>
public interface IExternalOpener
{
    /// <summary>Whether the address went to a program that shows it.</summary>
    bool Open(Uri address);
}

/// <summary>
/// One running game: scenes, clock, physics, random source, preferences, input and the main thread's
/// synchronisation context. <see cref="RunFrame"/> is the frame; both hosts call it.
///
/// The frame, in order:
/// 1. input gathered by the host is applied, and the pointer router hands the pointer to a widget or a collider;
/// 2. start hooks of components that have not started;
/// 3. fixed physics steps (0.02 s) for the scaled time that has passed, each followed by its trigger and contact events;
/// 4. frame ticks, then the navigation step that moves agents;
/// 5. delayed calls whose time has come, then timed sequences, then continuations of asynchronous operations;
/// 6. late frame ticks, then animation;
/// 7. end of frame: destructions (with their destroy hooks), then scene unloads and loads, then the
///    preference store is written to disk if anything in it changed during the frame.
///
/// One runtime is current per thread (<see cref="Current"/>): the one whose frame runs there, so several
/// games can run side by side on different threads. Game code reaches it through the static helpers
/// <see cref="Time"/>, <see cref="Scenes"/>, <see cref="Find"/>, <see cref="Rng"/>, <see cref="Prefs"/>
/// and <see cref="Audio"/>; what the game itself keeps for as long as it runs lives in <see cref="Keep"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    /// <summary>Sets the cosmetic stream's seed apart from the rules' seed.</summary>
    private const int CosmeticSeedMix = 0x5C0FFEE;

    [ThreadStatic]
    private static Runtime? _current;

    private readonly Runtime? _previous;
    private readonly SynchronizationContext? _previousContext;
    private readonly List<IFrameStep> _steps = [];
    private static int _keptKinds;
    private object?[] _kept = [];
    private ILogSink[] _logSinks = [];
    private IAudioBackend _audio = new SilentAudio();

    public Runtime(RuntimeOptions options)
    {
        Options = options;
        Directory.CreateDirectory(options.DataDirectory);
        Clock = new Clock();
        Random = new RandomSource(options.Seed);
        CosmeticRandom = new RandomSource(unchecked(options.Seed ^ CosmeticSeedMix));
        CosmeticEffects = options.CosmeticEffects;
        Lifecycle = new Lifecycle(this);
        Calls = new DelayedCalls(Clock);
        Sequences = new Sequences(Clock);
        Tags = new TagIndex();
        Scenes = new SceneManager(this);
        Preferences = new Preferences(Path.Combine(options.DataDirectory, "preferences.json"));
        Input = new InputState();
        Pointers = new PointerRouter(this);
        ScreenSize = options.ScreenSize;
        MainThread = new MainThreadContext();
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        _previous = _current;
        _current = this;
        Physics = new PhysicsWorld(this);
    }

    /// <summary>This thread's game: the one whose frame runs here, or else the one created here last.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No game is running on this thread: create a host first.");

    public static bool IsRunning => _current is not null;

    /// <summary>Where this game's sounds go: a recording silence until a host installs one that plays.</summary>
    public IAudioBackend Audio
    {
        get => _audio;
        set => _audio = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Cosmetic effects (bursts, debris, particles, shake) are shown; the rules never depend on them.</summary>
    public bool CosmeticEffects { get; set; }

    public RuntimeOptions Options { get; }

    public Clock Clock { get; }

    /// <summary>The rules' random source: every draw that can change what happens in the game.</summary>
    public RandomSource Random { get; }

    /// <summary>The cosmetic effects' own stream, seeded from the game's seed, so effects never move the rules' draws.</summary>
    public RandomSource CosmeticRandom { get; }

    public SceneManager Scenes { get; }

    public Preferences Preferences { get; }

    public InputState Input { get; }

    /// <summary>Who gets the pointer each frame: widgets first, then colliders under the camera's ray.</summary>
    public PointerRouter Pointers { get; }

    public PhysicsWorld Physics { get; }

    public MainThreadContext MainThread { get; }

    public Vector2 ScreenSize { get; set; }

    /// <summary>Volume, window mode, shadows, frame rate and quitting, as the player set them.</summary>
    public DisplaySettings Display { get; } = new();

    public string DataDirectory => Options.DataDirectory;

    /// <summary>Errors that escaped a hook, a delayed call, a sequence or a continuation; each was logged.</summary>
    public List<Exception> UnhandledErrors { get; } = [];

    internal Lifecycle Lifecycle { get; }

    internal DelayedCalls Calls { get; }

    internal Sequences Sequences { get; }

    internal TagIndex Tags { get; }

    /// <summary>
    /// This game's one <typeparamref name="T"/>, made by <paramref name="create"/> on first use and kept
    /// until the game ends: what a game holds "for the whole process" lives here, so that each game
    /// of a process has its own and a new game starts with none of the last one's.
    /// </summary>
    public T Keep<T>(Func<T> create)
        where T : class
    {
        int slot = KeptSlot<T>.Index;
        if (slot < _kept.Length && _kept[slot] is T kept)
        {
            return kept;
        }

        // Made before its slot is looked at again: making it may keep other things and grow the slots.
        var made = create();
        if (slot >= _kept.Length)
        {
            Array.Resize(ref _kept, Math.Max(slot + 1, _kept.Length * 2));
        }

        _kept[slot] = made;
        return made;
    }

    /// <summary>Drops this game's <typeparamref name="T"/>, so the next use makes a new one.</summary>
    public void Forget<T>()
        where T : class
    {
        int slot = KeptSlot<T>.Index;
        if (slot < _kept.Length)
        {
            _kept[slot] = null;
        }
    }

    /// <summary>Sends this game's log lines also to the sink (a file of its own, a test's capture).</summary>
    public void AddLogSink(ILogSink sink) => _logSinks = [.. _logSinks, sink];

    public void RemoveLogSink(ILogSink sink) => _logSinks = _logSinks.Where(s => !ReferenceEquals(s, sink)).ToArray();

    /// <summary>Hands a line written on this game's thread to the game's own sinks.</summary>
    internal static void WriteToCurrentSinks(LogEntry entry) => _current?.WriteToOwnSinks(entry);

    /// <summary>Hands a line to this game's own sinks, whichever thread wrote it.</summary>
    internal void WriteToOwnSinks(LogEntry entry)
    {
        foreach (var sink in Volatile.Read(ref _logSinks))
        {
            sink.Write(entry);
        }
    }

    /// <summary>Adds an engine system that takes part in the frame at its place (navigation, animation, audio).</summary>
    public void AddStep(IFrameStep step)
    {
        _steps.Add(step);
        _steps.Sort((a, b) => a.Phase.CompareTo(b.Phase));
    }

    public T? GetStep<T>()
        where T : class, IFrameStep => _steps.OfType<T>().FirstOrDefault();

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds, in the order documented on this class.</summary>
    public void RunFrame(double realDeltaSeconds)
    {
        _current = this;
        Clock.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        Guarded(Pointers, static p => p.Route());
        RunSteps(FramePhase.AfterInput);
        Guarded(Lifecycle, static l => l.RunStarts());
        RunFixedSteps();
        Guarded(Lifecycle, static l => l.RunTicks());
        RunSteps(FramePhase.AfterTicks);
        Guarded(Calls, static c => c.RunDue());
        Guarded(Sequences, static s => s.RunDue());
        MainThread.Pump();
        Guarded(Lifecycle, static l => l.RunLateTicks());
        RunSteps(FramePhase.AfterLateTicks);
        Guarded(Lifecycle, static l => l.RunDestructions());
        Scenes.ApplyPending();
        Guarded(Preferences, static p => p.SaveIfChanged());
    }

    /// <summary>
    /// Opens an external address: only http and https are allowed; headless it is only logged. Says
    /// whether a program took it, so a screen can show the address where none did.
    /// </summary>
    public bool OpenExternal(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error("Refusing to open address that is not http or https: " + address);
            return false;
        }

        Log.Info("Opening address: " + uri);
        return Options.ExternalOpener?.Open(uri) ?? false;
    }

    public void ReportUnhandled(Exception error)
    {
        UnhandledErrors.Add(error);
        Log.Error("Unhandled exception: " + error);
    }

    public void Dispose()
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots.ToArray())
            {
                Lifecycle.DestroyObjectNow(root);
            }
        }

        foreach (var step in _steps.OfType<IDisposable>())
        {
            step.Dispose();
        }

        Physics.Dispose();
        IsDisposed = true;

        if (ReferenceEquals(_current, this))
        {
            _current = _previous is { IsDisposed: false } ? _previous : null;
        }

        if (ReferenceEquals(SynchronizationContext.Current, MainThread))
        {
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }
    }

    private void RunFixedSteps()
    {
        const double step = Clock.FixedDeltaTime;
        while (Clock.FixedAccumulator >= step - Clock.Epsilon)
        {
            Clock.FixedAccumulator -= step;
            Clock.InFixedStep = true;
            try
            {
                Guarded(Physics, static p => p.Step(Clock.FixedDeltaTime));
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }

    private void RunSteps(FramePhase phase)
    {
        foreach (var step in _steps)
        {
            if (step.Phase == phase)
            {
                Guarded(step, static s => s.Run());
            }
        }
    }

    /// <summary>
    /// Runs a frame step; the loops inside report their own errors and go on, this is the last net. The
    /// steps are static lambdas handed their system, so that a frame allocates no delegates.
    /// </summary>
    private void Guarded<T>(T system, Action<T> step)
    {
        try
        {
            step(system);
        }
        catch (Exception e)
        {
            ReportUnhandled(e);
        }
    }

    /// <summary>
    /// Each kind of kept thing has its own slot number, the same in every game of the process, so that
    /// finding it (which the game does many times a frame) is an array read rather than a table search.
    /// </summary>
    private static class KeptSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _keptKinds) - 1;
    }
}

/// <summary>Where an engine system runs within the frame.</summary>
public enum FramePhase
{
    AfterInput,
    AfterTicks,
    AfterLateTicks,
}

/// <summary>An engine system that runs once a frame at its phase.</summary>
public interface IFrameStep
{
    FramePhase Phase { get; }

    void Run();
}
