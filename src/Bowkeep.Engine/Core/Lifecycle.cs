using Bowkeep.Engine.Logging;

namespace Bowkeep.Engine.Core;

/// <summary>
/// Keeps the registry of live objects and the per-hook update lists, and runs the lifecycle calls.
/// Activation and births take effect at once (enable/disable calls happen inside the call that caused them);
/// destruction is queued and committed at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly ObjectRegistry _objects = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startScratch = new();
    private readonly HookList _update = new(c => c.UpdateSlot, (c, slot) => c.UpdateSlot = slot);
    private readonly HookList _lateUpdate = new(c => c.LateUpdateSlot, (c, slot) => c.LateUpdateSlot = slot);
    private readonly HookList _fixedUpdate = new(c => c.FixedUpdateSlot, (c, slot) => c.FixedUpdateSlot = slot);
    // Room for a wave's worth of destructions in one frame, so the queues do not grow in the middle of a battle.
    private const int DestroyRoom = 1024;
    private List<GameObject> _destroyQueue = new(DestroyRoom);
    private List<GameObject> _destroyBatch = new(DestroyRoom);
    private List<Component> _componentDestroyQueue = new(DestroyRoom / 4);
    private List<Component> _componentDestroyBatch = new(DestroyRoom / 4);
    private readonly Stack<List<Transform>> _childListPool = new();

    public Lifecycle(World world) => _world = world;

    public IReadOnlyList<GameObject> Objects => _objects.Packed();

    public void Birth(GameObject root) => BirthAll(new[] { root });

    /// <summary>Registers every tree first and only then wakes them, so each awake call can find all the others.</summary>
    public void BirthAll(IReadOnlyList<GameObject> roots)
    {
        foreach (var root in roots)
        {
            if (root.Transform.Parent is { GameObject.IsBorn: false })
                throw new InvalidOperationException($"'{root.Name}' is a child of an unborn object; spawn its root.");
        }
        var fresh = new List<GameObject>(roots.Count);
        foreach (var root in roots)
        {
            if (root.IsBorn || root.IsDestroyed) continue;
            MarkBornRecursive(root);
            root.SetActiveInHierarchy(root.ComputeActiveInHierarchy());
            fresh.Add(root);
        }
        foreach (var root in fresh)
            if (!root.IsDestroyed) ActivateTree(root);
    }

    private void MarkBornRecursive(GameObject obj)
    {
        obj.MarkBorn();
        _objects.Add(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++) MarkBornRecursive(obj.Transform.GetChild(i).GameObject);
    }

    public void ComponentAdded(Component component)
    {
        if (component.GameObject.ActiveInHierarchy) Wake(component);
    }

    /// <summary>Re-derives the hierarchy flag of <paramref name="obj"/> and its subtree and runs the enable/disable calls that follow.</summary>
    public void RefreshActivation(GameObject obj)
    {
        var nowActive = obj.ComputeActiveInHierarchy();
        if (nowActive == obj.ActiveInHierarchy)
        {
            // The subtree may still differ (e.g. after a re-parent under an inactive parent and back).
            for (var i = 0; i < obj.Transform.ChildCount; i++) RefreshActivation(obj.Transform.GetChild(i).GameObject);
            return;
        }
        obj.SetActiveInHierarchy(nowActive);
        if (nowActive) ActivateTree(obj);
        else DeactivateTree(obj);
    }

    private void ActivateTree(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        // Iterate over a copy: a hook may add components.
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (!obj.ActiveInHierarchy) return; // a hook deactivated its own object
            Wake(c);
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).GameObject;
            child.SetActiveInHierarchy(child.ComputeActiveInHierarchy());
            ActivateTree(child);
        }
    }

    private void DeactivateTree(GameObject obj)
    {
        DisableAll(obj);
        _world.Routines.StopAllOn(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            child.SetActiveInHierarchy(false);
            DeactivateTree(child);
        }
    }

    // Indexed, not foreach: the list is seen through an interface, whose enumerator would be boxed.
    private void DisableAll(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) Disable(components[i]);
    }

    public void RefreshComponent(Component c)
    {
        if (c.IsActiveAndEnabled) Wake(c);
        else Disable(c);
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", static x => x.CallAwake());
        }
        if (!c.IsActiveAndEnabled || c.EnabledCalled) return;
        c.EnabledCalled = true;
        Guard(c, "OnEnable", static x => x.CallOnEnable());
        if (!c.IsActiveAndEnabled) return;
        if (!c.Started && !c.InStartQueue) { c.InStartQueue = true; _startQueue.Add(c); }
        if (c.Hooks.Update) _update.Add(c);
        if (c.Hooks.LateUpdate) _lateUpdate.Add(c);
        if (c.Hooks.FixedUpdate) _fixedUpdate.Add(c);
    }

    private void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        _update.SwitchedOff(c);
        _lateUpdate.SwitchedOff(c);
        _fixedUpdate.SwitchedOff(c);
        Guard(c, "OnDisable", static x => x.CallOnDisable());
    }

    /// <summary>Runs <see cref="Component.Start"/> for every component enabled since the last frame, including ones enabled by those starts.</summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startScratch.Clear();
            _startScratch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startScratch)
            {
                c.InStartQueue = false;
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Guard(c, "Start", static x => x.CallStart());
            }
        }
        // Held until the next start otherwise, with everything the last ones started reach.
        _startScratch.Clear();
    }

    public void RunUpdates() => RunList<UpdateHook>(_update);
    public void RunLateUpdates() => RunList<LateUpdateHook>(_lateUpdate);
    public void RunFixedUpdates() => RunList<FixedUpdateHook>(_fixedUpdate);

    // One walk per hook, made for each so the call is direct: thousands of components run every frame.
    private interface IFrameHook
    {
        static abstract string Name { get; }
        static abstract void Call(Component c);
    }

    private struct UpdateHook : IFrameHook
    {
        public static string Name => "Update";
        public static void Call(Component c) => c.CallUpdate();
    }

    private struct LateUpdateHook : IFrameHook
    {
        public static string Name => "LateUpdate";
        public static void Call(Component c) => c.CallLateUpdate();
    }

    private struct FixedUpdateHook : IFrameHook
    {
        public static string Name => "FixedUpdate";
        public static void Call(Component c) => c.CallFixedUpdate();
    }

    private void RunList<THook>(HookList list) where THook : struct, IFrameHook
    {
        // Components enabled during the walk are added after its end and wait for the next frame;
        // ones disabled during it are passed over where they stand.
        var end = list.BeginWalk();
        for (var i = 0; i < end; i++)
        {
            // Set exactly while the component is active and enabled (its enable call came, its disable call has not),
            // and read without a visit to its object: the walk passes thousands of components a frame.
            if (list[i] is not { } c || !c.EnabledCalled || !c.Started) continue;
            try { THook.Call(c); }
            catch (Exception e) { Report(c, THook.Name, e); }
        }
    }

    public void QueueDestroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        _componentDestroyQueue.Add(c);
    }

    public void CommitDestroys()
    {
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            // Destructions queued by the ones being committed go to the emptied queue, for the next round.
            if (_componentDestroyQueue.Count > 0)
            {
                (_componentDestroyBatch, _componentDestroyQueue) = (_componentDestroyQueue, _componentDestroyBatch);
                foreach (var c in _componentDestroyBatch) DestroyComponentNow(c);
                _componentDestroyBatch.Clear();
            }
            if (_destroyQueue.Count > 0)
            {
                (_destroyBatch, _destroyQueue) = (_destroyQueue, _destroyBatch);
                foreach (var obj in _destroyBatch) DestroyNow(obj);
                _destroyBatch.Clear();
            }
        }
    }

    public void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        DestroyTree(obj);
    }

    private void DestroyTree(GameObject obj)
    {
        obj.IsBeingDestroyed = true;
        if (obj.ActiveInHierarchy && obj.IsBorn) DisableAll(obj);
        _world.Routines.StopAllOn(obj);
        // A copy, since destruction calls may re-parent children.
        var children = _childListPool.Count > 0 ? _childListPool.Pop() : new List<Transform>();
        for (var i = 0; i < obj.Transform.ChildCount; i++) children.Add(obj.Transform.GetChild(i));
        foreach (var child in children) DestroyTree(child.GameObject);
        children.Clear();
        _childListPool.Push(children);
        obj.Transform.ForgetChildrenOfDestroyed();
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed) FinishComponent(components[i]);
        obj.IsDestroyed = true;
        obj.SetActiveInHierarchy(false);
        _objects.Remove(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        _world.Routines.StopAll(c);
        FinishComponent(c);
        c.GameObject.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        var wasAwake = c.Awoken;
        c.IsDestroyed = true;
        _world.DelayedCalls.CancelAll(c);
        if (wasAwake) Guard(c, "OnDestroy", static x => x.CallOnDestroy());
    }

    private void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Report(c, hook, e); }
    }

    private void Report(Component c, string hook, Exception e) =>
        _world.Log.Error($"{c.GetType().Name}.{hook} on '{c.GameObjectOrNull?.Name}' failed: {e.GetType().Name}: {e.Message}");
}
