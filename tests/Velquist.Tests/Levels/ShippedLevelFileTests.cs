/*
 * Loads the shipped level files one by one and checks what the loader returns, then feeds the
 * loader spoilt medal times and compares the offered level counts with the files. File names come
 * from LevelLibrary, numbered from 1 up to its count, so a new level joins the tests once the
 * count rises. CrossingOf is the geometric check: it compares road pieces pair by pair on the
 * points that Dense samples.
 */
using System.Numerics;
using Velquist.Content;

namespace Velquist.Tests.Levels;

/// <summary>Every shipped level file loads and checks clean, and the game ships as many levels as it offers.</summary>
public sealed class ShippedLevelFileTests : GameTest
{
    public static TheoryData<string> Files()
    {
        var files = new TheoryData<string>();
        for (int n = 1; n <= LevelLibrary.Count(gt: false); n++) files.Add(LevelLibrary.CareerFile(n));
        for (int n = 1; n <= LevelLibrary.Count(gt: true); n++) files.Add(LevelLibrary.GtFile(n));
        return files;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_file_loads_with_no_fault_and_its_track_never_runs_through_itself(string file)
    {
        var result = LevelLoader.Load(file);
        Assert.Empty(result.Faults);
        var level = result.Level!;
        Assert.NotEmpty(level.Title);
        Assert.True(level.TimeLimit > 0);
        Assert.Null(CrossingOf(level.Layout));
        Assert.NotNull(level.Medals);
        Assert.Equal(64, level.Hash.Length);
    }

    [Theory]
    [InlineData("{\"gold\": 30, \"silver\": 30, \"bronze\": 50}", "medals.silver: is 30, not slower than gold 30")]
    [InlineData("{\"gold\": 30, \"silver\": 40, \"bronze\": 35}", "medals.bronze: is 35, not slower than silver 40")]
    [InlineData("{\"gold\": 30, \"silver\": 40, \"bronze\": 90}", "medals.bronze: is 90, beyond the time limit of 75 s")]
    [InlineData("{\"gold\": 30, \"silver\": 40}", "medals.bronze: is missing")]
    [InlineData("{\"gold\": 30, \"silver\": 40, \"bronze\": 50, \"platinum\": 20}", "medals.platinum: is not a field")]
    public void Medal_times_out_of_order_or_beyond_the_limit_make_the_level_unavailable(string medals, string fault)
    {
        // The text of career level 1 carries the bad medals, so the rest of the level is as
        // shipped. The 75 s in the third case is that level's time limit.
        var text = File.ReadAllText(Velquist.Content.ContentPath.Resolve(LevelLibrary.CareerFile(1)));
        // The pattern stops at the first closing brace, which fits a flat medals object. Without a
        // match the text stays valid and the check on Ok fails.
        text = System.Text.RegularExpressions.Regex.Replace(text, "\"medals\": \\{[^}]*\\}", "\"medals\": " + medals);
        var result = LevelLoader.Parse("levels/level01.json", text);
        Assert.False(result.Ok);
        Assert.Contains(result.Faults, f => f.Contains(fault));
    }

    [Fact]
    public void The_playable_counts_are_the_level_files_shipped()
    {
        var counts = PlayableLevelCounts.Shipped;
        Assert.Equal(counts.Career, LevelLibrary.Count(gt: false));
        Assert.Equal(counts.GtStunts, LevelLibrary.Count(gt: true));
        Assert.All(Enumerable.Range(1, counts.Career), n => Assert.Null(LevelLibrary.Problem(GameMode.CAREER, n)));
        Assert.All(Enumerable.Range(1, counts.GtStunts), n => Assert.Null(LevelLibrary.Problem(GameMode.GT_STUNTS, n)));
    }

    /// <summary>
    /// Two stretches of road that are not neighbours, side by side closer than their widths at
    /// about the same height, would be driven through each other. A loop's exit lies beside its
    /// entry by design.
    /// </summary>
    private static string? CrossingOf(TrackLayout layout)
    {
        var pieces = layout.Pieces.Where(p => p.Piece.HasSurface).ToList();
        // Neighbours meet at their joint and would be reported every time, so j starts two further
        // on. Pieces without a surface are already gone, so the roads on either side of one count
        // as neighbours.
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 2; j < pieces.Count; j++)
            {
                if (j == i + 2 && pieces[i + 1].Piece.Kind == PieceKind.Loop) continue;
                PlacedPiece a = pieces[i], b = pieces[j];
                // Half of each width plus 2 to spare: roads 10 and 14 wide need 14 between their
                // centre lines. A height difference of 9 or more clears the pair, so one road may
                // pass over another.
                float clearance = (a.Piece.Width + b.Piece.Width) / 2f + 2f;
                foreach (var p in Dense(a.Line))
                    foreach (var q in Dense(b.Line))
                        if (new Vector2(p.X - q.X, p.Z - q.Z).Length() < clearance && MathF.Abs(p.Y - q.Y) < 9f)
                            return $"{a.Piece.Field} runs through {b.Piece.Field} near {p:0}";
            }
        return null;
    }

    private static IEnumerable<Vector3> Dense(IReadOnlyList<Vector3> line)
    {
        // Each segment yields its start and three points inside it; its end is the next segment's
        // start. The last point is added after the loop, so a line of 3 points gives 9.
        for (int i = 1; i < line.Count; i++)
            for (int k = 0; k < 4; k++) yield return Vector3.Lerp(line[i - 1], line[i], k / 4f);
        yield return line[^1];
    }
}
