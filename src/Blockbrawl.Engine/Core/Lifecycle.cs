namespace Blockbrawl.Engine;

/// <summary>
/// Runs the lifecycle hooks: creation, enable and disable as objects come and go, start before the
/// first tick, ticks, late ticks, and destruction at the end of the frame. Components tick in the order
/// they came to life; a component that comes to life during a frame starts in the next one.
/// </summary>
internal sealed class Lifecycle(Runtime runtime)
{
    private readonly List<Component> _live = [];
    private readonly List<SceneObject> _objectsToDestroy = [];
    private readonly List<Component> _componentsToDestroy = [];
    private bool _liveListHasDead;

    public int LiveComponentCount => _live.Count;

    /// <summary>Brings a tree that joined an awake scene to life: creation hooks first, then enable hooks.</summary>
    public void AwakenTree(SceneObject root)
    {
        var components = new List<Component>();
        foreach (var obj in root.SelfAndDescendants())
        {
            components.AddRange(obj.Components);
        }

        Awaken(components);
    }

    public void Awaken(IReadOnlyList<Component> components)
    {
        var fresh = new List<Component>(components.Count);
        foreach (var component in components)
        {
            if (!component.IsCreated && !component.IsDestroyed)
            {
                component.IsCreated = true;
                _live.Add(component);
                fresh.Add(component);
            }
        }

        foreach (var component in fresh)
        {
            if (!component.IsDestroyed)
            {
                Hook(component.OnCreate);
            }
        }

        foreach (var component in fresh)
        {
            RefreshEnabled(component);
        }
    }

    public void RefreshActivation(SceneObject obj)
    {
        foreach (var descendant in obj.SelfAndDescendants())
        {
            foreach (var component in descendant.Components.ToArray())
            {
                RefreshEnabled(component);
            }
        }
    }

    /// <summary>Raises the enable or disable hook when the component's active-and-enabled state changed.</summary>
    public void RefreshEnabled(Component component)
    {
        if (!component.IsCreated || component.IsDestroyed)
        {
            return;
        }

        bool shouldBeOn = component.IsActiveAndEnabled;
        if (shouldBeOn && !component.EnableNotified)
        {
            component.EnableNotified = true;
            Hook(component.OnEnable);
        }
        else if (!shouldBeOn && component.EnableNotified)
        {
            component.EnableNotified = false;
            if (!component.Object.ActiveInHierarchy)
            {
                runtime.Sequences.StopAll(component);
            }

            Hook(component.OnDisable);
        }
    }

    public void RunStarts()
    {
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var component = _live[i];
            if (!component.IsStarted && component.IsActiveAndEnabled)
            {
                component.IsStarted = true;
                Hook(component.OnStart);
            }
        }
    }

    public void RunTicks() => RunEveryFrame(late: false);

    public void RunLateTicks() => RunEveryFrame(late: true);

    public void MarkForDestruction(SceneObject obj)
    {
        foreach (var descendant in obj.SelfAndDescendants())
        {
            descendant.IsMarkedForDestruction = true;
        }

        _objectsToDestroy.Add(obj);
    }

    public void MarkForDestruction(Component component)
    {
        if (component.IsMarkedForDestruction)
        {
            return;
        }

        component.IsMarkedForDestruction = true;
        _componentsToDestroy.Add(component);
    }

    /// <summary>End of frame: marked components and objects are destroyed, in the order they were marked.</summary>
    public void RunDestructions()
    {
        while (_componentsToDestroy.Count > 0 || _objectsToDestroy.Count > 0)
        {
            var components = _componentsToDestroy.ToArray();
            _componentsToDestroy.Clear();
            foreach (var component in components)
            {
                DestroyComponent(component);
                component.Object.RemoveComponent(component);
            }

            var objects = _objectsToDestroy.ToArray();
            _objectsToDestroy.Clear();
            foreach (var obj in objects)
            {
                DestroyObjectNow(obj);
            }
        }

        if (_liveListHasDead)
        {
            _live.RemoveAll(c => c.IsDestroyed);
            _liveListHasDead = false;
        }
    }

    /// <summary>Destroys an object tree at once, with disable and destroy hooks (scene unloads use this).</summary>
    public void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var tree = obj.SelfAndDescendants().ToList();
        foreach (var member in tree)
        {
            member.IsMarkedForDestruction = true;
            foreach (var component in member.Components)
            {
                if (component.EnableNotified)
                {
                    component.EnableNotified = false;
                    Hook(component.OnDisable);
                }
            }
        }

        foreach (var member in tree)
        {
            foreach (var component in member.Components.ToArray())
            {
                DestroyComponent(component);
            }
        }

        obj.Scene?.RemoveRoot(obj);
        obj.Transform.DetachFromParentList();
        obj.Transform.ClearParent();
        foreach (var member in tree)
        {
            member.MarkDestroyed();
        }
    }

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.EnableNotified)
        {
            component.EnableNotified = false;
            Hook(component.OnDisable);
        }

        component.IsDestroyed = true;
        _liveListHasDead = true;
        runtime.Calls.Cancel(component, null);
        runtime.Sequences.StopAll(component);
        if (component.IsCreated)
        {
            Hook(component.OnDestroy);
        }
    }

    /// <summary>
    /// Ticks (or late-ticks) every started, active and enabled component that was alive when the pass
    /// began. The hook is called directly rather than through <see cref="Hook"/> so that a frame
    /// allocates nothing per component.
    /// </summary>
    private void RunEveryFrame(bool late)
    {
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var component = _live[i];
            if (!component.IsStarted || !component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (late)
                {
                    component.LateTick();
                }
                else
                {
                    component.Tick();
                }
            }
            catch (Exception e)
            {
                runtime.ReportUnhandled(e);
            }
        }
    }

    /// <summary>Runs one hook; an error escaping it is reported and the frame goes on with the next component.</summary>
    private void Hook(Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            runtime.ReportUnhandled(e);
        }
    }
}
