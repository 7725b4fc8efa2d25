/*
 * Starts the game from the command line: it parses the options, picks the data folder, opens the
 * log, registers the scenes on a fresh engine and runs the desktop host, whose status becomes the
 * exit code. Help returns 0; bad arguments, an unreadable script or an unknown scene return 2
 * before the host is made. Order matters: the log opens in the folder set just before it, and the
 * start scene is looked up after registration.
 */
using Velquist;
using Velquist.Platform;
using Velquist.Platform.Raylib.Desktop;
using Velquist.SceneBuilders;

var options = CommandLine.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"Velquist: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

if (options.DataDir != null) DataDirectory.Path = options.DataDir;
Log.OpenFile(DataDirectory.Path);

string? script = null;
if (options.Script != null)
{
    try { script = File.ReadAllText(options.Script); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"Velquist: cannot read the script {options.Script}: {e.Message}");
        return 2;
    }
}

var engine = Engine.Reset();
GameScenes.Register(engine);
SettingsWindow.ApplyStoredSettings();
var start = options.Scene ?? GameScenes.StartScene;
if (!engine.Catalogue.TryGetPosition(start, out _))
{
    Console.Error.WriteLine($"Velquist: there is no scene named '{start}'");
    return 2;
}

// A message from here is printed and logged but does not stop the start; a non-null redirect
// replaces the scene chosen above.
var redirect = options.ApplyToGame(LevelTables.Problem, out var levelMessage);
if (levelMessage != null)
{
    Console.Error.WriteLine($"Velquist: {levelMessage}");
    Log.Warning(levelMessage);
}
if (redirect != null) start = redirect;

var host = new DesktopHost(new DesktopOptions
{
    StartScene = start,
    IconPath = Path.Combine(AppContext.BaseDirectory, "icon.png"),
    Frames = options.Frames,
    ScreenshotPath = options.Screenshot,
    Script = script,
    ScriptName = options.Script ?? "script",
    PerfLogPath = options.PerfLog,
}, engine);
// Set before Run, which returns only with the final status, so the game can ask to quit meanwhile.
GameExit.Handler = host.Quit;
int status = host.Run(afterWindowOpened: () =>
{
    // The window exists now: the stored display, bindings and volumes apply before the first scene.
    DisplaySettings.Display = host.Display;
    DisplaySettings.ApplyResolution = (w, h, fullScreen) =>
    {
        var now = host.Display.Current;
        host.Display.Apply(now with { Width = w, Height = h, Mode = fullScreen ? Velquist.Platform.Hosting.WindowMode.FullScreen : now.Mode });
    };
    PlayerSettings.ApplyStored(engine);
});
Log.CloseFile();
return status;
