namespace Blockbrawl.Engine;

/// <summary>
/// A loaded scene: a name, its build index (its place in the ordered scene list, or -1) and its root
/// objects. Objects made while the scene is being built come to life together once the builder is done.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    /// <summary>
    /// The roots again, to tell at once whether an object is one: a battle adds and removes shots as
    /// roots all the time, among a thousand creatures, and each search of the list walked them all.
    /// </summary>
    private readonly HashSet<SceneObject> _rootSet = new(ReferenceEqualityComparer.Instance);

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True once the scene is built and its objects' hooks run.</summary>
    public bool IsAwake { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal Runtime Runtime { get; }

    /// <summary>Makes a root object in this scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(name);
        Add(obj);
        return obj;
    }

    /// <summary>Puts a detached object tree into this scene as a root; it comes to life if the scene is awake.</summary>
    public void Add(SceneObject obj)
    {
        if (obj.Scene is not null || obj.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{obj.Name}' already belongs to a scene or a parent.");
        }

        obj.JoinSceneAsRoot(this);
        if (IsAwake)
        {
            Runtime.Lifecycle.AwakenTree(obj);
        }
    }

    /// <summary>Every object of the scene, depth first in root order.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = true) =>
        _roots.ToArray().SelectMany(r => r.SelfAndDescendants(includeInactive));

    public override string ToString() => Name;

    internal void AddRoot(SceneObject obj)
    {
        if (_rootSet.Add(obj))
        {
            _roots.Add(obj);
        }
    }

    /// <summary>Removes a root, searching from the newest: shots, the roots that come and go most, are the latest.</summary>
    internal void RemoveRoot(SceneObject obj)
    {
        if (_rootSet.Remove(obj))
        {
            _roots.RemoveAt(_roots.LastIndexOf(obj));
        }
    }
}
