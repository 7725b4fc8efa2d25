using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Hosting;
using Velquist.Platform.Services;
using Velquist.Platform.UI;
using Velquist.SceneBuilders;
using Velquist.Tests.Gameplay;

namespace Velquist.Tests.Menus;

using Scenes = Velquist.Core.Scenes;

/// <summary>Keeps the addresses the game asked to open instead of opening them.</summary>
public sealed class RecordingLinks : ILinkOpener
{
    public readonly List<string> Opened = new();

    public bool OpenUrl(string? url)
    {
        Opened.Add(url ?? "");
        return true;
    }
}

/// <summary>
/// The whole game headless on a fresh launch: the menus' and the ads' statics cleared, services
/// that ignore the environment (no ad fills unless a test turns them on), analytics and links
/// recorded. The gameplay scene is an empty stand-in: the menus only load it by name.
/// </summary>
public abstract class MenuTest : GameTest
{
    protected readonly ServiceSettings Settings = ServiceSettings.Defaults();
    protected readonly RecordingAnalytics Analytics = new();
    protected readonly RecordingLinks Links = new();
    protected readonly HeadlessHost Host;

    protected MenuTest()
    {
        AdsStatics.ResetForTests();
        MenuStatics.ResetForTests();
        Settings.Set(ServiceSettings.AdFillKey, "never");
        Services.Reset(Settings);
        Services.Analytics = Analytics;
        Services.Links = Links;
        Host = new HeadlessHost(engine =>
        {
            GameScenes.Register(engine);
            engine.Catalogue.SetBuilder(nameof(Scenes.GamePlay), _ => new SceneObject("GamePlayStandIn"));
        }, frameTime: 0.02f);
    }

    public override void Dispose()
    {
        AdsStatics.ResetForTests();
        MenuStatics.ResetForTests();
        Services.Reset();
        Time.TimeScale = 1f;
        base.Dispose();
    }

    protected string Scene => Host.ActiveSceneName;

    /// <summary>Starts a scene and lets its start steps run.</summary>
    protected void Open(string scene)
    {
        Host.Start(scene);
        Host.Step(2);
    }

    protected void Run(float seconds) => Host.StepSeconds(seconds);

    protected void Click(string name) => Host.Click(name);

    protected void Tap(Key key) => Host.Tap(key);

    protected static T Find<T>() where T : class => Component.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    protected static SceneObject Obj(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");

    protected static bool Active(string name) => SceneObject.Find(name) != null;

    protected static Button ButtonOf(string name) => Obj(name).GetComponent<Button>()!;

    protected string? Text(string name) => Host.ReadText(name);

    /// <summary>The events sent so far, as "name|parameter|value".</summary>
    protected List<string> Events => Analytics.Events;

    /// <summary>Runs until the scene named is the active one; fails the test after <paramref name="maxSeconds"/>.</summary>
    protected void RunUntilScene(string scene, float maxSeconds = 15f) =>
        Assert.True(Host.StepUntil(() => Scene == scene, maxSeconds), $"'{scene}' not reached; still in '{Scene}'");

    /// <summary>The ad switches as a launch has them (the main menu makes them); they outlive scene loads.</summary>
    protected static AdsConfigManager AdSwitches() => new SceneObject("AdsConfigManager").AddComponent<AdsConfigManager>();

    /// <summary>A progress record on disk before the launch, as an earlier run left it.</summary>
    protected static void Saved(Action<SaveData> change)
    {
        SaveData.Instance = new SaveData();
        change(SaveData.Instance);
        ORV_SaveLoad.SaveProgress();
        SaveData.Instance = new SaveData();
        GameManager.ResetForTests();
    }
}
