namespace Velquist.Platform.Raylib.Rendering;

// Imported inside the namespace so Raylib's types win over engine types of the same name.
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using LightingSettings = Velquist.Platform.Rendering.LightingSettings;
using ShadowBlob = Velquist.Platform.Rendering.ShadowBlob;
using Frustum = Velquist.Platform.Rendering.Frustum;

/// <summary>
/// Draws contact shadows as soft dark ellipses on the ground, all in one batch. Call inside the
/// 3D pass after the opaque meshes, with depth writes off, so objects hide the parts under them.
/// </summary>
public sealed class ShadowRenderer : IDisposable
{
    private readonly Texture2D _disc;
    private bool _disposed;

    public ShadowRenderer() => _disc = SoftDisc.Create(64, core: 0.4f);

    /// <summary>Draws the blobs the camera can see; returns how many.</summary>
    public int Draw(ReadOnlySpan<ShadowBlob> blobs, in Frustum frustum, Vector3 eye, in LightingSettings lighting)
    {
        if (blobs.Length == 0) return 0;
        float density = lighting.FogEnabled ? MathF.Max(lighting.FogDensity, 0f) : 0f;
        int drawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (ref readonly var b in blobs)
        {
            var extents = new Vector3(b.Radius.X, 0.05f, b.Radius.Y);
            if (!frustum.Intersects(b.Center, extents)) continue;
            // Fog hides shadows as it hides the ground they lie on.
            float alpha = b.Alpha * (density > 0f ? MathF.Exp(-density * Vector3.Distance(b.Center, eye)) : 1f);
            if (alpha < 0.01f) continue;
            Rlgl.Color4ub(0, 0, 0, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));
            float x = b.Center.X, y = b.Center.Y, z = b.Center.Z, rx = b.Radius.X, rz = b.Radius.Y;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(x - rx, y, z - rz);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(x - rx, y, z + rz);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(x + rx, y, z + rz);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(x + rx, y, z - rz);
            drawn++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    public void Dispose()
    {
        if (_disposed || !RL.IsWindowReady())
            return; // a closed window took its GPU objects with it
        _disposed = true;
        if (_disc.Id != 0)
            RL.UnloadTexture(_disc);
    }
}
