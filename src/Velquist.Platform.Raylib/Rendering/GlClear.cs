namespace Velquist.Platform.Raylib.Rendering;

using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// Clears with the stencil bits included. The window's depth buffer carries stencil bits in the
/// same word, and clearing depth alone makes a software renderer keep them pixel by pixel on
/// its drawing thread; clearing both is its fast path. Nothing draws with the stencil. Uses the
/// OpenGL entry Raylib itself loaded; where Raylib's library does not share it, Raylib's own clear.
/// </summary>
internal static unsafe class GlClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
    private static readonly delegate* unmanaged<uint, void> Clear = Find();

    private static delegate* unmanaged<uint, void> Find()
    {
        try
        {
            if (!NativeLibrary.TryLoad(RL.NativeLibName, typeof(RL).Assembly, null, out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "glad_glClear", out var slot)) return null;
            return *(delegate* unmanaged<uint, void>*)slot;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Depth (and stencil) only, leaving the colour as it is.</summary>
    public static void Depth()
    {
        Rlgl.DrawRenderBatchActive();
        if (Clear != null)
        {
            Clear(DepthBit | StencilBit);
            return;
        }
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Colour, depth and stencil, as <see cref="RL.ClearBackground"/> does for colour and depth.</summary>
    public static void All(Color color)
    {
        if (Clear == null)
        {
            RL.ClearBackground(color);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        Clear(ColorBit | DepthBit | StencilBit);
    }
}
