namespace Bowkeep.Engine.Core;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, transform and components.
/// Objects are made "unborn" by <see cref="World.Create"/>; nothing of theirs runs until they are born
/// (by <see cref="World.Spawn"/>, by instantiating a template, or at the end of a scene build), so a
/// builder can set fields on components before their first lifecycle call.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Id = ObjectIds.Next();
        Transform = new Transform(this);
    }

    public World World { get; }

    /// <summary>Unique for the life of the process; templates draw from the same sequence.</summary>
    public int Id { get; }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and query layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            if (value == _layer) return;
            _layer = value;
            // Only an object in play has colliders in physics; a template's copy still being built changes nothing there.
            if (IsBorn) World.LayerChanges++;
        }
    }

    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; } = true;
    public bool IsBorn { get; private set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when its destruction begins, while its components are still being switched off.</summary>
    internal bool IsBeingDestroyed { get; set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Routines of its components that are running, so switching off an object that has none looks at no routine.</summary>
    internal int RunningRoutines { get; set; }

    // Place in the world's registry of born objects, -1 when not in it.
    internal int RegistrySlot { get; set; } = -1;

    /// <summary>Kept across scene loads (only meaningful on a root object).</summary>
    public bool SurvivesSceneLoads { get; set; }

    /// <summary>A debugging hint only: hidden objects are left out of hierarchy dumps.</summary>
    public bool HideInHierarchy { get; set; }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (component.GameObjectOrNull is not null) throw new InvalidOperationException("A component belongs to one object.");
        component.Bind(this);
        _components.Add(component);
        if (component.Hooks.TriggerEnter) ListenerCountChanged(+1);
        if (IsBorn) World.Lifecycle.ComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) into.Add(match);
    }

    /// <summary>Searches this object and then its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy) GetComponents(into);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Activates or deactivates; enable and disable calls happen before this returns.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        if (IsBorn) World.Lifecycle.RefreshActivation(this);
        else RecomputeHierarchyFlag();
    }

    internal void MarkBorn() => IsBorn = true;
    internal void RemoveComponent(Component component)
    {
        if (_components.Remove(component) && component.Hooks.TriggerEnter) ListenerCountChanged(-1);
    }

    private void ListenerCountChanged(int by)
    {
        TriggerListenerCount += by;
        // A copy still being built has no colliders in physics to be listened around.
        if (IsBorn) World.TriggerListenerChanges++;
    }

    /// <summary>Components on this object that handle trigger entries; the physics looks for entries only around their colliders.</summary>
    internal int TriggerListenerCount { get; private set; }

    internal bool ParentActiveInHierarchy => Transform.Parent?.GameObject.ActiveInHierarchy ?? true;

    internal bool ComputeActiveInHierarchy() => _activeSelf && ParentActiveInHierarchy;

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    private void RecomputeHierarchyFlag()
    {
        ActiveInHierarchy = ComputeActiveInHierarchy();
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RecomputeHierarchyFlag();
    }

    internal void OnParentChanged()
    {
        if (IsBorn) World.Lifecycle.RefreshActivation(this);
        else RecomputeHierarchyFlag();
    }

    public override string ToString() => $"{Name} (ID:{Id})";
}

internal static class ObjectIds
{
    private static int _last;
    public static int Next() => Interlocked.Increment(ref _last);
}
