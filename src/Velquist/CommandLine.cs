using System.Globalization;

namespace Velquist;

/// <summary>The options the game understands on its command line.</summary>
public sealed class CommandLine
{
    public const string Usage = """
        Usage: Velquist [options]
          --scene NAME         start in that scene instead of the consent screen
          --frames N           quit after N frames
          --screenshot PATH    write the last frame as a PNG
          --data-dir DIR       keep saves, preferences and logs in DIR
          --script FILE        drive the game with a play script (see README)
          --help               show this text
        """;

    public string? Scene { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    public string? Script { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Parses the arguments; on a mistake returns null and says why.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h": c.Help = true; break;
                case "--scene": c.Scene = Value() ?? Missing(a, ref error); break;
                case "--screenshot": c.Screenshot = Value() ?? Missing(a, ref error); break;
                case "--data-dir": c.DataDir = Value() ?? Missing(a, ref error); break;
                case "--script": c.Script = Value() ?? Missing(a, ref error); break;
                case "--frames":
                    var v = Value();
                    if (v != null && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) c.Frames = n;
                    else error ??= "--frames needs a positive whole number";
                    break;
                default: error ??= $"unknown argument '{a}'"; break;
            }
            if (error != null) return null;
        }
        return c;
    }

    private static string? Missing(string option, ref string? error)
    {
        error ??= $"{option} needs a value";
        return null;
    }
}
