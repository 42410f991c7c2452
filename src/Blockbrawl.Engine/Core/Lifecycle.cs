using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Blockbrawl.Engine;

/// <summary>
/// Runs the lifecycle hooks: creation, enable and disable as objects come and go, start before the
/// first tick, ticks, late ticks, and destruction at the end of the frame. Components tick in the order
/// they came to life; a component that comes to life during a frame starts in the next one.
/// Only components whose class has a start, tick or late-tick hook of its own are in the lists those
/// passes walk (a battle holds thousands of mesh renderers and colliders that have none), and the tick
/// passes hold only components that have started.
/// </summary>
internal sealed class Lifecycle(Runtime runtime)
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> HooksByType = new();
    private static readonly Comparison<Component> CompareStartOrder = static (a, b) => a.StartOrder.CompareTo(b.StartOrder);

    /// <summary>The same order for searches; sorts take <see cref="CompareStartOrder"/> itself, as a sort by a comparer makes a delegate of it each time.</summary>
    private static readonly Comparer<Component> ByStartOrder = Comparer<Component>.Create(CompareStartOrder);
    private readonly PriorityQueue<Component, long> _switchedOnDuringStarts = new();
    private List<Component> _toStart = [];
    private readonly List<Component> _tickers = [];
    private readonly List<Component> _lateTickers = [];
    private List<SceneObject> _objectsToDestroy = [];
    private List<Component> _componentsToDestroy = [];

    /// <summary>The lists of the last round of destructions, emptied, to take the marks of the next: a battle destroys something most frames.</summary>
    private List<SceneObject> _objectsDestroyed = [];
    private List<Component> _componentsDestroyed = [];
    private readonly Stack<List<Component>> _spareComponentLists = new();
    private readonly Stack<List<SceneObject>> _spareObjectLists = new();
    private List<Component> _startingSpare = [];
    private long _nextStartOrder;
    private bool _starting;
    private long _startingOrder;
    private long _startingBefore;
    private int _goneSinceSweep;

    /// <summary>Brings a tree that joined an awake scene to life: creation hooks first, then enable hooks.</summary>
    public void AwakenTree(SceneObject root)
    {
        var tree = RentTree(root);
        var components = RentComponents();
        foreach (var obj in tree)
        {
            components.AddRange(obj.Components);
        }

        Return(tree);
        Awaken(components);
        Return(components);
    }

    public void Awaken(IReadOnlyList<Component> components)
    {
        var fresh = RentComponents();
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsCreated && !component.IsDestroyed)
            {
                component.IsCreated = true;
                Enlist(component);
                fresh.Add(component);
            }
        }

        foreach (var component in fresh)
        {
            if (!component.IsDestroyed)
            {
                Hook(component, static c => c.OnCreate());
            }
        }

        foreach (var component in fresh)
        {
            RefreshEnabled(component);
        }

        Return(fresh);
    }

    /// <summary>
    /// Refreshes the object's components, then each child's tree in turn, in the order of
    /// <see cref="SceneObject.SelfAndDescendants"/>: children are read as their turn comes, so the hooks
    /// may change the tree below. Walked without an enumerator, since every loaded shot is switched on.
    /// </summary>
    public void RefreshActivation(SceneObject obj)
    {
        // The hooks may add components; only those there when the object's turn came are refreshed.
        var components = obj.Components;
        int count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        for (int i = 0; i < count; i++)
        {
            snapshot[i] = components[i];
        }

        try
        {
            for (int i = 0; i < count; i++)
            {
                RefreshEnabled(snapshot[i]);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            RefreshActivation(obj.Transform.GetChild(i).Object);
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
        if (shouldBeOn)
        {
            QueueStart(component);
        }

        if (shouldBeOn && !component.EnableNotified)
        {
            component.EnableNotified = true;
            Hook(component, static c => c.OnEnable());
        }
        else if (!shouldBeOn && component.EnableNotified)
        {
            component.EnableNotified = false;
            if (!component.Object.ActiveInHierarchy)
            {
                runtime.Sequences.StopAll(component);
            }

            Hook(component, static c => c.OnDisable());
        }
    }

    /// <summary>
    /// Starts the components that wait to start and were switched on (or came to life switched on) since
    /// the last pass, in the order they came to life; one still switched off by its turn waits on. The
    /// pass looks only at those that were switched on, never at all that wait: components of inactive
    /// objects (a pool of effects on every creature) can wait for a whole battle. One that waited from
    /// before the pass and is switched on by a start hook while its turn is still to come starts in
    /// this pass, in its place; those that come to life during the pass, or are switched on after their
    /// turn went by, start in the next.
    /// </summary>
    public void RunStarts()
    {
        if (_toStart.Count == 0)
        {
            return;
        }

        var due = _toStart;
        _toStart = _startingSpare;
        due.Sort(CompareStartOrder);
        _starting = true;
        _startingBefore = _nextStartOrder;
        int next = 0;
        while (next < due.Count || _switchedOnDuringStarts.Count > 0)
        {
            var component = _switchedOnDuringStarts.TryPeek(out _, out long order) && (next == due.Count || order < due[next].StartOrder)
                ? _switchedOnDuringStarts.Dequeue()
                : due[next++];
            _startingOrder = component.StartOrder;
            component.StartQueued = false;
            if (!component.IsStarted && component.IsActiveAndEnabled)
            {
                component.IsStarted = true;
                FileForTicks(component);
                Hook(component, static c => c.OnStart());
            }
        }

        _starting = false;
        due.Clear();
        _startingSpare = due;
    }

    public void RunTicks() => RunEveryFrame(late: false);

    /// <summary>Counts a component that left the frame or late ticks towards the next sweep of the tick lists.</summary>
    internal void NoteTickStopped() => _goneSinceSweep++;

    public void RunLateTicks() => RunEveryFrame(late: true);

    public void MarkForDestruction(SceneObject obj)
    {
        var tree = RentTree(obj);
        foreach (var descendant in tree)
        {
            descendant.IsMarkedForDestruction = true;
        }

        Return(tree);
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
            var components = _componentsToDestroy;
            _componentsToDestroy = _componentsDestroyed;
            try
            {
                foreach (var component in components)
                {
                    DestroyComponent(component);
                    component.Object.RemoveComponent(component);
                }
            }
            finally
            {
                components.Clear();
                _componentsDestroyed = components;
            }

            var objects = _objectsToDestroy;
            _objectsToDestroy = _objectsDestroyed;
            try
            {
                foreach (var obj in objects)
                {
                    DestroyObjectNow(obj);
                }
            }
            finally
            {
                objects.Clear();
                _objectsDestroyed = objects;
            }
        }

        // The tick passes pass over destroyed components and those that stopped ticking, so the lists are
        // swept only once these could make up a quarter of them: a battle loses shots every frame, and
        // sweeping thousands of tickers each time cost more than the dead ones left standing.
        if (_goneSinceSweep > 0 && _goneSinceSweep * 4 >= _tickers.Count + _lateTickers.Count)
        {
            _tickers.RemoveAll(c => c.IsDestroyed || !c.HasTick);
            _lateTickers.RemoveAll(c => c.IsDestroyed || !c.HasLateTick);
            _goneSinceSweep = 0;
        }
    }

    /// <summary>Destroys an object tree at once, with disable and destroy hooks (scene unloads use this).</summary>
    public void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var tree = RentTree(obj);
        foreach (var member in tree)
        {
            member.IsMarkedForDestruction = true;
            var own = member.Components;
            for (int i = 0; i < own.Count; i++)
            {
                var component = own[i];
                if (component.EnableNotified)
                {
                    component.EnableNotified = false;
                    Hook(component, static c => c.OnDisable());
                }
            }
        }

        var components = RentComponents();
        foreach (var member in tree)
        {
            components.AddRange(member.Components);
            foreach (var component in components)
            {
                DestroyComponent(component);
            }

            components.Clear();
        }

        Return(components);

        obj.Scene?.RemoveRoot(obj);
        obj.Transform.DetachFromParentList();
        obj.Transform.ClearParent();
        foreach (var member in tree)
        {
            member.MarkDestroyed();
        }

        Return(tree);
    }

    /// <summary>
    /// A list to gather components in for one pass. Passes nest (a creation hook clones, a destroy hook
    /// destroys), so each takes a list of its own from a stack of spare ones and gives it back after.
    /// </summary>
    private List<Component> RentComponents() => _spareComponentLists.TryPop(out var list) ? list : [];

    private void Return(List<Component> list)
    {
        list.Clear();
        _spareComponentLists.Push(list);
    }

    /// <summary>An object and all its descendants gathered at once, in a list of its own from the spare ones (passes nest here too).</summary>
    private List<SceneObject> RentTree(SceneObject root)
    {
        var tree = _spareObjectLists.TryPop(out var list) ? list : [];
        root.CollectSelfAndDescendants(tree);
        return tree;
    }

    private void Return(List<SceneObject> list)
    {
        list.Clear();
        _spareObjectLists.Push(list);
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
            Hook(component, static c => c.OnDisable());
        }

        component.IsDestroyed = true;
        _goneSinceSweep++;
        runtime.Calls.Cancel(component, null);
        runtime.Sequences.StopAll(component);
        if (component.IsCreated)
        {
            Hook(component, static c => c.OnDestroy());
        }
    }

    /// <summary>
    /// Ticks (or late-ticks) every started, active and enabled component that had started when the pass
    /// began. The hook is called directly rather than through <see cref="Hook"/> so that a frame
    /// allocates nothing per component. While one ticks, the next two are fetched from memory: the
    /// one after next, and the next one's object (whose flags the pass reads before calling it) and
    /// whatever the next one's tick asks for.
    /// </summary>
    private void RunEveryFrame(bool late)
    {
        var list = late ? _lateTickers : _tickers;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var component = list[i];
            if (i + 2 < count)
            {
                CacheLines.Prefetch(list[i + 2]);
            }

            if (i + 1 < count)
            {
                var next = list[i + 1];
                CacheLines.Prefetch(next.Object);
                if (!late)
                {
                    next.PrefetchForTick();
                }
            }

            if (!(late ? component.HasLateTick : component.HasTick) || !component.IsActiveAndEnabled)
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

    /// <summary>Puts a component that just came to life into the passes its class has hooks for.</summary>
    private void Enlist(Component component)
    {
        var type = component.GetType();
        if (!HooksByType.TryGetValue(type, out var hooks))
        {
            hooks = HooksByType.GetOrAdd(type, FrameHooks.Of(type));
        }

        if (!hooks.Any)
        {
            component.IsStarted = true;
            return;
        }

        component.StartOrder = _nextStartOrder++;
        component.HasTick = hooks.Tick;
        component.HasLateTick = hooks.LateTick;
    }

    /// <summary>
    /// Files a component that is starting into the tick passes its class has hooks for, in its place by
    /// when it came to life: the passes walk only started components, not the thousands that wait all
    /// battle on inactive objects. Most start the frame after they came to life and go at the end.
    /// </summary>
    private void FileForTicks(Component component)
    {
        if (component.HasTick)
        {
            FileInOrder(_tickers, component);
        }

        if (component.HasLateTick)
        {
            FileInOrder(_lateTickers, component);
        }
    }

    private static void FileInOrder(List<Component> list, Component component)
    {
        int at = list.BinarySearch(component, ByStartOrder);
        list.Insert(at < 0 ? ~at : at, component);
    }

    /// <summary>Lists a component that waits to start and was just found switched on for the start pass (see <see cref="RunStarts"/>).</summary>
    private void QueueStart(Component component)
    {
        if (component.IsStarted || component.StartQueued)
        {
            return;
        }

        component.StartQueued = true;
        if (_starting && component.StartOrder > _startingOrder && component.StartOrder < _startingBefore)
        {
            _switchedOnDuringStarts.Enqueue(component, component.StartOrder);
        }
        else
        {
            _toStart.Add(component);
        }
    }

    /// <summary>
    /// Runs one hook; an error escaping it is reported and the frame goes on with the next component.
    /// The hooks are static lambdas, so that bringing objects to life and ending them allocates no delegates.
    /// </summary>
    private void Hook(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            runtime.ReportUnhandled(e);
        }
    }

    /// <summary>Which of the per-frame hooks a component class has its own body for.</summary>
    private readonly record struct FrameHooks(bool Start, bool Tick, bool LateTick)
    {
        public bool Any => Start || Tick || LateTick;

        public static FrameHooks Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type) =>
            new(Overrides(type, nameof(Component.OnStart)), Overrides(type, nameof(Component.Tick)), Overrides(type, nameof(Component.LateTick)));

        private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string hook) =>
            type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)!.DeclaringType != typeof(Component);
    }
}
