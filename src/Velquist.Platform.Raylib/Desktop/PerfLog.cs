using System.Diagnostics;
using System.Globalization;

namespace Velquist.Platform.Raylib.Desktop;

/// <summary>
/// One line a frame for looking at where the time goes in the window: the whole frame, the
/// engine's part without drawing (input, simulation, every component), the draw submit, the
/// end of the frame (where a software renderer rasterises, and the wait for the frame cap), the
/// draw calls and triangles of the 3D pass, and the bytes the frame allocated. Tab-separated
/// with a header line.
/// </summary>
public sealed class PerfLog : IDisposable
{
    private readonly StreamWriter _out;
    private readonly char[] _line = new char[160];
    private long _frameStart, _drawStart, _drawTicks, _bytesStart, _presentStart;

    public PerfLog(string path)
    {
        _out = new StreamWriter(path, append: false) { AutoFlush = false };
        _out.WriteLine("frame\tframe_ms\tsimulation_ms\tdraw_ms\tend_of_frame_ms\tdraw_calls\ttriangles\tbytes");
    }

    public long Frames { get; private set; }

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _bytesStart = GC.GetAllocatedBytesForCurrentThread();
        _drawTicks = 0;
    }

    public void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    public void EndDraw() => _drawTicks += Stopwatch.GetTimestamp() - _drawStart;

    /// <summary>Just before the frame is handed to the window (Raylib's EndDrawing).</summary>
    public void BeginPresent() => _presentStart = Stopwatch.GetTimestamp();

    /// <summary>Writes the frame's line; the counts are what the renderer drew.</summary>
    public void EndFrame(int drawCalls, long triangles)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesStart;
        long now = Stopwatch.GetTimestamp();
        double frame = Ms(now - _frameStart), draw = Ms(_drawTicks), present = Ms(now - _presentStart);
        // Formatted into a reused buffer, so the log itself allocates nothing a frame.
        var line = _line.AsSpan();
        int n = 0;
        Field(line, ref n, Frames++);
        Field(line, ref n, frame);
        Field(line, ref n, frame - draw - present);
        Field(line, ref n, draw);
        Field(line, ref n, present);
        Field(line, ref n, drawCalls);
        Field(line, ref n, triangles);
        Field(line, ref n, bytes);
        line[n - 1] = '\n'; // the last field's tab ends the line
        _out.Write(_line, 0, n);
    }

    private static void Field(Span<char> into, ref int n, long value)
    {
        value.TryFormat(into[n..], out int w, provider: CultureInfo.InvariantCulture);
        n += w;
        into[n++] = '\t';
    }

    private static void Field(Span<char> into, ref int n, double value)
    {
        value.TryFormat(into[n..], out int w, "F3", CultureInfo.InvariantCulture);
        n += w;
        into[n++] = '\t';
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Dispose() => _out.Dispose();
}
