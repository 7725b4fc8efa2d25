/*
 * Ties a node of the scene tree to its components and works out whether it is active. A new object
 * starts as a root of the creation scene and may then move under a parent; only roots hold a scene
 * reference, and children find theirs through the root. Activity is cached per object and pushed
 * down the tree by RefreshActive, which has the engine bring each component's callbacks in line.
 * Destruction goes through the engine's queues.
 */
using System.Numerics;

namespace Velquist.Platform;

/// <summary>An object in a scene: a name, tag and layer, a transform and its components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    /// <summary>
    /// Null while the object has a parent; OnParentChanged keeps it so.
    /// </summary>
    private Scene? _scene;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        var engine = Engine.Current;
        _scene = engine.Scenes.CreationScene;
        _scene.AddRoot(this);
        // In a scene that is not loaded yet the object starts inactive, so its components are not
        // woken until RefreshActive finds the scene loaded.
        _activeInHierarchy = _scene.IsLoaded;
        if (parent != null) Transform.SetParent(parent, false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;

    /// <summary>The scene holding this object's root.</summary>
    public Scene Scene => Transform.Parent == null ? _scene! : Transform.Root.SceneObject.Scene;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component");
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component whose fields are set before its creation callback runs.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        // The open build scope makes the engine queue the new component, so Awake and OnEnable run
        // when the outermost scope closes, after setup has filled the fields.
        using (Engine.Current.BeginBuild())
        {
            var c = AddComponent<T>();
            setup(c);
            return c;
        }
    }

    private Component Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        // Owner and callback mask must be set before OnComponentAdded: outside a build scope it
        // may run Awake and OnEnable at once and register the component by that mask.
        c.SceneObject = this;
        c.Callbacks = CallbackTable.For(c.GetType());
        _components.Add(c);
        Engine.Current.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        // Disabled components count as found. Destroyed ones are skipped because they can still be
        // in the list, as when the whole object is torn down.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends to results without clearing it, which CollectInChildren relies on to gather a
        // whole subtree in one list.
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class { var l = new List<T>(); GetComponents(l); return l; }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree from the search, unless inactive ones are
        // asked for.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Indexed: a foreach over the read-only list would allocate its enumerator.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(list);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores whether objects are active.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Depth-first search of this object and all its descendants, inactive ones included.</summary>
    public SceneObject? FindChildByName(string name)
    {
        if (Name == name) return this;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.FindChildByName(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls the named operation on every component that has it; nothing happens when none does.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        // Indexed because a called method may add components, which would break a foreach; those
        // added here get the message too.
        for (int i = 0; i < _components.Count; i++)
            if (!_components[i].IsDestroyed) MethodCall.TryInvoke(_components[i], methodName, argument);
    }

    // Searches over the loaded scenes; like the editor's, they see active objects only.
    public static SceneObject? Find(string name) => Engine.Current.FindByName(name);
    public static SceneObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);
    public static List<SceneObject> FindObjectsWithTag(string tag) => Engine.Current.FindAllWithTag(tag);

    /// <summary>
    /// Without a delay the object is only queued and stays usable until the engine processes
    /// destroys late in the frame. A positive delay counts in scaled time, so it stands still while
    /// the time scale is zero.
    /// </summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => Engine.Current.DestroyObject(obj, delay);
    public static void DontDestroyOnLoad(SceneObject obj) => Engine.Current.Scenes.KeepAcrossLoads(obj);

    public static SceneObject Spawn(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Spawn(position, rotation, parent);

    /// <summary>
    /// False for null and for a destroyed object, whereas a plain null comparison sees only the
    /// reference. An object merely queued for destruction still gives true.
    /// </summary>
    public static implicit operator bool(SceneObject? o) => o is { IsDestroyed: false };

    public override string ToString() => Name;

    internal void MoveToScene(Scene scene)
    {
        // Scenes list only roots, so the object must leave its parent before it joins the new
        // scene.
        if (Transform.Parent != null) Transform.SetParent(null);
        _scene?.RemoveRoot(this);
        _scene = scene;
        scene.AddRoot(this);
    }

    internal void DetachFromScene() => _scene?.RemoveRoot(this);

    internal void OnParentChanged(Scene previousScene)
    {
        // A child gives up its own scene, so on becoming a root again it needs the caller to pass
        // the scene it was in.
        if (Transform.Parent != null) { _scene?.RemoveRoot(this); _scene = null; }
        else { _scene = previousScene; _scene.AddRoot(this); }
    }

    internal void AfterReparent(bool wasActive)
    {
        if (wasActive != ComputeActive()) RefreshActive();
    }

    private bool ComputeActive()
    {
        // Counting a destroyed object as inactive is what lets the engine's DestroyNow mark the
        // root destroyed and then call RefreshActive to disable the subtree.
        if (!_activeSelf || IsDestroyed) return false;
        var parent = Transform.Parent;
        // Reads the parent's cached flag, so a parent must be refreshed before its children.
        return parent == null ? Scene.IsLoaded : parent.SceneObject._activeInHierarchy;
    }

    /// <summary>Recomputes the hierarchy-active flag here and below, delivering enable / disable callbacks.</summary>
    internal void RefreshActive()
    {
        bool now = ComputeActive();
        // The walk stops where nothing changes. If a parent is switched on while its child has
        // ActiveSelf false, the child stays inactive and nothing below it is visited.
        if (now == _activeInHierarchy) return;
        // Set before the callbacks, because RefreshLive and the children's ComputeActive read it.
        _activeInHierarchy = now;
        var engine = Engine.Current;
        if (!now) engine.Sequences.StopAllOn(this);
        for (int i = 0; i < _components.Count; i++) engine.RefreshLive(_components[i]);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.RefreshActive();
    }
}
