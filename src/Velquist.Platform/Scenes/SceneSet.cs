/*
 * Holds the loaded scenes and a queue of load and unload requests, which ProcessPending carries
 * out at the end of a frame so that scenes do not vanish under running game code. Request and
 * RequestUnload only add to the queue and return an operation; LoadNow and UnloadNow do the work,
 * and the operation is finished afterwards. While a builder runs, its scene is the one that
 * receives new objects. The persistent scene stays outside the loaded list, which is why a Single
 * load leaves it alone.
 */
namespace Velquist.Platform;

/// <summary>The engine's loaded scenes, the active one, and the loads waiting for the end of the frame.</summary>
internal sealed class SceneSet
{
    private sealed class Pending
    {
        public int Position;
        public LoadSceneMode Mode;
        public SceneLoadOperation Operation = null!;
        /// <summary>
        /// The request runs only at the end of a frame numbered higher than this; long.MinValue
        /// makes it due at the next ProcessPending.
        /// </summary>
        public long RequestedFrame;
        public bool Unload;
    }

    private readonly Engine _engine;
    private readonly List<Scene> _loaded = new();
    private readonly List<Pending> _pending = new();
    /// <summary>
    /// Set only while LoadNow runs a builder and refreshes the new roots; null otherwise.
    /// </summary>
    private Scene? _building;

    public SceneSet(Engine engine)
    {
        _engine = engine;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        Active = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(Active);
    }

    public SceneCatalogue Catalogue { get; set; } = new();
    public Scene Active { get; private set; }
    public Scene Persistent { get; }
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>Objects created now go here: the scene being built, else the active scene.</summary>
    public Scene CreationScene => _building ?? Active;

    public void KeepAcrossLoads(SceneObject obj)
    {
        // The whole hierarchy moves with its root, so keeping a child also keeps its parents and
        // siblings.
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene != Persistent) root.MoveToScene(Persistent);
    }

    /// <summary>
    /// Enumerates the live list lazily, so a load or unload in the middle of the loop makes the
    /// next step throw.
    /// </summary>
    public IEnumerable<Scene> AllWithPersistent()
    {
        foreach (var s in _loaded) yield return s;
        yield return Persistent;
    }

    public bool Resolve(string name, out int position)
    {
        if (Catalogue.TryGetPosition(name, out position)) return true;
        Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene catalogue");
        return false;
    }

    public bool Resolve(int position, out string name)
    {
        if (Catalogue.TryGetName(position, out name)) return true;
        Log.Error($"Cannot load the scene at build position {position}: no scene is there");
        return false;
    }

    /// <summary>Queues a load; it happens at the end of this frame (or a later one for background loads).</summary>
    public SceneLoadOperation Request(int position, LoadSceneMode mode, bool background)
    {
        // Callers resolve the position first; an unregistered one would give an operation with an
        // empty name.
        Catalogue.TryGetName(position, out var name);
        var op = new SceneLoadOperation { SceneName = name };
        _pending.Add(new Pending
        {
            Position = position, Mode = mode, Operation = op,
            // A background load takes one frame at least; a direct load switches at the end of this one.
            RequestedFrame = background ? CurrentFrame : long.MinValue,
        });
        return op;
    }

    public SceneLoadOperation RequestUnload(Scene scene)
    {
        var op = new SceneLoadOperation { SceneName = scene.Name };
        _pending.Add(new Pending { Position = scene.BuildIndex, Operation = op, RequestedFrame = CurrentFrame, Unload = true });
        return op;
    }

    /// <summary>
    /// Outside a frame the request is counted as part of the coming one, so it still waits a full
    /// frame. Requested during frame 10, it is held at the end of 10 (10 &gt;= 10) and runs at the
    /// end of 11.
    /// </summary>
    private long CurrentFrame => _engine.InFrame ? _engine.Clock.FrameCount : _engine.Clock.FrameCount + 1;

    /// <summary>Runs at the end of the frame: performs the loads whose time has come.</summary>
    public void ProcessPending()
    {
        if (_pending.Count == 0) return;
        // Due entries are copied out first because builders and Completed handlers may queue new
        // requests, which would break a loop over _pending; those wait for the next call.
        var ready = new List<Pending>();
        foreach (var p in _pending)
        {
            if (p.RequestedFrame >= _engine.Clock.FrameCount) { p.Operation.Progress = 0.5f; continue; }
            // Holds back this entry only: later ones still run, and an unload obeys the flag too.
            if (!p.Operation.AllowSceneActivation) { p.Operation.Progress = 0.9f; continue; }
            ready.Add(p);
        }
        foreach (var p in ready)
        {
            _pending.Remove(p);
            if (p.Unload) UnloadNow(p.Position, p.Operation.SceneName);
            else LoadNow(p.Position, p.Mode);
            p.Operation.Finish();
        }
    }

    public Scene LoadNow(int position, LoadSceneMode mode)
    {
        Catalogue.TryGetName(position, out var name);
        if (mode == LoadSceneMode.Single)
        {
            // Loops over a copy because SceneUnloaded handlers run inside Unload. Until the new
            // scene is assigned below, Active is still the old one.
            foreach (var s in _loaded.ToArray()) Unload(s);
            _loaded.Clear();
        }
        var scene = new Scene(name, position);
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single) Active = scene;
        var builder = Catalogue.BuilderOf(position);
        // Restored in the finally block, so a load started from inside a builder gives creation
        // back to the outer scene.
        var previous = _building;
        _building = scene;
        try
        {
            using (_engine.BeginBuild())
            {
                // A builder that throws is logged and the load carries on: the scene counts as
                // loaded with whatever roots it had made.
                try { builder?.Invoke(scene); }
                catch (Exception e) { Log.Exception(e, $"building scene '{name}'"); }
                scene.IsLoaded = true;
                foreach (var root in scene.RootObjects.ToArray()) root.RefreshActive();
            }
        }
        finally { _building = previous; }
        // Raised after _building is restored, so objects made by handlers go to the active scene,
        // which after an Additive load is normally not the new one.
        _engine.SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void UnloadNow(int position, string name)
    {
        // The scene may have gone since the request was queued, for instance through a Single
        // load; then nothing happens and the operation still finishes.
        var scene = _loaded.FirstOrDefault(s => s.BuildIndex == position && s.Name == name);
        if (scene == null) return;
        Unload(scene);
        _loaded.Remove(scene);
        if (Active == scene)
        {
            // Active must never be null or missing from the list, so the oldest remaining scene
            // takes over, or a fresh empty one if none is left.
            Active = _loaded.FirstOrDefault() ?? new Scene("Untitled", -1) { IsLoaded = true };
            if (!_loaded.Contains(Active)) _loaded.Add(Active);
        }
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) _engine.DestroyNow(root);
        scene.IsLoaded = false;
        _engine.SceneUnloaded?.Invoke(scene);
    }

    public Scene? Find(string name) => _loaded.FirstOrDefault(s => s.Name == name);
}
