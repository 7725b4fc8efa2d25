/*
 * Turns option and value pairs into settings, plays the seeds one after another through
 * GameMonkey.Run, and folds their reports into the exit code: 0 when each was clean, 1 otherwise.
 * Bad arguments end with 2 before any seed is played.
 */
using System.Globalization;
using Velquist.Tests.Monkey;

namespace Velquist.Bench;

/// <summary>
/// The long monkey run: `monkey [--seeds 1,2,3] [--minutes M]` plays each seed for M minutes of
/// wall time over every scene and prints what it found. Exits 1 when any run found a fault.
/// </summary>
public static class MonkeyCommand
{
    public const string Usage = "usage: monkey [--seeds N,N,...] [--minutes M] [--frames-per-visit N]";

    public static int Run(string[] args)
    {
        int[] seeds = [1];
        double minutes = 5;
        int framesPerVisit = 240;
        for (int i = 0; i < args.Length; i++)
        {
            // An option at the very end has no value; the null makes whichever parser gets it
            // return false, so the usage is printed.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--seeds" => TryList(value, out seeds),
                "--minutes" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) && minutes > 0,
                "--frames-per-visit" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out framesPerVisit) && framesPerVisit > 0,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
            // Steps over the value just read; the loop's own increment then reaches the next
            // option.
            i++;
        }
        bool clean = true;
        foreach (var seed in seeds)
        {
            var report = GameMonkey.Run(seed, TimeSpan.FromMinutes(minutes), framesPerVisit);
            Console.WriteLine($"monkey ({GameMonkey.ConditionsOf(seed).Name}) {report}");
            Console.WriteLine($"  scenes: {string.Join(", ", report.ScenesSeen)}");
            // A fault doesn't end the loop, so later seeds are still played and printed.
            clean &= report.Clean;
        }
        return clean ? 0 : 1;
    }

    private static bool TryList(string? text, out int[] seeds)
    {
        seeds = [];
        if (text == null) return false;
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries);
        seeds = new int[parts.Length];
        // Empty entries are already dropped, so "1,,2" gives 1 and 2, while "," leaves no parts
        // and is refused below.
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out seeds[i])) return false;
        return parts.Length > 0;
    }
}
