namespace Velquist.Platform;

/// <summary>A background scene load or unload: progress 0 to 1 and a done flag, taking one frame at least.</summary>
public sealed class SceneLoadOperation : CustomWait
{
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false the load holds at 0.9 until it is set again.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public string SceneName { get; internal set; } = "";
    public event Action<SceneLoadOperation>? Completed;

    public override bool KeepWaiting => !IsDone;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    internal static SceneLoadOperation Failed(string name)
    {
        var op = new SceneLoadOperation { SceneName = name };
        op.Finish();
        return op;
    }
}

public enum LoadSceneMode { Single, Additive }
