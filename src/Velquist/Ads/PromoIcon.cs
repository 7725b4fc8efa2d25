using System.Xml.Linq;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Ads;

/// <summary>
/// A promoted game's icon, drawn with UI images: a background colour, an accent motif (steps,
/// zigzag or stripes) and a short glyph. Read from a small XML resource:
/// &lt;icon background="#rrggbb" accent="#rrggbb" glyph="ZD" motif="zigzag"/&gt;.
/// </summary>
public sealed record PromoIcon(Color Background, Color Accent, string Glyph, string Motif)
{
    public const string ArtName = "PromoIconArt";

    /// <summary>The stand-in for a game without an icon resource: grey, with its initial.</summary>
    public static PromoIcon Fallback(string gameName) =>
        new(new Color(0.3f, 0.32f, 0.38f), new Color(0.55f, 0.58f, 0.65f),
            gameName.Length > 0 ? gameName[..1].ToUpperInvariant() : "?", "none");

    /// <summary>Parses the icon XML; null (with a warning naming <paramref name="source"/>) when it is not one.</summary>
    public static PromoIcon? Parse(string xml, string source)
    {
        try
        {
            var root = PromoXml.Parse(xml).Root;
            if (root == null || root.Name.LocalName != "icon") throw new FormatException("the root element is not <icon>");
            var bg = Colour(root, "background");
            var accent = Colour(root, "accent");
            var glyph = (string?)root.Attribute("glyph") ?? "";
            if (glyph.Length > 3) glyph = glyph[..3];
            var motif = ((string?)root.Attribute("motif") ?? "none").ToLowerInvariant();
            return new PromoIcon(bg, accent, glyph, motif);
        }
        catch (Exception e) when (e is System.Xml.XmlException or FormatException)
        {
            Log.Warning($"Cross-promotion icon {source} is not usable ({e.Message}); drawing a plain icon");
            return null;
        }
    }

    private static Color Colour(XElement root, string attribute)
    {
        var text = (string?)root.Attribute(attribute);
        if (text != null && Color.TryParseHex(text, out var c)) return c;
        throw new FormatException($"'{attribute}' is not a #rrggbb colour");
    }

    /// <summary>Draws the icon on the image: its colour, and the motif and glyph as children (replacing earlier ones).</summary>
    public void ApplyTo(Image image)
    {
        image.Color = Background;
        var obj = image.SceneObject;
        var old = obj.Transform.Find(ArtName);
        if (old != null) SceneObject.Destroy(old.SceneObject);

        var art = new SceneObject(ArtName, obj.Transform);
        art.AddComponent<UIRect>().Stretch();
        switch (Motif)
        {
            case "steps":
                for (int i = 0; i < 4; i++) Block(art, $"Step{i}", 0.1f + i * 0.2f, 0.85f - (i + 1) * 0.15f, 0.2f, (i + 1) * 0.15f);
                break;
            case "zigzag":
                for (int i = 0; i < 5; i++) Block(art, $"Zig{i}", 0.08f + i * 0.17f, i % 2 == 0 ? 0.62f : 0.72f, 0.17f, 0.1f);
                break;
            case "stripes":
                for (int i = 0; i < 3; i++) Block(art, $"Stripe{i}", 0f, 0.6f + i * 0.12f, 1f, 0.06f);
                break;
        }
        var glyph = new SceneObject("Glyph", art.Transform);
        var rect = glyph.AddComponent<UIRect>();
        rect.AnchorMin = new System.Numerics.Vector2(0f, 0.08f);
        rect.AnchorMax = new System.Numerics.Vector2(1f, 0.6f);
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        var label = glyph.AddComponent<Label>();
        label.Text = Glyph;
        label.Bold = true;
        label.FontSize = 34;
        label.Color = Color.White;
    }

    // A rectangle in fractions of the icon (x, y from the top left).
    private void Block(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rect = obj.AddComponent<UIRect>();
        rect.AnchorMin = new System.Numerics.Vector2(x, y);
        rect.AnchorMax = new System.Numerics.Vector2(x + w, y + h);
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        var image = obj.AddComponent<Image>();
        image.Color = Accent;
        image.BlocksClicks = false;
    }
}
