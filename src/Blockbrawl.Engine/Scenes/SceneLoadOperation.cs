namespace Blockbrawl.Engine;

/// <summary>
/// A scene load in progress. An additive load may hold its activation back: the scene is prepared
/// but not built until <see cref="AllowActivation"/> is set, and then comes up at the end of that frame.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<Scene> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(string sceneName, bool additive, bool allowActivation)
    {
        SceneName = sceneName;
        Additive = additive;
        AllowActivation = allowActivation;
    }

    public string SceneName { get; }

    public bool Additive { get; }

    /// <summary>While false the load waits, as a load prepared in the background does.</summary>
    public bool AllowActivation { get; set; }

    public bool IsDone { get; private set; }

    /// <summary>0.9 while held back, 1 when done (the usual reading of a prepared load).</summary>
    public float Progress => IsDone ? 1f : 0.9f;

    public Scene? Scene { get; private set; }

    /// <summary>Completes when the scene is up.</summary>
    public Task<Scene> Completion => _completion.Task;

    internal void Complete(Scene scene)
    {
        Scene = scene;
        IsDone = true;
        _completion.TrySetResult(scene);
    }
}
