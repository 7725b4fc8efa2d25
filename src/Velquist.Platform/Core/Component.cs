using System.Collections;
using System.Numerics;

namespace Velquist.Platform;

/// <summary>
/// A behaviour attached to a scene object. Override the callbacks you need; the engine only
/// schedules the per-frame ones a class actually overrides.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    internal bool Awoken;
    internal bool Started;
    internal bool Live;          // OnEnable delivered and not yet OnDisable
    internal bool PendingBuild;  // created inside a build scope, callbacks not delivered yet
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1;
    internal CallbackMask Callbacks;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Disabled components get no frame, physics or enable callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) Engine.Current.RefreshLive(this);
        }
    }

    public bool IsActiveAndEnabled => Live;

    // Lifecycle callbacks, in the order the engine delivers them.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The game is closing (window closed, quit or the frame limit reached).</summary>
    protected internal virtual void OnApplicationQuit() { }

    // Physics contacts, delivered after each physics step.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    // Timed sequences owned by this component.
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Sequences.Start(this, routine, null);

    /// <summary>Starts the iterator method of that name; it can later be stopped by the same name.</summary>
    public Coroutine StartCoroutine(string methodName, object? argument = null)
    {
        var routine = MethodCall.InvokeForResult(this, methodName, argument) as IEnumerator;
        if (routine == null)
        {
            Log.Warning($"'{GetType().Name}' has no sequence named '{methodName}'");
            return Coroutine.Finished;
        }
        return Engine.Current.Sequences.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? handle) => Engine.Current.Sequences.Stop(handle);
    public void StopCoroutine(string methodName) => Engine.Current.Sequences.StopByName(this, methodName);
    public void StopAllCoroutines() => Engine.Current.Sequences.StopAll(this);

    // Scheduled calls by operation name, in scaled time.
    public void Invoke(string methodName, float delay) => Engine.Current.Scheduler.Schedule(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => Engine.Current.Scheduler.Schedule(this, methodName, delay, rate);
    public void CancelInvoke() => Engine.Current.Scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => Engine.Current.Scheduler.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Current.Scheduler.IsScheduled(this, methodName);
    public bool IsInvoking() => Engine.Current.Scheduler.IsScheduled(this, null);

    public static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);
    public static void Destroy(Component? component) => Engine.Current.DestroyComponent(component);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.Current.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Engine.Current.FindObjectsOfType<T>(includeInactive);

    public static SceneObject Spawn(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Spawn(position, rotation, parent);

    /// <summary>True when the reference is set and not destroyed, like a live check in the editor.</summary>
    public static implicit operator bool(Component? c) => c is { IsDestroyed: false };

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}

[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
