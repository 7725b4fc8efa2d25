/*
 * Turns the program's arguments into one settings object and then writes part of it into the
 * game's shared state. Parse comes first and gives either a filled object or null with an error
 * text. ApplyToGame follows, before the first scene, because it changes GameManager and
 * AutopilotSettings and may answer with another scene to start in. The options it does not use,
 * such as the screenshot path or the frame limit, are only stored here for the caller to read.
 */
using System.Globalization;

namespace Velquist;

/// <summary>The options the game understands on its command line.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The marker is replaced on each read, so the help lists the names RampModes gives and needs
    /// no edit when a mode is added there.
    /// </summary>
    public static string Usage => UsageText.Replace("RAMP_MODES", RampModes.Names);

    private const string UsageText = """
        Usage: Velquist [options]
          --scene NAME         start in that scene instead of the consent screen
          --frames N           quit after N frames
          --screenshot PATH    write the last frame as a PNG
          --data-dir DIR       keep saves, preferences and logs in DIR
          --script FILE        drive the game with a play script (see README)
          --mode NAME          the game mode to play (CAREER, FREE, TIME_TRIAL, GT_STUNTS, Monster_Truck,
                               or with --scene GT_Level: Superherostunt, SuperHeroTime)
          --level N            the level to play in that mode
          --environment NAME   the environment to play in (SUNNY, CITY, DESSERT, NIGHT, MOUNTAINS)
          --ramp-mode NAME     a ramp-truck mode to play (RAMP_MODES); with --level N its level
          --autopilot          let the autopilot drive the player's vehicle
          --perf-log FILE      write one line of frame timings a frame to FILE
          --help               show this text
        """;

    /// <summary>
    /// Null in these properties means the option was not given, which ApplyToGame takes as "leave
    /// the game's own value alone".
    /// </summary>
    public string? Scene { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    public string? Script { get; private set; }
    public string? PerfLog { get; private set; }
    public bool Help { get; private set; }
    public GameMode? Mode { get; private set; }
    public int? Level { get; private set; }
    public EnvironmentEnum? Environment { get; private set; }
    public bool Autopilot { get; private set; }
    /// <summary>The ramp-truck family's mode to start in, from <see cref="RampModes"/>.</summary>
    public RampMode? RampMode { get; private set; }

    /// <summary>Parses the arguments; on a mistake returns null and says why.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument as the option's value and moves i past it, so the loop does
            // not read it again as an option. An argument starting with "--" is left in place:
            // "--scene --autopilot" gives null here, not a scene called "--autopilot". A single
            // dash is accepted, so "-5" does come back as a value.
            string? Value()
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h": c.Help = true; break;
                case "--autopilot": c.Autopilot = true; break;
                case "--mode":
                    var m = Value();
                    // Matching against the names, not parsing directly, refuses numbers such as
                    // "2", which Enum.Parse would accept. "career" finds CAREER; a missing value
                    // is null, equals no name and so ends in the error.
                    var name = Enum.GetNames<GameMode>().FirstOrDefault(n => string.Equals(n, m, StringComparison.OrdinalIgnoreCase));
                    if (name != null) c.Mode = Enum.Parse<GameMode>(name);
                    else error ??= $"--mode needs one of {string.Join(", ", Enum.GetNames<GameMode>())}";
                    break;
                case "--ramp-mode":
                    var r = Value();
                    c.RampMode = RampModes.Find(r);
                    if (c.RampMode == null) error ??= $"--ramp-mode needs one of {RampModes.Names.Replace("|", ", ")}";
                    break;
                case "--environment":
                    var e = Value();
                    var env = Enum.GetNames<EnvironmentEnum>().FirstOrDefault(n => string.Equals(n, e, StringComparison.OrdinalIgnoreCase));
                    if (env != null) c.Environment = Enum.Parse<EnvironmentEnum>(env);
                    else error ??= $"--environment needs one of {string.Join(", ", Enum.GetNames<EnvironmentEnum>())}";
                    break;
                case "--level":
                    var l = Value();
                    // NumberStyles.None lets only digits through, so "-3", "+3" and "1,000" fail,
                    // as does a number too large for an int; the last test refuses 0. Whether the
                    // mode has such a level is not known yet and is asked in ApplyToGame.
                    if (l != null && int.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level > 0) c.Level = level;
                    else error ??= "--level needs a positive whole number";
                    break;
                case "--scene": c.Scene = Value() ?? Missing(a, ref error); break;
                case "--screenshot": c.Screenshot = Value() ?? Missing(a, ref error); break;
                case "--perf-log": c.PerfLog = Value() ?? Missing(a, ref error); break;
                case "--data-dir": c.DataDir = Value() ?? Missing(a, ref error); break;
                case "--script": c.Script = Value() ?? Missing(a, ref error); break;
                case "--frames":
                    var v = Value();
                    if (v != null && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) c.Frames = n;
                    else error ??= "--frames needs a positive whole number";
                    break;
                // A stray value ends here too: in "--autopilot fast" the option takes no value, so
                // "fast" is read as an argument of its own.
                default: error ??= $"unknown argument '{a}'"; break;
            }
            // The first mistake ends the parse and drops what was read so far, even an earlier
            // --help.
            if (error != null) return null;
        }
        return c;
    }

    /// <summary>
    /// Writes the chosen mode, environment, level and autopilot into the game before the first scene. A level
    /// the mode cannot play is refused: the message says why and the level selection opens instead.
    /// </summary>
    /// <param name="whyNotPlayable">Why a level of a mode cannot be played, or null when it can.</param>
    /// <returns>The scene to start in instead of the asked one, or null to keep it.</returns>
    public string? ApplyToGame(Func<GameMode, int, string?> whyNotPlayable, out string? message)
    {
        message = null;
        var game = GameManager.Instance;
        // The mode has to be written first, because the scene check and the level check below both
        // read it back from the game.
        if (Mode is { } mode) game.currentGameMode = mode;
        if (Environment is { } environment)
        {
            game.currentSelectedEnvironment = environment;
            game.environmentChosen = true;
        }
        if (Autopilot) AutopilotSettings.Enabled = true;
        // The superhero scene plays its own two modes, each at its stored level.
        if (Scene == nameof(Scenes.GT_Level) && game.currentGameMode is not (GameMode.Superherostunt or GameMode.SuperHeroTime))
        {
            // This is a notice and not a refusal: the method goes on with the replaced mode. It
            // can also appear without --mode, since the check looks at whatever mode the game
            // holds.
            message = $"the scene GT_Level plays Superherostunt or SuperHeroTime, not {game.currentGameMode}; playing Superherostunt";
            game.currentGameMode = GameMode.Superherostunt;
        }
        // A ramp mode brings its own level check, so whyNotPlayable is not asked and CurrentLevel
        // is not set here.
        if (RampMode is { } ramp) return StartRampMode(ramp, out message);
        if (Level is not { } level) return null;
        // Asks about the game's current mode, not the Mode option, which may be absent or may just
        // have been replaced by Superherostunt.
        var problem = whyNotPlayable(game.currentGameMode, level);
        if (problem != null)
        {
            // CurrentLevel keeps its old value here, while the mode and environment written above
            // stay in force for the selection screen.
            message = problem + "; opening the level selection";
            return nameof(Scenes.LevelSelection);
        }
        game.CurrentLevel = level;
        return null;
    }

    /// <summary>The ramp-truck family's mode and level, set up as its hub would; the hub opens instead when they cannot be played.</summary>
    private string? StartRampMode(RampMode ramp, out string? message)
    {
        message = null;
        // Without --level the ramp mode starts at level 1. A null scene means it cannot be played,
        // and only then is the problem text used.
        var scene = RampSession.Prepare(ramp, Level ?? 1, 0, out var problem);
        if (scene != null) return scene;
        message = $"{ramp.Key}: {problem}; opening the ramp-truck hub";
        return RampModes.HubScene;
    }

    /// <summary>
    /// Returns null in the shape of a value, so a case can write "Value() ?? Missing(...)" and
    /// leave the property unset while the error is noted. An error already present is kept.
    /// </summary>
    private static string? Missing(string option, ref string? error)
    {
        error ??= $"{option} needs a value";
        return null;
    }
}
