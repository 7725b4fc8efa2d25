/*
 * Checks how SkyboxSwitcher applies an environment: sky, fog, sun and the objects to show or hide.
 * Switcher builds one entry per environment with its own sun and objects, keeps them in _entries
 * for the assertions, then adds the component and steps the host. The game mode and chosen
 * environment live in GameManager and must be set before Switcher is called. Free driving is
 * tested by drawing many times.
 */
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Tests.Menus;

/// <summary>The gameplay scene's environment: the chosen sky, sun, fog and object sets, a random one in free driving.</summary>
public sealed class SkyboxSwitcherTests : MenuTest
{
    private readonly List<(GameplaySkybox Sky, SceneObject Shown, SceneObject Hidden)> _entries = new();

    /// <summary>
    /// Entry values follow the environment's number: NIGHT is 4, so it takes sky index 3 and a fog
    /// red of 0.4, with fog off.
    /// </summary>
    private SkyboxSwitcher Switcher(params EnvironmentEnum[] environments)
    {
        foreach (var env in environments)
        {
            var sun = new SceneObject("Sun" + env);
            sun.AddComponent<Light>();
            var shown = new SceneObject("Show" + env);
            // Shown objects start inactive and hidden ones active, the reverse of what the switch
            // sets, so an entry that was not applied can be told apart.
            shown.SetActive(false);
            var hidden = new SceneObject("Hide" + env);
            var entry = new GameplaySkybox
            {
                environment = env,
                Sky = SkyPresets.ForEnvironment((int)env - 1),
                Light = sun,
                enableFog = env != EnvironmentEnum.NIGHT,
                fogColor = new Color((int)env / 10f, 0, 0),
                objectsToEnable = [shown],
                objectsToDisable = [hidden],
            };
            _entries.Add((entry, shown, hidden));
        }
        var switcher = new SceneObject("SkyboxSwitcher").AddComponent<SkyboxSwitcher>(s => s.skyboxs = _entries.Select(e => e.Sky).ToArray());
        Host.Step(2);
        return switcher;
    }

    [Fact]
    public void The_chosen_environment_sets_sky_sun_fog_and_its_objects()
    {
        GameManager.Instance.currentGameMode = GameMode.CAREER;
        GameManager.Instance.currentSelectedEnvironment = EnvironmentEnum.NIGHT;
        Switcher(EnvironmentEnum.SUNNY, EnvironmentEnum.NIGHT);
        Assert.Equal(SkyPresets.Night.Sky, RenderSettings.Sky);
        Assert.False(RenderSettings.Fog);
        // The fog colour is taken over even though this entry turns fog off.
        Assert.Equal(new Color(0.4f, 0, 0), RenderSettings.FogColor);
        var (sunny, night) = (_entries[0], _entries[1]);
        Assert.False(sunny.Sky.Light!.ActiveSelf);
        Assert.True(night.Sky.Light!.ActiveSelf);
        Assert.True(night.Shown.ActiveSelf);
        Assert.False(night.Hidden.ActiveSelf);
        Assert.False(sunny.Shown.ActiveSelf); // only the chosen entry's sets change
        Assert.True(sunny.Hidden.ActiveSelf);
    }

    [Fact]
    public void Two_entries_for_one_environment_are_both_applied_the_later_winning()
    {
        GameManager.Instance.currentGameMode = GameMode.CAREER;
        GameManager.Instance.currentSelectedEnvironment = EnvironmentEnum.CITY;
        Switcher(EnvironmentEnum.CITY, EnvironmentEnum.CITY);
        Assert.Equal(new Color(0.2f, 0, 0), RenderSettings.FogColor);
        // Both entries' objects are on, so the search does not stop at the first match.
        Assert.True(_entries[0].Shown.ActiveSelf);
        Assert.True(_entries[1].Shown.ActiveSelf);
    }

    [Fact]
    public void Free_driving_picks_an_environment_at_random_from_the_entries()
    {
        GameManager.Instance.currentGameMode = GameMode.FREE;
        // A fixed choice is set on purpose, and the draw must ignore it.
        GameManager.Instance.currentSelectedEnvironment = EnvironmentEnum.SUNNY;
        var seen = new HashSet<int>();
        var switcher = Switcher(Enum.GetValues<EnvironmentEnum>());
        for (int i = 0; i < 200; i++)
        {
            switcher.RandomSwitch();
            // The lit sun tells which entry was drawn. If none were lit, FindIndex would add -1
            // and the comparison below would fail.
            seen.Add(_entries.FindIndex(e => e.Sky.Light!.ActiveSelf));
        }
        // With 200 even draws from five entries, the chance of missing a given one is 0.8 to the
        // power 200, practically zero. Order sorts the indices because a HashSet promises no
        // order.
        Assert.Equal([0, 1, 2, 3, 4], seen.Order());
    }
}
