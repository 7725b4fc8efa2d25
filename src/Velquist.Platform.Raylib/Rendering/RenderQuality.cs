namespace Velquist.Platform.Raylib.Rendering;

/// <summary>
/// Choices made before the window opens. Multisampling is a large cost under software OpenGL
/// (llvmpipe: about half a frame's budget at 1280×720), so it is on only where a GPU is likely.
/// VELQUIST_MSAA=1 or 0 forces it either way.
/// </summary>
public static class RenderQuality
{
    public const string MsaaVariable = "VELQUIST_MSAA";

    public static bool UseMsaa()
    {
        var forced = Environment.GetEnvironmentVariable(MsaaVariable);
        if (forced is "1" or "true" or "on") return true;
        if (forced is "0" or "false" or "off") return false;
        return !LikelySoftwareGl();
    }

    /// <summary>Mesa told to render in software, or a Linux machine without a GPU render node.</summary>
    public static bool LikelySoftwareGl()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } sw && sw != "0") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr") return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
