/*
 * Checks what the log prints to standard error and writes to disk: folded repeats, escaped control
 * characters and a size cap. Log and Console are shared by the whole process, so the constructor
 * redirects them to a text buffer and a hand-moved clock, and Dispose puts them back.
 */
namespace Velquist.Platform.Tests.Core;

public class LogOutputTests : EngineTest
{
    private readonly StringWriter _stderr = new();
    private readonly TextWriter _realStderr = Console.Error;
    /// <summary>
    /// Starts at zero and moves only when a test adds to it, so the repeat window does not depend
    /// on the speed of the machine.
    /// </summary>
    private TimeSpan _now;

    public LogOutputTests()
    {
        Console.SetError(_stderr);
        Log.EchoToStandardError = true;
        Log.Clock = () => _now;
    }

    public override void Dispose()
    {
        // Closing comes first because it can still print pending repeat counts, which should land
        // in the buffer and not on the real error stream.
        Log.CloseFile();
        Log.EchoToStandardError = false;
        Log.Clock = () => TimeSpan.FromMilliseconds(Environment.TickCount64);
        Log.MaxFileBytes = 4 * 1024 * 1024;
        Console.SetError(_realStderr);
        base.Dispose();
    }

    private string[] Printed => _stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_line_repeated_many_times_is_printed_once_with_its_count()
    {
        for (int i = 0; i < 9000; i++)
        {
            Log.Warning("Ads Instance Not Found !");
            // Integer division gives nine texts, "between 0" to "between 8", each logged ten
            // times: one printed and nine held back.
            if (i % 100 == 0) Log.Info("between " + i / 1000); // other lines in between do not break the count
            _now += TimeSpan.FromMilliseconds(1);
        }
        Assert.Single(Printed, l => l.Contains("Ads Instance Not Found !"));

        // Once the window has passed, the next copy is printed along with the number held back:
        // 9000 - 1 = 8999.
        _now += Log.RepeatWindow;
        Log.Warning("Ads Instance Not Found !");
        Assert.Contains("[warning] Ads Instance Not Found ! (repeated 8999 more times before this)", Printed);
        Log.Info("between 1");
        Assert.Contains("[info] between 1 (repeated 9 more times before this)", Printed);
        Log.Info("between 1");
        // The last copy falls inside a new window and is held back; closing reports it in a line
        // of its own.
        Log.CloseFile();
        Assert.Contains("[info] (the line \"between 1\" was repeated 1 more times)", Printed);
    }

    [Fact]
    public void Printed_lines_show_control_characters_escaped_and_cannot_forge_a_line()
    {
        Log.Warning("unknown command '\u001b[2J\u0007bin' in a\nfake\r\n[error] line");
        var printed = _stderr.ToString();
        // Real line breaks stay but are followed by four spaces, so the text "[error]" inside a
        // message never stands at the start of a line as a true entry does.
        Assert.Equal("[warning] unknown command '\\x1b[2J\\x07bin' in a\n    fake\\r\n    [error] line\n", printed.Replace(Environment.NewLine, "\n"));
    }

    [Fact]
    public void The_log_file_moves_aside_at_its_cap_keeping_one_older_file()
    {
        Log.MaxFileBytes = 2000;
        Log.OpenFile(DataDir);
        // Each text differs, so none is folded as a repeat. At 47 characters or more apiece they
        // pass the 2000-byte cap several times, yet only two files may remain.
        for (int i = 0; i < 200; i++) Log.Info($"line {i} " + new string('x', 40));
        Log.CloseFile();
        var log = Path.Combine(DataDir, Log.FileName);
        Assert.True(new FileInfo(log).Length <= 2000);
        Assert.True(new FileInfo(log + ".1").Length <= 2000);
        Assert.Equal(2, Directory.GetFiles(DataDir, "velquist.log*").Length);
        Assert.Contains("line 199", File.ReadAllText(log));
    }
}
