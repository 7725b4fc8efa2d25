using Velquist.Platform.UI;

namespace Velquist.Platform.Hosting;

/// <summary>
/// Runs the game without a window for tests and benchmarks: start at any scene, step frames
/// with a chosen frame time (real time advances with it), click, press keys, read labels.
/// </summary>
public sealed class HeadlessHost : IScriptHost
{
    public HeadlessHost(Action<Engine>? setup = null, float frameTime = 1f / 60f)
    {
        Engine = Engine.Reset();
        FrameTime = frameTime;
        Engine.AddSystem(new UIInputSystem());
        setup?.Invoke(Engine);
    }

    public Engine Engine { get; }
    public float FrameTime { get; set; }
    public bool QuitRequested { get; private set; }
    public string ActiveSceneName => Engine.Scenes.Active.Name;

    public HeadlessHost Start(string scene)
    {
        Engine.LoadSceneNow(scene);
        return this;
    }

    /// <summary>Steps the given number of frames of <see cref="FrameTime"/> each.</summary>
    public HeadlessHost Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(FrameTime);
        return this;
    }

    /// <summary>Steps frames until the given seconds of real time have passed.</summary>
    public HeadlessHost StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        return Step(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds or the time runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        float t = 0;
        while (!condition())
        {
            if (t >= maxSeconds) return false;
            Step();
            t += FrameTime;
        }
        return true;
    }

    /// <summary>Clicks the named button as a mouse would (press, a frame, release, a frame); throws when it can't.</summary>
    public HeadlessHost Click(string objectName)
    {
        var why = BeginClick(objectName);
        if (why != null) throw new InvalidOperationException(why);
        Step();
        EndClick();
        Step();
        return this;
    }

    public HeadlessHost KeyDown(Key key) { Engine.Input.SetKey(key, true); return this; }
    public HeadlessHost KeyUp(Key key) { Engine.Input.SetKey(key, false); return this; }

    /// <summary>Presses a key for one frame and releases it.</summary>
    public HeadlessHost Tap(Key key) { KeyDown(key); Step(); KeyUp(key); Step(); return this; }

    public HeadlessHost ButtonDown(string name) { Engine.Input.SetButton(name, true); return this; }
    public HeadlessHost ButtonUp(string name) { Engine.Input.SetButton(name, false); return this; }

    public string? ReadText(string objectName) => SceneObject.Find(objectName)?.GetComponent<Label>()?.Text;

    public List<LogLine> LogLines() => Log.Lines();

    /// <summary>Runs a play script to its end; returns null when it passed, else the failure.</summary>
    public string? RunScript(string script, float maxSeconds = 120f)
    {
        var runner = ScriptRunner.Parse(script, out var error);
        if (error != null) return error;
        float t = 0;
        while (runner.Tick(this, FrameTime) == ScriptStatus.Running && !QuitRequested)
        {
            if (t > maxSeconds) return $"script still running after {maxSeconds} s";
            Step();
            t += FrameTime;
        }
        return runner.Failure;
    }

    // ---- IScriptHost ----

    public bool IsObjectActive(string objectName) => SceneObject.Find(objectName) != null;

    public string? BeginClick(string objectName) => ScriptClick.Press(Engine, objectName, Engine.Input.ScreenSize);

    public void EndClick() => ScriptClick.Release(Engine);

    public void SetKey(Key key, bool down) => Engine.Input.SetKey(key, down);

    public string? Screenshot(string path) => null; // nothing is drawn without a window

    public void Quit() => QuitRequested = true;
}
