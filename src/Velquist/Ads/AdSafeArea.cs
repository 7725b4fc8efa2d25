using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Ads;

/// <summary>
/// Shrinks a full-screen UI panel to the part of the screen the ad strip leaves free, as the
/// shared <see cref="Sim"/> mode says. Rectangles are normalised (x, y, width, height) with the
/// origin at the top left, like the UI's anchors. A panel refreshes when it is enabled.
/// </summary>
public sealed class AdSafeArea : Component
{
    public enum SimDevice { None = 0, AdSpace_Bottom = 1, AdSpace_Top = 2 }

    /// <summary>The mode shared by every panel.</summary>
    public static SimDevice Sim = SimDevice.None;

    /// <summary>The strip is 100 of the 720 reference pixels; these leave it free at the bottom / top.</summary>
    public ScreenRect[] NSA_AdSpace_Bottom = { new(0f, 0f, 1f, 0.861111f) };
    public ScreenRect[] NSA_AdSpace_Top = { new(0f, 0.138889f, 1f, 0.861111f) };

    public UIRect? Panel;
    public ScreenRect LastSafeArea = new(0, 0, 0, 0);
    public (int Width, int Height) LastScreenSize = (0, 0);
    public bool ConformX = true;
    public bool ConformY = true;
    public bool Logging = false;
    public ScreenRect safeArea;

    private static Vector2 Screen => Engine.Current.Input.ScreenSize;

    protected override void Awake()
    {
        Panel = GetComponent<UIRect>();
        if (Panel == null) Log.Warning($"AdSafeArea on '{Name}' needs a UI rectangle on its object in the inspector !");
    }

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var r = GetSafeArea();
        var screen = ((int)Screen.X, (int)Screen.Y);
        if (r != LastSafeArea || screen != LastScreenSize)
        {
            LastScreenSize = screen;
            ApplySafeArea(r);
        }
    }

    /// <summary>The free part of the screen in pixels: the whole screen, or the chosen rectangle in landscape.</summary>
    public ScreenRect GetSafeArea()
    {
        float w = Screen.X, h = Screen.Y;
        safeArea = new ScreenRect(0, 0, w, h); // a desktop window has no notch
        if (Sim == SimDevice.None) return safeArea;
        var n = new ScreenRect(0, 0, 1, 1);
        if (h <= w)
        {
            var table = Sim == SimDevice.AdSpace_Top ? NSA_AdSpace_Top : NSA_AdSpace_Bottom;
            if (table is { Length: > 0 }) n = table[0];
            else Log.Warning($"AdSafeArea on '{Name}' has no rectangle for {Sim} in the inspector !");
        }
        safeArea = new ScreenRect(w * n.X, h * n.Y, w * n.Width, h * n.Height);
        return safeArea;
    }

    public void ApplySafeArea(ScreenRect r)
    {
        LastSafeArea = r;
        float w = Screen.X, h = Screen.Y;
        if (!ConformX) r = r with { X = 0, Width = w };
        if (!ConformY) r = r with { Y = 0, Height = h };
        if (w > 0 && h > 0 && Panel != null)
        {
            var min = new Vector2(r.X / w, r.Y / h);
            var max = new Vector2((r.X + r.Width) / w, (r.Y + r.Height) / h);
            // Only sensible anchors are written (NaN fails every comparison).
            if (min.X >= 0 && min.Y >= 0 && max.X >= 0 && max.Y >= 0)
            {
                Panel.AnchorMin = min;
                Panel.AnchorMax = max;
            }
        }
        if (Logging)
            Log.Info($"New safe area applied to {Name}: x={r.X}, y={r.Y}, w={r.Width}, h={r.Height} on full extents w={w}, h={h}");
    }

    internal static void ResetForTests() => Sim = SimDevice.None;
}
