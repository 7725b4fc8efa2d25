/*
 * Drives a two-scene game through a headless host, by text scripts and by direct clicks. The
 * constructor registers both scenes and starts the menu, so each test begins with its buttons and
 * title in place. Button listeners raise counters in the test object, and RunScript returns null
 * on success or a message for the first failing line, which the tests compare with what they
 * expect.
 */
using Velquist.Platform;
using Velquist.Platform.Hosting;
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Hosting;

public class ScriptTests : IDisposable
{
    private readonly HeadlessHost _host;
    private int _clicks;
    private int _counted;

    /// <summary>
    /// The class does not derive from EngineTest, so it has to quiet and clear the log itself.
    /// </summary>
    public ScriptTests()
    {
        Log.EchoToStandardError = false;
        Log.Clear();
        _host = new HeadlessHost(engine =>
        {
            engine.Catalogue.Register(0, "Menu", _ => BuildMenu());
            engine.Catalogue.Register(1, "Game", _ => { new SceneObject("Car"); });
        });
        _host.Start("Menu");
    }

    private void BuildMenu()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>().Stretch();
        var play = new SceneObject("PlayBtn", canvas.Transform);
        play.AddComponent<UIRect>().At(0.5f, 0.5f, 200, 80);
        play.AddComponent<Image>();
        // Counts the click and changes scene, so a script can confirm it by waiting for Game.
        play.AddComponent<Button>().OnClick.AddListener(() => { _clicks++; SceneManager.LoadScene("Game"); });
        var locked = new SceneObject("LockedBtn", canvas.Transform);
        locked.AddComponent<UIRect>().At(0.1f, 0.1f, 100, 50);
        // Exists only to be refused: a script that clicks it must fail.
        locked.AddComponent<Button>().Interactable = false;
        var count = new SceneObject("CountBtn", canvas.Transform);
        count.AddComponent<UIRect>().At(0.9f, 0.9f, 100, 50);
        count.AddComponent<Button>().OnClick.AddListener(() => _counted++);
        var title = new SceneObject("Title", canvas.Transform);
        title.AddComponent<UIRect>().At(0.5f, 0.1f, 400, 60);
        title.AddComponent<Label>().Text = "Stunt Racing";
    }

    [Fact]
    public void A_script_walks_the_game_by_object_names()
    {
        // The line starting with # is skipped. expect-text takes the object's name first and the
        // rest of the line as the text, spaces included. The number after wait-scene is the
        // longest time to wait.
        var failure = _host.RunScript("""
            # open the game
            expect-text Title Stunt Racing
            key tap space
            wait 0.5
            click PlayBtn
            wait-scene Game 2
            wait-active Car
            quit
            """);
        Assert.Null(failure);
        Assert.Equal(1, _clicks);
        Assert.True(_host.QuitRequested);
    }

    [Fact]
    public void Clicks_and_taps_straight_after_each_other_all_land()
    {
        // Each press needs its own down and up; if two clicks ran together, the counter would stop
        // short of 3.
        Assert.Null(_host.RunScript("click CountBtn\nclick CountBtn\nkey tap space\nkey tap space\nclick CountBtn"));
        Assert.Equal(3, _counted);
    }

    [Theory]
    [InlineData("click LockedBtn", "line 1", "not interactable")]
    [InlineData("click Nothing", "line 1", "no active object")]
    [InlineData("\nexpect-text Title Other", "line 2", "Stunt Racing")]
    [InlineData("wait-scene Game 0.2", "line 1", "not reached")]
    [InlineData("jump high", "line 1", "unknown command")]
    [InlineData("key press space", "line 1", "usage")]
    [InlineData("\u001b]0;pwned\u0007 \u0000", "line 1", "unknown command '\\x1b]0;pwned\\x07'")] // a binary file's bytes shown escaped
    [InlineData("click \u009bX\u202e", "line 1", "no active object named '\\x9bX\\u202e'")]
    public void A_failing_line_is_reported_with_its_number(string script, string line, string reason)
    {
        var failure = _host.RunScript(script);
        Assert.NotNull(failure);
        Assert.Contains(line, failure);
        Assert.Contains(reason, failure);
    }

    [Fact]
    public void A_click_on_a_button_under_a_panel_is_refused_with_the_reason()
    {
        var canvas = SceneObject.Find("Canvas")!;
        // Added last and stretched over the whole canvas, the panel lies above PlayBtn's centre.
        var panel = new SceneObject("Dialog", canvas.Transform);
        panel.AddComponent<UIRect>().Stretch();
        panel.AddComponent<Image>();
        // A click the panel would take is refused with the reason, not reported as done.
        Assert.Equal("'PlayBtn' is covered by 'Dialog' at its centre", _host.BeginClick("PlayBtn"));
        // Finishing the click after the refusal shows that no half-made press is left to reach the
        // button.
        _host.EndClick();
        _host.Step();
        Assert.Equal(0, _clicks);
        // With the panel hidden the same click goes through, so the panel was the only obstacle.
        panel.SetActive(false);
        _host.Click("PlayBtn");
        Assert.Equal(1, _clicks);
    }

    public void Dispose() { }
}
