/*
 * Checks the shipped stunt layouts against the rules the game relies on, and the parser against
 * faulty input. Bad runs are spliced into the real file's text, so everything around them stays
 * valid and a fault can be tied to the one run that was changed. Parsing reports problems through
 * the Faults list rather than by throwing, and keeps whatever is still usable.
 */
using Velquist.Content;

namespace Velquist.Tests.Superhero;

public sealed class StuntLayoutFileTests : GameTest
{
    /// <summary>
    /// Takes the largest size among pieces of one kind over all runs of a layout. Max throws on an
    /// empty sequence, so a layout without such a piece fails the test too.
    /// </summary>
    private static float Longest(StuntLayout layout, PieceKind kind, Func<TrackPiece, float> size) =>
        layout.Runs.SelectMany(r => r.Track.Track).Where(p => p.Kind == kind).Max(size);

    [Theory]
    [InlineData(GameMode.Superherostunt)]
    [InlineData(GameMode.SuperHeroTime)]
    public void Each_mode_ships_four_layouts_of_mixed_car_and_bike_runs_that_grow_higher_and_longer(GameMode mode)
    {
        var shipped = StuntLayouts.Shipped;
        Assert.Empty(shipped.Faults);
        var layouts = shipped.For(mode);
        Assert.True(layouts.Count >= 4);
        foreach (var layout in layouts)
        {
            Assert.True(layout.Runs.Count >= 3, layout.Title);
            Assert.Contains(layout.Runs, r => r.Type == VehicleType.Bike);
            Assert.Contains(layout.Runs, r => r.Type == VehicleType.Sedan);
        }
        // Each of the first four layouts is compared with the one before it, so both the highest
        // start and the longest gap must strictly grow; an equal value fails.
        for (int i = 1; i < 4; i++)
        {
            Assert.True(layouts[i].Runs.Max(r => r.Track.Origin.Y) > layouts[i - 1].Runs.Max(r => r.Track.Origin.Y), $"layout {i}'s towers");
            Assert.True(Longest(layouts[i], PieceKind.Gap, p => p.Length) > Longest(layouts[i - 1], PieceKind.Gap, p => p.Length), $"layout {i}'s jumps");
        }
        // Four distinct values among the first four layouts means that no environment repeats.
        Assert.Equal(4, layouts.Take(4).Select(l => l.Environment).Distinct().Count());
    }

    /// <summary>
    /// The cases fail for different reasons: a car of the wrong type, an unknown car, a track with
    /// no descent, a descent with no gap, and a gap too long for the speed of its ramp.
    /// </summary>
    [Theory]
    [InlineData("""{"vehicle": "Bike", "car": "Pico", "tower": 20, "track": [{"piece": "start"}]}""", "is a Car, which does not fit a Bike run")]
    [InlineData("""{"vehicle": "Sedan", "car": "Hovercraft", "tower": 20, "track": [{"piece": "start"}]}""", "'Hovercraft' is no vehicle")]
    [InlineData("""{"vehicle": "Sedan", "car": "Pico", "tower": 20, "track": [{"piece": "start"}, {"piece": "road", "length": 60}, {"piece": "finish", "name": "Finish"}, {"piece": "road", "length": 20}]}""", "needs a mega ramp")]
    [InlineData("""{"vehicle": "Sedan", "car": "Pico", "tower": 20, "track": [{"piece": "start"}, {"piece": "slope", "length": 40, "rise": -10}, {"piece": "road", "length": 40}, {"piece": "finish", "name": "Finish"}, {"piece": "road", "length": 20}]}""", "needs a long jump")]
    [InlineData("""{"vehicle": "Sedan", "car": "Pico", "tower": 20, "track": [{"piece": "start"}, {"piece": "slope", "length": 40, "rise": -10}, {"piece": "road", "length": 30, "speed": 60}, {"piece": "ramp", "length": 10, "rise": 2, "speed": 60}, {"piece": "gap", "length": 40}, {"piece": "road", "length": 40}, {"piece": "finish", "name": "Finish"}, {"piece": "road", "length": 20}]}""", "falls short")]
    public void A_run_that_is_no_stunt_run_is_left_out_with_the_reason_and_its_place_in_the_file(string run, string why)
    {
        var good = File.ReadAllText(ContentPath.Resolve(StuntLayouts.FileName));
        // The first run of the first layout replaced by the faulty one.
        int start = good.IndexOf("{\"vehicle\"", StringComparison.Ordinal);
        // The run ends at the first "]}" after its start, where its track list and then the run
        // itself close; adding 2 includes both characters. This relies on the file having no space
        // between them.
        int end = good.IndexOf("]}", start, StringComparison.Ordinal) + 2;
        var layouts = StuntLayouts.Parse("superhero/test.json", good[..start] + run + good[end..]);
        Assert.Contains(layouts.Faults, f => f.StartsWith("modes[0].layouts[0].runs[0]", StringComparison.Ordinal) && f.Contains(why, StringComparison.Ordinal));
        // The first layout has three runs, so dropping one leaves two, which is reported as a
        // second fault on the layout.
        Assert.Equal(2, layouts.For(GameMode.Superherostunt)[0].Runs.Count);
        Assert.Contains(layouts.Faults, f => f.Contains("has 2 playable runs", StringComparison.Ordinal));
        // The other mode must keep all its layouts, since the damage is confined to one run.
        Assert.Equal(StuntLayouts.Shipped.For(GameMode.SuperHeroTime).Count, layouts.For(GameMode.SuperHeroTime).Count);
    }

    /// <summary>
    /// One text is not JSON at all; the other is well formed but names a mode that has no stunt
    /// layouts.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"modes": [{"mode": "CAREER", "layouts": []}]}""")]
    public void A_damaged_file_gives_no_layouts_and_says_why(string text)
    {
        var layouts = StuntLayouts.Parse("superhero/bad.json", text);
        Assert.NotEmpty(layouts.Faults);
        Assert.Empty(layouts.For(GameMode.Superherostunt));
        // The time limit falls back to 300 even when nothing could be read.
        Assert.Equal(300f, layouts.TimeLimit);
    }
}
