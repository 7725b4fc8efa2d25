using Velquist.Platform;

namespace Velquist;

/// <summary>The files a launch is given on its command line, checked before the window opens.</summary>
public static class LaunchFiles
{
    /// <summary>A play script is a few hundred lines; anything near this is not one.</summary>
    public const int MaxScriptBytes = 1024 * 1024;

    /// <summary>
    /// Makes sure the data directory exists; returns why the game cannot keep its files there, or
    /// null. A folder that exists but takes no writes is not refused: the player is told in the window.
    /// </summary>
    public static string? PrepareDataDirectory(string directory)
    {
        if (File.Exists(directory)) return $"the data directory {Printable.Escape(directory)} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(directory);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot create the data directory {Printable.Escape(directory)}: {Printable.Escape(e.Message)}";
        }
    }

    /// <summary>The script's text, or null with the reason it cannot be used.</summary>
    public static string? ReadScript(string path, out string? problem)
    {
        problem = null;
        try
        {
            var text = BoundedFile.ReadAllText(path, MaxScriptBytes);
            if (text.Contains('\0')) problem = $"the script {Printable.Escape(path)} is not a text file";
            else return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = $"cannot read the script {Printable.Escape(path)}: {Printable.Escape(e.Message)}";
        }
        return null;
    }
}
