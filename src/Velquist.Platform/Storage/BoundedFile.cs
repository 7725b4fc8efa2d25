using System.Text;

namespace Velquist.Platform;

/// <summary>Reads a whole text file that must stay small, without ever reading past the limit (a device like /dev/zero never ends).</summary>
public static class BoundedFile
{
    /// <exception cref="InvalidDataException">The file holds more than <paramref name="maxBytes"/> bytes.</exception>
    public static string ReadAllText(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[maxBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) throw new InvalidDataException($"it is larger than {maxBytes / 1024} KB");
        return new UTF8Encoding(false).GetString(buffer, 0, total);
    }
}
