namespace Blockbrawl.Engine;

/// <summary>
/// Loads and unloads scenes. Requests take effect at the end of the frame, after destructions, in the
/// order they were made. A plain load replaces every loaded scene (objects kept across loads live on
/// in the persistent scene); an additive load adds a scene and leaves the active scene as it was,
/// unless the active scene was unloaded and nothing else is loaded: then the added scene becomes active.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    /// <summary>The scene that is active before any scene was loaded.</summary>
    public const string PlaceholderName = "Empty";

    private readonly Runtime _runtime;
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoadOperation> _pendingLoads = [];
    private readonly List<Scene> _pendingUnloads = [];

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(runtime, PersistentSceneName, -1) { IsLoaded = true, IsAwake = true };
        ActiveScene = new Scene(runtime, PlaceholderName, -1) { IsLoaded = true, IsAwake = true };
        _loaded.Add(ActiveScene);
    }

    public SceneRegistry Registry { get; } = new();

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects kept across loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Loaded scenes in load order, the persistent scene first.</summary>
    public IReadOnlyList<Scene> LoadedScenes => [Persistent, .. _loaded];

    /// <summary>How many scenes are loaded, the persistent one included: with <see cref="LoadedAt"/>, searches read the loaded scenes without a fresh list each.</summary>
    internal int LoadedCount => _loaded.Count + 1;

    /// <summary>The loaded scene at a place in <see cref="LoadedScenes"/>.</summary>
    internal Scene LoadedAt(int index) => index == 0 ? Persistent : _loaded[index - 1];

    public bool HasPendingLoads => _pendingLoads.Count > 0;

    public SceneLoadOperation LoadScene(string name) => Request(name, additive: false, allowActivation: true);

    public SceneLoadOperation LoadScene(int buildIndex) => LoadScene(Registry.NameAt(buildIndex));

    public SceneLoadOperation LoadSceneAdditive(string name, bool allowActivation = true) =>
        Request(name, additive: true, allowActivation);

    public void UnloadScene(Scene scene)
    {
        if (_loaded.Contains(scene) && !_pendingUnloads.Contains(scene))
        {
            _pendingUnloads.Add(scene);
        }
    }

    public void UnloadScene(string name)
    {
        var scene = _loaded.FirstOrDefault(s => s.Name == name)
            ?? throw new ArgumentException($"Scene '{name}' is not loaded.", nameof(name));
        UnloadScene(scene);
    }

    public Scene? GetLoadedScene(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public void SetActiveScene(Scene scene)
    {
        if (!_loaded.Contains(scene))
        {
            throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        }

        ActiveScene = scene;
    }

    /// <summary>Moves a root object to the persistent scene, so that it survives scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"Only root objects can be kept across loads; '{obj.Name}' has a parent.");
        }

        if (ReferenceEquals(obj.Scene, Persistent))
        {
            return;
        }

        obj.Scene?.RemoveRoot(obj);
        obj.MoveTreeToScene(Persistent);

        Persistent.AddRoot(obj);
    }

    /// <summary>End of frame: unloads, then loads whose activation is allowed, in request order.</summary>
    internal void ApplyPending()
    {
        foreach (var scene in _pendingUnloads.ToArray())
        {
            Unload(scene);
        }

        _pendingUnloads.Clear();
        while (true)
        {
            var next = _pendingLoads.FirstOrDefault(op => op.AllowActivation);
            if (next is null)
            {
                break;
            }

            _pendingLoads.Remove(next);
            if (!next.Additive)
            {
                foreach (var loaded in _loaded.ToArray())
                {
                    Unload(loaded);
                }
            }

            var scene = Build(next.SceneName, makeActive: !next.Additive);
            _loaded.RemoveAll(s => s.Name == PlaceholderName && s.Roots.Count == 0 && !ReferenceEquals(s, ActiveScene));
            next.Complete(scene);
        }
    }

    private SceneLoadOperation Request(string name, bool additive, bool allowActivation)
    {
        Registry.BuilderOf(name);
        var operation = new SceneLoadOperation(name, additive, allowActivation);
        _pendingLoads.Add(operation);
        return operation;
    }

    private Scene Build(string name, bool makeActive)
    {
        var scene = new Scene(_runtime, name, Registry.BuildIndexOf(name)) { IsLoaded = true };
        _loaded.Add(scene);
        if (makeActive || IsEmptyPlaceholder(ActiveScene))
        {
            ActiveScene = scene;
        }

        Registry.BuilderOf(name)(scene);
        scene.IsAwake = true;
        var components = scene.AllObjects().SelectMany(o => o.Components).ToList();
        _runtime.Lifecycle.Awaken(components);
        return scene;
    }

    /// <summary>What is active once the active scene was unloaded with nothing else loaded: the next scene built takes over.</summary>
    private static bool IsEmptyPlaceholder(Scene scene) => scene.Name == PlaceholderName && scene.Roots.Count == 0;

    private void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            _runtime.Lifecycle.DestroyObjectNow(root);
        }

        scene.IsLoaded = false;
        scene.IsAwake = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            ActiveScene = _loaded.FirstOrDefault() ?? new Scene(_runtime, PlaceholderName, -1) { IsLoaded = true, IsAwake = true };
            if (!_loaded.Contains(ActiveScene))
            {
                _loaded.Add(ActiveScene);
            }
        }
    }
}
