namespace Velquist.Platform.Raylib.Rendering;

// Imported inside the namespace so Raylib's types win over engine types of the same name
// (Color, Material, Camera); engine rendering types come in by alias for the same reason.
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using LightingSettings = Velquist.Platform.Rendering.LightingSettings;
using ParticleEffect = Velquist.Platform.Effects.ParticleEffect;
using ParticleBlend = Velquist.Platform.Effects.ParticleBlend;
using ParticleShape = Velquist.Platform.Effects.ParticleShape;

/// <summary>
/// Draws particle effects through Raylib's batch: camera-facing soft quads, flat fluttering
/// flakes or small shaded cubes, hazed by the fog on the CPU. Call <see cref="Begin"/>, one
/// <see cref="Draw"/> per effect (far to near), then <see cref="End"/>, inside the 3D pass
/// with depth writes off.
/// </summary>
public sealed class ParticleRenderer : IDisposable
{
    // Brightness of each cube face: top, bottom, then the four sides.
    private static readonly float[] FaceShade = [1f, 0.55f, 0.85f, 0.7f, 0.8f, 0.65f];
    private bool _disposed;

    public ParticleRenderer()
    {
        SoftDisc = Rendering.SoftDisc.Create();
    }

    public Texture2D SoftDisc { get; }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Queues the effect's live particles; returns how many.</summary>
    public int Draw(ParticleEffect fx, Vector3 eye, Vector3 right, Vector3 up, in LightingSettings lighting)
    {
        var s = fx.Settings;
        var particles = fx.Particles;
        if (particles.Length == 0) return 0;
        bool additive = s.Blend == ParticleBlend.Additive;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);

        bool local = !s.WorldSpace;
        Matrix4x4 world = local ? fx.Transform.WorldMatrix : Matrix4x4.Identity;
        float scale = local ? fx.Transform.LossyScale.Length() / MathF.Sqrt(3f) : 1f;
        // Smoke and dust take the scene's light; glowing effects shine by themselves.
        Vector3 light = additive ? Vector3.One : Vector3.Min(Vector3.One,
            lighting.Ambient.ToVector3() * 1.1f + lighting.SunColor.ToVector3() * (0.55f * MathF.Max(lighting.SunIntensity, 0f)));
        Vector3 fog = lighting.FogColor.ToVector3();
        float density = lighting.FogEnabled ? MathF.Max(lighting.FogDensity, 0f) : 0f;
        bool cube = s.Shape == ParticleShape.Cube;

        Rlgl.SetTexture(cube || s.Flutter ? Rlgl.GetTextureIdDefault() : SoftDisc.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            Vector3 pos = local ? Vector3.Transform(p.Position, world) : p.Position;
            float size = p.Size * scale;
            var c = p.Color.ToVector4();
            Vector3 rgb = new Vector3(c.X, c.Y, c.Z) * light;
            float alpha = c.W;
            if (density > 0f)
            {
                float haze = 1f - MathF.Exp(-density * Vector3.Distance(pos, eye));
                if (additive) rgb *= 1f - haze;
                else rgb = Vector3.Lerp(rgb, fog, haze);
            }
            if (cube) Cube(pos, size, p.Rotation, rgb, alpha);
            else Quad(pos, size, p.Rotation, s.Flutter, right, up, rgb, alpha);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return particles.Length;
    }

    private static void Quad(Vector3 pos, float size, float rotationDegrees, bool flutter, Vector3 right, Vector3 up, Vector3 rgb, float alpha)
    {
        float a = rotationDegrees * MathUtil.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        float half = size * 0.5f;
        float width = flutter ? half * MathF.Max(0.15f, MathF.Abs(MathF.Cos(a * 1.7f))) : half;
        Vector3 r = (right * cos + up * sin) * width;
        Vector3 u = (up * cos - right * sin) * half;
        Color4(rgb, alpha);
        Vertex(pos - r + u, 0f, 0f);
        Vertex(pos - r - u, 0f, 1f);
        Vertex(pos + r - u, 1f, 1f);
        Vertex(pos + r + u, 1f, 0f);
    }

    private static void Cube(Vector3 pos, float size, float rotationDegrees, Vector3 rgb, float alpha)
    {
        float a = rotationDegrees * MathUtil.Deg2Rad;
        var q = Quaternion.CreateFromYawPitchRoll(a, a * 0.7f, a * 0.3f);
        float h = size * 0.5f;
        Vector3 x = Vector3.Transform(Vector3.UnitX, q) * h;
        Vector3 y = Vector3.Transform(Vector3.UnitY, q) * h;
        Vector3 z = Vector3.Transform(Vector3.UnitZ, q) * h;
        Face(pos + y, x, z, rgb * FaceShade[0], alpha);
        Face(pos - y, z, x, rgb * FaceShade[1], alpha);
        Face(pos + x, z, y, rgb * FaceShade[2], alpha);
        Face(pos - x, y, z, rgb * FaceShade[3], alpha);
        Face(pos + z, y, x, rgb * FaceShade[4], alpha);
        Face(pos - z, x, y, rgb * FaceShade[5], alpha);
    }

    private static void Face(Vector3 center, Vector3 u, Vector3 v, Vector3 rgb, float alpha)
    {
        Color4(rgb, alpha);
        Vertex(center - u - v, 0f, 0f);
        Vertex(center + u - v, 1f, 0f);
        Vertex(center + u + v, 1f, 1f);
        Vertex(center - u + v, 0f, 1f);
    }

    private static void Color4(Vector3 rgb, float alpha) =>
        Rlgl.Color4ub(ToByte(rgb.X), ToByte(rgb.Y), ToByte(rgb.Z), ToByte(alpha));

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        if (_disposed || !RL.IsWindowReady())
            return; // a closed window took its GPU objects with it
        _disposed = true;
        if (SoftDisc.Id != 0)
            RL.UnloadTexture(SoftDisc);
    }
}
