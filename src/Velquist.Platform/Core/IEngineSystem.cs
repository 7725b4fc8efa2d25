namespace Velquist.Platform;

/// <summary>A subsystem stepped by the engine's frame (physics, audio, tweens).</summary>
public interface IEngineSystem
{
    /// <summary>After input is read, before any physics step or frame callback.</summary>
    void EarlyFrame() { }

    /// <summary>One physics step of <paramref name="dt"/> scaled seconds, after the components' physics callbacks.</summary>
    void FixedStep(float dt) { }

    /// <summary>After the frame callbacks, before anything is drawn.</summary>
    void LateFrame() { }

    /// <summary>Just before drawing; <paramref name="alpha"/> is the fraction of a physics step since the last one.</summary>
    void BeforeDraw(float alpha) { }

    /// <summary>When a scene is unloaded, so the system can drop what belonged to it.</summary>
    void SceneUnloaded(Scene scene) { }
}
