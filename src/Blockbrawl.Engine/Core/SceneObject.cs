namespace Blockbrawl.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform with children and a list
/// of components. An object that belongs to no scene is a template (its hooks never run); it comes to
/// life when it is cloned into a scene or parented under a live object.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";
    public const string DefaultLayer = "Default";

    private static long _nextId;
    private readonly List<Component> _components = [];
    private string _tag = Untagged;

    /// <summary>Creates a detached object (a template, or a tree still being assembled).</summary>
    public SceneObject(string name)
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        Transform = new Transform(this);
    }

    /// <summary>Increases with every object made; searches return objects in this order.</summary>
    public long Id { get; private set; }

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
            {
                return;
            }

            var old = _tag;
            _tag = value;
            Scene?.Runtime.Tags.Retag(this, old, value);
        }
    }

    public string Layer { get; set; } = DefaultLayer;

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>
    /// Active itself and under active ancestors. Kept up to date as flags and parents change rather
    /// than worked out up the tree on each read: every frame tick and tag search asks it.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True once destruction has taken effect at the end of a frame.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the call to destroy until it takes effect, and after; also when only an ancestor was destroyed.</summary>
    public bool IsMarkedForDestruction { get; internal set; }

    /// <summary>
    /// True once destroy was called on this very object, not merely on an ancestor: a shot in flight
    /// shares its shooter's mark when the shooter dies, yet it has not been used up.
    /// </summary>
    public bool IsDestroyRequested { get; private set; }

    /// <summary>True for objects that are in a loaded scene whose hooks run.</summary>
    public bool IsLive => Scene is { IsAwake: true } && !IsDestroyed;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creates a root object in the active scene.</summary>
    public static SceneObject Create(string name) => Runtime.Current.Scenes.ActiveScene.CreateObject(name);

    /// <summary>Creates a child; it lives in this object's scene, or is part of the template when this is one.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, keepWorldPosition: false);
        return child;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.Object is not null)
        {
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to '{component.Object.Name}'.");
        }

        component.Attach(this);
        _components.Add(component);
        NoteBodyChange(component);
        if (IsLive)
        {
            Scene!.Runtime.Lifecycle.Awaken([component]);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>()
        where T : class => _components.Where(c => !c.IsDestroyed).OfType<T>().ToList();

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveSelf)
        {
            return null;
        }

        var found = GetComponent<T>();
        if (found is not null)
        {
            return found;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            found = Transform.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    /// <summary>Adds the components of the type on this object and its descendants, depth first.</summary>
    public void CollectComponents<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveSelf)
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                into.Add(match);
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.CollectComponents(into, includeInactive);
        }
    }

    /// <summary>The first component of the type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Finds a descendant by name: depth first, children in order, each child before its own
    /// children; inactive objects are searched too. This object itself is not a candidate.
    /// </summary>
    public SceneObject? FindDescendant(string name)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Object;
            if (child.Name == name)
            {
                return child;
            }

            var deeper = child.FindDescendant(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>
    /// Adds this object and every descendant to the list, in the order of <see cref="SelfAndDescendants"/>,
    /// all at once: for passes that gather a tree before they call any hook, without an enumerator.
    /// </summary>
    internal void CollectSelfAndDescendants(List<SceneObject> into)
    {
        into.Add(this);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.CollectSelfAndDescendants(into);
        }
    }

    /// <summary>
    /// This object and every descendant, depth first, each parent before its children. The walk keeps
    /// its own stack of (object, next child) instead of nesting one enumerator per level, so a walk
    /// allocates the same whatever the depth; it reads each object's children as it reaches them, as a
    /// nested walk would.
    /// </summary>
    public IEnumerable<SceneObject> SelfAndDescendants(bool includeInactive = true)
    {
        if (!includeInactive && !ActiveSelf)
        {
            yield break;
        }

        yield return this;
        var path = new Stack<(SceneObject Parent, int NextChild)>();
        path.Push((this, 0));
        while (path.TryPop(out var step))
        {
            var children = step.Parent.Transform;
            if (step.NextChild >= children.ChildCount)
            {
                continue;
            }

            path.Push((step.Parent, step.NextChild + 1));
            var child = children.GetChild(step.NextChild).Object;
            if (includeInactive || child.ActiveSelf)
            {
                yield return child;
                path.Push((child, 0));
            }
        }
    }

    /// <summary>Activates or deactivates the object; enable and disable hooks follow at once.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        ActiveSelf = active;
        RefreshActiveInHierarchy();
        if (IsLive)
        {
            Scene!.Runtime.Lifecycle.RefreshActivation(this);
        }
    }

    /// <summary>Marks the object and its descendants for destruction at the end of this frame.</summary>
    public void Destroy()
    {
        IsDestroyRequested = true;
        if (IsMarkedForDestruction)
        {
            return;
        }

        if (!IsLive)
        {
            IsMarkedForDestruction = true;
            IsDestroyed = true;
            Transform.DetachFromParentList();
            Transform.ClearParent();
            return;
        }

        Scene!.Runtime.Lifecycle.MarkForDestruction(this);
    }

    /// <summary>Destroys the object after the given seconds of scaled time.</summary>
    public void Destroy(float delaySeconds)
    {
        if (delaySeconds <= 0f || !IsLive)
        {
            Destroy();
            return;
        }

        Scene!.Runtime.Calls.ScheduleDestroy(this, delaySeconds);
    }

    public override string ToString() => $"{Name} ({Tag})";

    internal void Reparent(Transform? newParent)
    {
        var newScene = newParent?.Object.Scene ?? Scene;
        Scene?.Runtime.Physics.BodiesRearranged(this);
        newScene?.Runtime.Physics.BodiesRearranged(this);
        bool wasLive = IsLive;
        if (newParent is null && Transform.Parent is not null)
        {
            Scene?.RemoveRoot(this);
            Scene?.AddRoot(this);
        }
        else if (newParent is not null && Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
        }

        if (!ReferenceEquals(newScene, Scene))
        {
            MoveTreeToScene(newScene);
        }

        if (!wasLive && newScene is { IsAwake: true })
        {
            newScene.Runtime.Lifecycle.AwakenTree(this);
        }
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene?.Runtime.Tags.Remove(this);
        Scene = scene;
        Scene?.Runtime.Tags.Add(this);
    }

    internal void JoinSceneAsRoot(Scene scene)
    {
        MoveTreeToScene(scene);
        scene.AddRoot(this);
    }

    /// <summary>
    /// Moves this object and every descendant to the scene, in the order of <see cref="SelfAndDescendants"/>.
    /// Every shot takes this walk as it is made, so it allocates nothing (moving calls no hook that could
    /// change the tree under it).
    /// </summary>
    internal void MoveTreeToScene(Scene? scene)
    {
        MoveToScene(scene);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.MoveTreeToScene(scene);
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        Scene?.Runtime.Tags.Remove(this);
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        NoteBodyChange(component);
    }

    /// <summary>A body that comes or goes may change which body the colliders below it belong to.</summary>
    private void NoteBodyChange(Component component)
    {
        if (component is PhysicsBody)
        {
            Scene?.Runtime.Physics.BodiesRearranged(this);
        }
    }

    internal void SetActiveQuietly(bool active)
    {
        ActiveSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Works out <see cref="ActiveInHierarchy"/> again after this object's flag or parent changed, and below it where it changed.</summary>
    internal void RefreshActiveInHierarchy()
    {
        bool active = ActiveSelf && (Transform.Parent?.Object.ActiveInHierarchy ?? true);
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.RefreshActiveInHierarchy();
        }
    }

    internal void AddClonedComponent(Component component) => _components.Add(component);

    /// <summary>Room for exactly the components a clone copies: a list left to grow holds four for the one or two most parts have.</summary>
    internal void ReserveComponents(int count) => _components.Capacity = Math.Max(count, _components.Count);
}

/// <summary>Helpers that let game code treat a destroyed object like a missing one.</summary>
public static class SceneObjectExtensions
{
    /// <summary>The object, or null once it has been destroyed (weak-reference reading).</summary>
    public static SceneObject? Alive(this SceneObject? obj) => obj is null || obj.IsDestroyed ? null : obj;

    public static T? Alive<T>(this T? component)
        where T : Component => component is null || component.IsDestroyed ? null : component;
}
