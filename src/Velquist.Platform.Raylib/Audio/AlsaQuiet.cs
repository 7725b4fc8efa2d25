using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velquist.Platform.Raylib.Audio;

/// <summary>
/// Stops the Linux sound library printing its own errors while the device is probed: a machine
/// without a sound card would otherwise fill standard error with lines the game already sums up
/// in one warning.
/// </summary>
internal static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
