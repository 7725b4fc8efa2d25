using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.SceneBuilders;

/// <summary>The game's logo and the 2D backdrop of the screens without a 3D scene behind them.</summary>
internal static class TitleArt
{
    /// <summary>"VELQUIST" with its tagline under it, placed like any element anchored at (ax, ay).</summary>
    public static void Logo(SceneObject parent, float ax, float ay, float ox, float oy, float size, string name = "Logo")
    {
        float w = size * 6.2f, logoH = size * 1.25f, tagH = size * 0.4f;
        var logo = Text(name, parent, "VELQUIST", size, Gold, ax, ay, w, logoH, ox, oy, bold: true);
        logo.ShadowColor = new Color(0.55f, 0.18f, 0.02f, 0.9f);
        logo.ShadowOffset = new Vector2(0, size * 0.06f);
        // The tagline's middle sits 0.72 of the size under the logo's middle, whatever the anchor.
        float logoMiddle = oy - ay * logoH + logoH / 2f;
        float tagOffset = logoMiddle + size * 0.72f - tagH / 2f + ay * tagH;
        Text(name + "Tagline", parent, "EXTREME  CAR  STUNTS", size * 0.26f, Soft, ax, ay, w, tagH, ox, tagOffset, bold: true);
    }

    /// <summary>A dusk sky over a road running to the horizon: the look of the screens before the menus.</summary>
    public static void Stripes(SceneObject parent)
    {
        Color top = new(0.06f, 0.08f, 0.2f), mid = new(0.3f, 0.13f, 0.32f), low = new(0.98f, 0.5f, 0.22f);
        const int skyBands = 36;
        const float horizon = 400f;
        for (int i = 0; i < skyBands; i++)
        {
            float t = i / (skyBands - 1f);
            var c = t < 0.6f ? Color.Lerp(top, mid, t / 0.6f) : Color.Lerp(mid, low, (t - 0.6f) / 0.4f);
            Deco("SkyBand" + i, parent, 0.5f, 0, 2560, horizon / skyBands + 1, c, 0, 0, i * horizon / skyBands);
        }
        Deco("Sun", parent, 0.5f, 0, 220, 220, new Color(1f, 0.78f, 0.36f, 0.9f), 110, 0, horizon - 150);
        Deco("Ground", parent, 0.5f, 0, 2560, 720 - horizon, new Color(0.05f, 0.06f, 0.11f), 0, 0, horizon);
        Deco("Horizon", parent, 0.5f, 0, 2560, 4, new Color(1f, 0.7f, 0.35f), 0, 0, horizon - 2);

        // The road narrows towards the horizon in steps, with its dashed middle line.
        const int steps = 16;
        for (int i = 0; i < steps; i++)
        {
            float t0 = i / (float)steps, t1 = (i + 1) / (float)steps;
            float y = horizon + (720 - horizon) * t0 * t0;
            float h = (720 - horizon) * (t1 * t1 - t0 * t0) + 1;
            float width = 40 + 1500 * t1 * t1;
            Deco("Road" + i, parent, 0.5f, 0, width, h, new Color(0.13f, 0.14f, 0.2f), 0, 0, y);
            if (i % 2 == 1) Deco("Dash" + i, parent, 0.5f, 0, 4 + 16 * t1, h, new Color(1f, 0.8f, 0.25f, 0.85f), 0, 0, y);
        }
    }
}
