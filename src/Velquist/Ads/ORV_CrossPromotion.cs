using System.Xml;
using System.Xml.Linq;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Services;
using Velquist.Platform.UI;

namespace Velquist.Ads;

/// <summary>
/// A menu panel advertising the publisher's other games: it cycles through the account's game
/// list every <see cref="RepeatRate"/> seconds (the first after 1 s), showing the icon (and, in
/// banner style, the name), and opens the shown game's store page when tapped. The list is read
/// once per process and shared by every panel.
/// </summary>
public sealed class ORV_CrossPromotion : Component
{
    public bool EnabePromotion = true;
    public Developers Developr = Developers.VelquistGames;
    public Promo PromoType = Promo.Banner;
    public float RepeatRate = 5f;
    public SceneObject? PromotionPanel, BannerPanel, FramePanel;
    public Image? Icon_banner, Icon_frame;
    public Label? Name_banner;
    /// <summary>The text of the account's list, once read.</summary>
    public string? DeveloperFile;
    public static bool Initialized;
    public static List<Games> PromoGames = new();
    public string promoLink = "", promoName = "";
    public int index;

    /// <summary>Reads a content file by its path under content/ (tests count or replace the reads).</summary>
    internal static Func<string, string?> ReadResource = relative =>
        File.Exists(ContentPath.Resolve(relative)) ? ContentPath.ReadText(relative) : null;

    public static string ListResource(Developers account) => $"crosspromo/Developers/{account}.xml";
    public static string IconResource(Developers account, string bundleId) => $"crosspromo/Icons/{account}/{bundleId}.xml";

    protected override void Start()
    {
        if (!Initialized) GetGames();
        if (EnabePromotion)
        {
            InvokeRepeating(nameof(RepeatPromo), 1f, RepeatRate);
            SetShown(PromotionPanel, true);
            SetShown(FramePanel, PromoType == Promo.Frame);
            SetShown(BannerPanel, PromoType == Promo.Banner);
        }
        else
        {
            SetShown(PromotionPanel, false);
        }
    }

    /// <summary>Reads the account's game list into <see cref="PromoGames"/>; a missing or damaged list leaves it empty.</summary>
    public void GetGames()
    {
        Initialized = true;
        var resource = ListResource(Developr);
        DeveloperFile = ReadResource(resource);
        if (DeveloperFile == null)
        {
            Log.Warning($"Cross-promotion list {resource} is missing; no games to promote");
            return;
        }
        XElement? root;
        try
        {
            root = PromoXml.Parse(DeveloperFile).Root;
        }
        catch (XmlException e)
        {
            Log.Warning($"Cross-promotion list {resource} is not plain XML ({Printable.Escape(e.Message)}); no games to promote");
            return;
        }
        if (root == null) return;
        foreach (var game in root.Elements())
        {
            var name = game.Element("name")?.Value.Trim() ?? "";
            var bundle = game.Element("bundleid")?.Value.Trim() ?? "";
            var app = game.Element("appid")?.Value.Trim() ?? "";
            if (!ServiceSettings.IsPackageId(bundle))
            {
                Log.Warning($"Cross-promotion list {resource}: game '{name}' has no valid package identifier ('{bundle}'); skipped");
                continue;
            }
            PromoGames.Add(new Games(name, LoadIcon(Developr, name, bundle), bundle, app));
        }
    }

    private static PromoIcon LoadIcon(Developers account, string name, string bundle)
    {
        var resource = IconResource(account, bundle);
        var xml = ReadResource(resource);
        if (xml == null)
        {
            Log.Warning($"Cross-promotion icon {resource} is missing; drawing a plain icon");
            return PromoIcon.Fallback(name);
        }
        return PromoIcon.Parse(xml, resource) ?? PromoIcon.Fallback(name);
    }

    /// <summary>Shows the next game and points the panel's link at its store page.</summary>
    public void RepeatPromo()
    {
        if (PromoGames.Count == 0)
        {
            // Nothing to promote: the panel goes away rather than showing an empty frame.
            CancelInvoke(nameof(RepeatPromo));
            SetShown(PromotionPanel, false);
            return;
        }
        if (index >= PromoGames.Count) index = 0;
        var g = PromoGames[index];
        if (PromoType == Promo.Banner)
        {
            if (Icon_banner) g.Icon.ApplyTo(Icon_banner!);
            promoName = g.Name;
            if (Name_banner) Name_banner!.Text = promoName;
        }
        else
        {
            if (Icon_frame) g.Icon.ApplyTo(Icon_frame!);
            promoName = g.Name;
        }
        promoLink = Services.Store.DetailsPage(g.BundleID) ?? "";
        index = index == PromoGames.Count - 1 ? 0 : index + 1;
    }

    public void OpenPromoGame()
    {
        if (promoLink.Length == 0) return; // nothing shown yet
        Services.Links.OpenUrl(promoLink);
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj) obj!.SetActive(shown);
    }

    internal static void ResetForTests()
    {
        Initialized = false;
        PromoGames = new List<Games>();
        ReadResource = relative => File.Exists(ContentPath.Resolve(relative)) ? ContentPath.ReadText(relative) : null;
    }
}
