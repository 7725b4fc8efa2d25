namespace Velquist.Platform;

/// <summary>
/// The running engine: clock, scenes, object lifecycles and the frame loop. One is current at a
/// time; hosts and tests create a fresh one with <see cref="Reset"/>.
/// </summary>
public sealed class Engine
{
    private static Engine? _current;

    private readonly LiveList _update = new(CallbackMask.Update);
    private readonly LiveList _late = new(CallbackMask.LateUpdate);
    private readonly LiveList _fixed = new(CallbackMask.FixedUpdate);
    private List<Component> _pendingStart = new();
    private List<Component> _startBuffer = new();
    private readonly List<Component> _pendingBuild = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(SceneObject Obj, double Due)> _delayedDestroys = new();
    private readonly List<IEngineSystem> _systems = new();
    private readonly List<Action> _quitHooks = new();
    private int _buildDepth;

    private Engine()
    {
        Clock = new FrameClock();
        Sequences = new SequenceRunner(this);
        Scheduler = new CallScheduler(this);
        Scenes = new SceneSet(this);
        Input = new InputState();
    }

    public static Engine Current => _current ??= new Engine();

    /// <summary>Replaces the current engine with a fresh one (no scenes, no objects, time zero).</summary>
    public static Engine Reset()
    {
        _current = new Engine();
        return _current;
    }

    public FrameClock Clock { get; }
    public InputState Input { get; }
    internal SequenceRunner Sequences { get; }
    internal CallScheduler Scheduler { get; }
    internal SceneSet Scenes { get; }

    public SceneCatalogue Catalogue { get => Scenes.Catalogue; set => Scenes.Catalogue = value; }
    public IReadOnlyList<IEngineSystem> Systems => _systems;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public Action<Scene, LoadSceneMode>? SceneLoaded;
    public Action<Scene>? SceneUnloaded;

