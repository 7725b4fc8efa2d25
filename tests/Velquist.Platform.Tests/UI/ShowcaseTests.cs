/*
 * Runs the UI showcase scene in a headless host, as a check that the widgets work together and
 * draw without allocating. The constructor clears the log, registers the scene and steps it twice,
 * so each test starts from a settled screen. Widgets are operated through host scripts or through
 * ClickCentre, which goes by way of the mouse.
 */
using System.Numerics;
using Velquist.Platform.Hosting;
using Velquist.Platform.UI;
using Velquist.Platform.UI.Showcase;

namespace Velquist.Platform.Tests.Interface;

public class ShowcaseTests
{
    private readonly HeadlessHost _host;

    public ShowcaseTests()
    {
        Log.EchoToStandardError = false;
        // The log is process-wide; messages from earlier tests would fail the check for a clean
        // build.
        Log.Clear();
        _host = new HeadlessHost(e => e.Catalogue.Register(0, UiShowcase.SceneName, UiShowcase.Build));
        _host.Start(UiShowcase.SceneName).Step(2);
    }

    /// <summary>
    /// The centre is worked out for the current screen size, and press and release each get a step
    /// so both are noticed.
    /// </summary>
    private void ClickCentre(string name)
    {
        var rect = SceneObject.Find(name)!.GetComponent<UIRect>()!;
        var input = _host.Engine.Input;
        input.MousePosition = rect.ScreenRectFor(input.ScreenSize).Center;
        input.SetMouseButton(MouseButton.Left, true);
        _host.Step();
        input.SetMouseButton(MouseButton.Left, false);
        _host.Step();
    }

    [Fact]
    public void The_showcase_builds_cleanly_and_its_widgets_work_headless()
    {
        Assert.DoesNotContain(Log.Lines(), l => l.Level != LogLevel.Info);
        _host.Click("NextLevel").Click("3");
        // A refused click is reported in the script's answer, not by an exception.
        Assert.Contains("not interactable", _host.RunScript("click LockedBtn"));

        var tabs = SceneObject.Find("ModeTabs")!.GetComponent<ToggleGroup>()!;
        ClickCentre("onModeButtonclick_1");
        Assert.Equal("onModeButtonclick_1", tabs.ActiveToggle!.Name);

        var vibration = SceneObject.Find("VibrationToggle")!.GetComponent<Toggle>()!;
        ClickCentre("VibrationToggle");
        Assert.True(vibration.IsOn);

        ClickCentre("SteerSlider"); // the middle of 1..10
        // The middle of the range is 5.5, shown as 6.
        Assert.Equal("6", _host.ReadText("SteerValue"));
    }

    [Fact]
    public void A_busy_screen_allocates_nothing_per_frame_in_the_ui_layer()
    {
        var list = new UIDrawList();
        list.Build(_host.Engine, new Vector2(1280, 720));
        // Guards the measurement: a nearly empty screen would pass without proving anything.
        Assert.True(list.Count > 150, $"only {list.Count} elements");

        // Hovering a button, fades, pulses and the level grid all running.
        _host.Engine.Input.MousePosition = SceneObject.Find("PlayBtn")!.GetComponent<UIRect>()!.ScreenRectFor(new Vector2(1280, 720)).Center;
        // These steps let hover effects and first-use allocations settle before the baseline is
        // read.
        _host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(120);
        for (int i = 0; i < 50; i++) list.Build(_host.Engine, new Vector2(1920, 1080));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
