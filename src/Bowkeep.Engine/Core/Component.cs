using System.Collections;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Routines;

namespace Bowkeep.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// Lifecycle hooks, in the order the world calls them:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first born active (or first activated).</item>
/// <item><see cref="OnEnable"/> each time the component becomes active and enabled.</item>
/// <item><see cref="Start"/> once, at the start of the first frame after it was enabled, before any <see cref="Update"/>.</item>
/// <item><see cref="FixedUpdate"/> on each physics step (several per frame when the frame is long).</item>
/// <item><see cref="Update"/> each frame; then routines and delayed calls resume; then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnTriggerEnter2D"/> inside a physics step, once per entry of a collider into a trigger.</item>
/// <item><see cref="OnDisable"/> when it stops being active and enabled; <see cref="OnDestroy"/> once, at destruction.</item>
/// </list>
/// Per-frame hooks are opt-in: a component only joins the update lists for the hooks it overrides.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal GameObject? GameObjectOrNull => _gameObject;
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool InStartQueue { get; set; }
    // Places in the world's update lists, -1 when not in one.
    internal int UpdateSlot { get; set; } = -1;
    internal int LateUpdateSlot { get; set; } = -1;
    internal int FixedUpdateSlot { get; set; } = -1;
    internal HookSet Hooks { get; private set; }

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is { IsBorn: true }) World.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is { ActiveInHierarchy: true, IsBorn: true };

    internal void Bind(GameObject owner)
    {
        _gameObject = owner;
        Hooks = HookSet.For(GetType());
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Runs the routine up to its first wait now; it then resumes between frames until it ends,
    /// is stopped, or this object is deactivated or destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine routine) => World.Routines.Stop(routine);
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after
    /// <paramref name="delay"/> seconds of game time. Pending calls survive deactivation; destruction cancels them.</summary>
    public void Invoke(string methodName, float delay) => World.DelayedCalls.Schedule(this, methodName, delay, repeatRate: -1f);

    /// <summary>As <see cref="Invoke"/>, then again every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        World.DelayedCalls.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke() => World.DelayedCalls.CancelAll(this);
    public void CancelInvoke(string methodName) => World.DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => World.DelayedCalls.IsPending(this, methodName);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name ?? "(detached)"}";
}

/// <summary>Which per-frame hooks (and the trigger handler) a component type overrides; worked out once per type.</summary>
internal readonly record struct HookSet(bool Update, bool LateUpdate, bool FixedUpdate, bool TriggerEnter)
{
    private static readonly Dictionary<Type, HookSet> Cache = new();

    public static HookSet For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var hooks)) return hooks;
            hooks = new HookSet(Overrides(type, "Update"),
                Overrides(type, "LateUpdate"),
                Overrides(type, "FixedUpdate"),
                Overrides(type, "OnTriggerEnter2D", typeof(Collider2D)));
            Cache[type] = hooks;
            return hooks;
        }
    }

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var info = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                          System.Reflection.BindingFlags.NonPublic, parameters);
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