    public void AddSystem(IEngineSystem system) { if (!_systems.Contains(system)) _systems.Add(system); }
    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Loads a scene at once (used by hosts for the start scene); game code uses <see cref="SceneManager"/>.</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!Scenes.Resolve(name, out var pos)) throw new ArgumentException($"Unknown scene '{name}'");
        return Scenes.LoadNow(pos, LoadSceneMode.Single);
    }

    /// <summary>One frame: input, physics steps, frame callbacks, sequences, drawing, then destroys and scene switches.</summary>
    public void Frame(float realDelta, Action? draw = null)
    {
        var c = Clock;
        realDelta = Math.Max(0f, realDelta);
        c.FrameCount++;
        InFrame = true;
        c.UnscaledDeltaTime = realDelta;
        c.RealTime += realDelta;
        float scaled = Math.Min(realDelta, c.MaximumDeltaTime) * c.TimeScale;
        c.DeltaTime = scaled;
        c.ScaledTime += scaled;
        Input.BeginFrame();
        for (int i = 0; i < _systems.Count; i++) _systems[i].EarlyFrame(); // systems may be added meanwhile

        RunStarts();
        c.Accumulator += scaled;
        while (c.Accumulator >= c.FixedDeltaTime - 1e-7)
        {
            c.Accumulator -= c.FixedDeltaTime;
            FixedStep();
        }
        c.FixedAlpha = (float)Math.Clamp(c.Accumulator / c.FixedDeltaTime, 0, 1);

        RunStarts();
        _update.Run();
        Sequences.Resume(WaitKind.NextFrame);
        Scheduler.Run();
        RunDelayedDestroys();
        _late.Run();
        for (int i = 0; i < _systems.Count; i++) _systems[i].LateFrame(); // systems may be added meanwhile

        for (int i = 0; i < _systems.Count; i++) _systems[i].BeforeDraw(c.FixedAlpha); // systems may be added meanwhile
        draw?.Invoke();
        Sequences.Resume(WaitKind.EndOfFrame);

        ProcessDestroys();
        InFrame = false;
        Scenes.ProcessPending();
        ProcessDestroys();
    }

    /// <summary>True while a frame runs; requests made between frames belong to the next one.</summary>
    public bool InFrame { get; private set; }

    private void FixedStep()
    {
        var c = Clock;
        c.InFixedStep = true;
        try
        {
            RunStarts();
            _fixed.Run();
            for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep(c.FixedDeltaTime); // systems may be added meanwhile
        }
        finally { c.InFixedStep = false; }
        Sequences.Resume(WaitKind.FixedStep);
    }

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startBuffer) = (_startBuffer, _pendingStart);
            foreach (var comp in _startBuffer)
            {
                if (!comp.Live || comp.Started) continue;
                comp.Started = true;
                try { comp.Start(); }
                catch (Exception e) { Log.Exception(e, $"Start of {comp}"); }
            }
            _startBuffer.Clear();
        }
    }

    /// <summary>
    /// Runs <paramref name="hook"/> when the game closes (window closed, quit from a menu, terminate
    /// signal), after the components heard <c>OnApplicationQuit</c> and before objects are destroyed:
    /// the place to write anything not yet saved.
    /// </summary>
    public void OnQuit(Action hook) => _quitHooks.Add(hook);

    /// <summary>
    /// The game is closing: every live component hears it once, the quit hooks run, then every
    /// object is destroyed (so long-lived objects get their destroy callback too) and the
    /// preferences are flushed.
    /// </summary>
    public void NotifyQuit()
    {
        foreach (var comp in FindObjectsOfType<Component>())
        {
            if (!comp.IsActiveAndEnabled) continue;
            try { comp.OnApplicationQuit(); }
            catch (Exception e) { Log.Exception(e, $"OnApplicationQuit of {comp}"); }
        }
        foreach (var hook in _quitHooks)
        {
            try { hook(); }
            catch (Exception e) { Log.Exception(e, "a quit hook"); }
        }
        foreach (var scene in Scenes.AllWithPersistent().ToArray())
            foreach (var root in scene.RootObjects.ToArray()) DestroyNow(root);
        PlayerPrefs.Save();
    }

    // ---- building: creation callbacks wait until the whole hierarchy is assembled ----

    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Callbacks may build more objects; those join the list and are woken in the same pass.
        for (int i = 0; i < _pendingBuild.Count; i++)
        {
            var comp = _pendingBuild[i];
            comp.PendingBuild = false;
            if (!comp.IsDestroyed) RefreshLive(comp);
        }
        _pendingBuild.Clear();
    }

    public readonly struct BuildScope : IDisposable
    {
        private readonly Engine _engine;
        internal BuildScope(Engine engine) => _engine = engine;
        public void Dispose() => _engine.EndBuild();
    }

    // ---- lifecycle ----

    internal void OnComponentAdded(Component comp)
    {
        if (_buildDepth > 0)
        {
            comp.PendingBuild = true;
            _pendingBuild.Add(comp);
            return;
        }
        RefreshLive(comp);
    }

    /// <summary>Brings a component's callbacks in line with its enabled flag and its object's active state.</summary>
    internal void RefreshLive(Component comp)
    {
        if (comp.PendingBuild || comp.IsDestroyed) return;
        var obj = comp.SceneObject;
        if (obj.ActiveInHierarchy && !comp.Awoken)
        {
            comp.Awoken = true;
            try { comp.Awake(); }
            catch (Exception e) { Log.Exception(e, $"Awake of {comp}"); }
            if (comp.IsDestroyed) return;
        }
        bool shouldLive = comp.Enabled && obj.ActiveInHierarchy && comp.Awoken;
        if (shouldLive == comp.Live) return;
        comp.Live = shouldLive;
        if (shouldLive)
        {
            Register(comp);
            try { comp.OnEnable(); }
            catch (Exception e) { Log.Exception(e, $"OnEnable of {comp}"); }
            if (!comp.Started) _pendingStart.Add(comp);
        }
        else
        {
            Unregister(comp);
            try { comp.OnDisable(); }
            catch (Exception e) { Log.Exception(e, $"OnDisable of {comp}"); }
        }
    }

    private void Register(Component comp)
    {
        if ((comp.Callbacks & CallbackMask.Update) != 0) _update.Add(comp);
        if ((comp.Callbacks & CallbackMask.LateUpdate) != 0) _late.Add(comp);
        if ((comp.Callbacks & CallbackMask.FixedUpdate) != 0) _fixed.Add(comp);
    }

    private void Unregister(Component comp)
    {
        _update.Remove(comp);
        _late.Remove(comp);
        _fixed.Remove(comp);
    }

    public int LiveUpdateCount => _update.Count;

    // ---- destroying: deferred to the end of the frame ----

    internal void DestroyObject(SceneObject? obj, float delay)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued) return;
        if (delay > 0f) { _delayedDestroys.Add((obj, Clock.ScaledTime + delay)); return; }
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void DestroyComponent(Component? comp)
    {
        if (comp == null || comp.IsDestroyed || _componentDestroyQueue.Contains(comp)) return;
        _componentDestroyQueue.Add(comp);
    }

    private void RunDelayedDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Due > Clock.ScaledTime) continue;
            var obj = _delayedDestroys[i].Obj;
            _delayedDestroys.RemoveAt(i);
            DestroyObject(obj, 0f);
        }
    }

    private void ProcessDestroys()
    {
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var comps = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var comp in comps) DestroyComponentNow(comp);
            }
            if (_destroyQueue.Count > 0)
            {
                var objs = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var obj in objs) DestroyNow(obj);
            }
        }
    }

    private void DestroyComponentNow(Component comp)
    {
        if (comp.IsDestroyed) return;
        if (comp.Live)
        {
            comp.Live = false;
            Unregister(comp);
            try { comp.OnDisable(); } catch (Exception e) { Log.Exception(e, $"OnDisable of {comp}"); }
        }
        FinishComponent(comp);
        comp.SceneObject.RemoveComponent(comp);
    }

    /// <summary>Destroys an object and everything below it immediately.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyed = true;
        obj.RefreshActive(); // disable callbacks and stop sequences for the whole subtree
        FinishTree(obj);
        var parent = obj.Transform.Parent;
        if (parent != null) parent.DetachChild(obj.Transform);
        else obj.DetachFromScene();
    }

    private void FinishTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        // Indexed: foreach over the read-only lists would allocate an enumerator per object.
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) FinishTree(t.GetChild(i).SceneObject);
    }

    private void FinishComponent(Component comp)
    {
        if (comp.IsDestroyed) return;
        if (comp.Live) { comp.Live = false; Unregister(comp); }
        Sequences.StopAll(comp);
        Scheduler.CancelOwnedBy(comp);
        if (comp.Awoken)
        {
            try { comp.OnDestroy(); } catch (Exception e) { Log.Exception(e, $"OnDestroy of {comp}"); }
        }
        comp.IsDestroyed = true;
    }

    // ---- searches (active objects only, as the game expects) ----

    public SceneObject? FindByName(string name)
    {
        foreach (var scene in Scenes.AllWithPersistent())
            foreach (var root in scene.RootObjects)
            {
                var found = FindActive(root, o => o.Name == name);
                if (found != null) return found;
            }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.AllWithPersistent())
            foreach (var root in scene.RootObjects)
            {
                var found = FindActive(root, o => o.Tag == tag);
                if (found != null) return found;
            }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var obj in AllObjects(false)) if (obj.Tag == tag) list.Add(obj);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in AllObjects(includeInactive))
        {
            var c = obj.GetComponent<T>();
            if (c != null && (includeInactive || c is not Component comp || comp.Enabled)) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var obj in AllObjects(includeInactive))
            foreach (var comp in obj.Components)
                if (comp is T t && !comp.IsDestroyed && (includeInactive || comp.Enabled)) list.Add(t);
        return list;
    }

    /// <summary>Every object of the loaded scenes, depth-first, parents before children.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in Scenes.AllWithPersistent())
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var o in Walk(root, includeInactive))
                    yield return o;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject obj, bool includeInactive)
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy)) yield break;
        yield return obj;
        foreach (var child in obj.Transform.Children.ToArray())
            foreach (var o in Walk(child.SceneObject, includeInactive))
                yield return o;
    }

    private static SceneObject? FindActive(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return null;
        if (match(obj)) return obj;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindActive(t.GetChild(i).SceneObject, match);
            if (found != null) return found;
        }
        return null;
    }
}
