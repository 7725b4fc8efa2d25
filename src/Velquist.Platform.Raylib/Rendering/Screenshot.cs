namespace Velquist.Platform.Raylib.Rendering;

// Imported inside the namespace so Raylib's types win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>Writes the frame being drawn to a PNG file.</summary>
public static class Screenshot
{
    /// <summary>
    /// Saves what has been drawn so far this frame; call after the last draw and before
    /// EndDrawing, which swaps the buffer away. Relative paths resolve against the current
    /// directory, missing folders are created, and the file is written under a temporary name
    /// and then renamed, so a reader never sees half an image. Returns the full path written,
    /// or null (with a warning) when it could not be written.
    /// </summary>
    public static string? Save(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warning("screenshot path is empty; nothing written");
            return null;
        }
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                full += ".png";
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"screenshot path '{path}' is unusable: {e.Message}");
            return null;
        }

        // Raylib picks the format from the extension, so the temporary name ends in .png too.
        string temp = Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileNameWithoutExtension(full) + ".tmp.png");
        // 2D drawing waits in Raylib's batch until EndDrawing; flush it so the file shows it.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, temp))
            {
                Log.Warning($"could not write screenshot '{full}'");
                return null;
            }
            File.Move(temp, full, overwrite: true);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not write screenshot '{full}': {e.Message}");
            return null;
        }
        finally
        {
            RL.UnloadImage(image);
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the next save replaces it.
        }
    }
}
