using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Menus;

/// <summary>How the gameplay scene looks in one environment: sky, sun, fog and the objects shown or hidden.</summary>
public sealed class GameplaySkybox
{
    public EnvironmentEnum environment;
    /// <summary>The sky (with its ambient light and haze).</summary>
    public SkyPreset Sky;
    /// <summary>The sun of this environment: an object with a <see cref="Light"/>.</summary>
    public SceneObject? Light;
    public bool enableFog = true;
    public Color fogColor;
    public SceneObject[] objectsToEnable = [];
    public SceneObject[] objectsToDisable = [];
}

/// <summary>Puts the chosen environment on the gameplay scene when it starts; free driving gets one at random.</summary>
public sealed class SkyboxSwitcher : Component
{
    public GameplaySkybox[] skyboxs = [];

    protected override void Start()
    {
        var gm = GameManager.Instance;
        if (gm.currentGameMode == GameMode.FREE) RandomSwitch();
        else if ((int)gm.currentSelectedEnvironment is >= 1 and <= 5) SwitchSkybox(gm.currentSelectedEnvironment);
    }

    public void RandomSwitch()
    {
        if (skyboxs.Length == 0) return;
        int env = Rng.Range(1, skyboxs.Length + 1);
        GameManager.CustomDebugLog("Switching env => " + env);
        SwitchSkybox((EnvironmentEnum)env);
    }

    public void SwitchSkybox(EnvironmentEnum env)
    {
        foreach (var s in skyboxs)
        {
            if (s.environment != env)
            {
                if (s.Light) s.Light!.SetActive(false);
                continue;
            }
            // The sky brings its ambient light; the entry's own fog settings win over the sky's haze.
            RenderSettings.Apply(s.Sky);
            RenderSettings.Fog = s.enableFog;
            RenderSettings.FogColor = s.fogColor;
            if (s.Light) s.Light!.SetActive(true);
            foreach (var o in s.objectsToDisable) if (o) o.SetActive(false);
            foreach (var o in s.objectsToEnable) if (o) o.SetActive(true);
        }
    }
}
