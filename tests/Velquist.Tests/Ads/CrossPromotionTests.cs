/*
 * Tests the cross-promotion panel, from reading its XML list of games to showing them in turn and
 * opening a store page. The constructor replaces the link opener with a recorder and wraps the
 * static resource reader, so tests can count reads or supply their own XML. Panel builds the
 * objects the component needs, and frames are then run to let it load and cycle. The list is
 * static and shared by later panels, so a test that wants a second read must reset it first. The
 * last tests cover where content files may come from and which XML is accepted.
 */
using Velquist.Ads;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Services;
using Velquist.Platform.UI;

namespace Velquist.Tests.Ads;

public class CrossPromotionTests : AdsTest
{
    private sealed class FakeLinks : ILinkOpener
    {
        public readonly List<string?> Opened = new();
        /// <summary>
        /// Reports success without opening anything; the recorded address is what the tests
        /// compare.
        /// </summary>
        public bool OpenUrl(string? url) { Opened.Add(url); return true; }
    }

    private readonly FakeLinks _links = new();
    private readonly List<string> _reads = new();

    public CrossPromotionTests()
    {
        Services.Links = _links;
        // The current reader is kept in a local before it is replaced. If the wrapper called
        // ReadResource instead, it would call itself without end.
        var read = ORV_CrossPromotion.ReadResource;
        ORV_CrossPromotion.ReadResource = path => { _reads.Add(path); return read(path); };
    }

    /// <summary>
    /// Builds a panel with both styles' containers and connects them in the callback. Only the
    /// banner gets an icon and a name, so tests that look at the shown game use the default style.
    /// </summary>
    private static ORV_CrossPromotion Panel(Promo style = Promo.Banner)
    {
        var panel = new SceneObject("PromotionPanel");
        var banner = new SceneObject("BannerPanel", panel.Transform);
        var frame = new SceneObject("FramePanel", panel.Transform);
        var icon = new SceneObject("Icon_banner", banner.Transform);
        icon.AddComponent<UIRect>();
        var name = new SceneObject("Name_banner", banner.Transform);
        return new SceneObject("CrossPromotion").AddComponent<ORV_CrossPromotion>(p =>
        {
            p.PromotionPanel = panel;
            p.BannerPanel = banner;
            p.FramePanel = frame;
            p.Icon_banner = icon.AddComponent<Image>();
            p.Name_banner = name.AddComponent<Label>();
            p.PromoType = style;
        });
    }

    [Fact]
    public void The_bundled_list_has_three_games_with_valid_identifiers_and_icons()
    {
        Panel();
        Frames(1, 0.02f);
        Assert.Equal(3, ORV_CrossPromotion.PromoGames.Count);
        Assert.All(ORV_CrossPromotion.PromoGames, g =>
        {
            Assert.True(ServiceSettings.IsPackageId(g.BundleID));
            Assert.NotEqual("none", g.Icon.Motif);
        });
        Assert.False(Log.Contains("Cross-promotion", LogLevel.Warning));
    }

    /// <summary>
    /// Runs 17.05 s in steps of 0.05 s and notes the time at each change of the name. The first
    /// game appears one second after the first frame, at 1.05 s, and the others follow every 5 s.
    /// The fourth change, at 16.05 s, wraps round to the first game, and the next would come at
    /// 21.05 s, after the loop has ended.
    /// </summary>
    [Fact]
    public void A_panel_cycles_through_the_games_every_repeat_period_after_one_second()
    {
        var p = Panel();
        // Taken before the first frame and indexed at the end, so this must be the same list
        // object that holds the loaded games.
        var names = ORV_CrossPromotion.PromoGames;
        var shown = new List<(float, string)>();
        Frames(1, 0.05f);
        for (int i = 0; i < 340; i++)
        {
            Frames(1, 0.05f);
            var text = p.Name_banner!.Text;
            if (shown.Count == 0 || shown[^1].Item2 != text) shown.Add((Time.TimeSinceStart, text));
        }
        Assert.Equal(new[] { "", names[0].Name, names[1].Name, names[2].Name, names[0].Name }, shown.Select(s => s.Item2));
        var times = shown.Skip(1).Select(s => (double)s.Item1).ToArray();
        // Rounding to two decimals hides the error that builds up from adding 0.05 as a float.
        Assert.Equal(new[] { 1.05, 6.05, 11.05, 16.05 }, times.Select(t => Math.Round(t, 2)));
        Assert.Equal("Glyph", p.Icon_banner!.SceneObject.FindChildByName("Glyph")!.Name);
    }

    /// <summary>
    /// Reads are filtered by "Developers" because icons go through the same reader. A count of 3
    /// rather than 6 shows that the second panel did not append the games again.
    /// </summary>
    [Fact]
    public void A_second_panel_in_a_later_scene_does_not_read_the_list_again()
    {
        Panel();
        Frames(1, 0.02f);
        Engine.Catalogue.Register(0, "Later", _ => Panel(Promo.Frame));
        Engine.LoadSceneNow("Later");
        Frames(1, 0.02f);
        Assert.Single(_reads, r => r.Contains("Developers"));
        Assert.Equal(3, ORV_CrossPromotion.PromoGames.Count);
    }

    /// <summary>
    /// The first tap comes before the one-second delay has passed, so there is no current game.
    /// After 1.1 s the first game is up, and its identifier is added to an address built from the
    /// configured host.
    /// </summary>
    [Fact]
    public void Tapping_the_panel_opens_the_shown_games_store_page()
    {
        Settings.Set(ServiceSettings.StoreHostKey, "store.example");
        var p = Panel();
        Frames(1, 0.02f);
        p.OpenPromoGame();
        Assert.Empty(_links.Opened); // nothing shown yet
        Run(1.1f);
        p.OpenPromoGame();
        Assert.Equal(new[] { "https://store.example/store/apps/details?id=" + ORV_CrossPromotion.PromoGames[0].BundleID }, _links.Opened);
    }

    [Fact]
    public void Games_with_bad_identifiers_are_skipped_and_a_damaged_list_hides_the_panel()
    {
        // Returning null for other paths means that no icon resource is found, so the icon falls
        // back to the first letter of the name, "O" for "Ok".
        ORV_CrossPromotion.ReadResource = path => path.Contains("Developers")
            ? "<games><game><name>Ok</name><bundleid>com.ok</bundleid></game><game><name>Bad</name><bundleid>../../x</bundleid></game></games>"
            : null;
        Panel();
        Frames(1, 0.02f);
        Assert.Equal(new[] { "Ok" }, ORV_CrossPromotion.PromoGames.Select(g => g.Name));
        Assert.True(Log.Contains("no valid package identifier", LogLevel.Warning));
        Assert.Equal("O", ORV_CrossPromotion.PromoGames[0].Icon.Glyph); // no icon resource: a plain one

        // Without this reset the list read above would still be held and the damaged one would not
        // be read. The new reader has two unclosed elements, which leaves no games and a hidden
        // panel.
        AdsStatics.ResetForTests();
        ORV_CrossPromotion.ReadResource = _ => "<games><game>";
        var p = Panel();
        Run(1.1f);
        Assert.Empty(ORV_CrossPromotion.PromoGames);
        Assert.False(p.PromotionPanel!.ActiveSelf);
    }

    /// <summary>
    /// The first two paths must lead to existing files; a path that climbs out of the folder or
    /// starts at the root throws instead of giving a result.
    /// </summary>
    [Fact]
    public void Content_paths_resolve_inside_the_content_folder_only()
    {
        Assert.True(File.Exists(ContentPath.Resolve("remote-config.json")));
        Assert.True(File.Exists(ContentPath.Resolve(ORV_CrossPromotion.ListResource(Developers.VelquistGames))));
        Assert.Throws<ArgumentException>(() => ContentPath.Resolve("../secrets.txt"));
        Assert.Throws<ArgumentException>(() => ContentPath.Resolve("/etc/passwd"));
    }

    [Fact]
    public void A_content_file_planted_in_a_folder_above_the_game_is_ignored()
    {
        // The trailing slash is trimmed because GetParent would otherwise return the base
        // directory itself and not the folder above it.
        var above = Path.Combine(Directory.GetParent(AppContext.BaseDirectory.TrimEnd('/'))!.FullName, ContentPath.FolderName);
        var planted = Path.Combine(above, "planted-by-a-test.json");
        Directory.CreateDirectory(above);
        File.WriteAllText(planted, "{}");
        try
        {
            // Resolve gives the path beside the game even though no file exists there, and
            // ReadText answers null for it.
            Assert.Equal(Path.Combine(AppContext.BaseDirectory, ContentPath.FolderName, "planted-by-a-test.json"), ContentPath.Resolve("planted-by-a-test.json"));
            Assert.Null(ContentPath.ReadText("planted-by-a-test.json"));
        }
        finally
        {
            File.Delete(planted);
            // The folder is removed only when empty, since it may have held other files before the
            // test.
            if (!Directory.EnumerateFileSystemEntries(above).Any()) Directory.Delete(above);
        }
    }

    /// <summary>
    /// One row declares an entity in the document, the other names an external file. The game
    /// entries themselves have a valid identifier, so the document type is what makes the list come
    /// out empty.
    /// </summary>
    [Theory]
    [InlineData("""<!DOCTYPE games [<!ENTITY n "Planted">]><games><game><name>&n;</name><bundleid>com.ok</bundleid></game></games>""")]
    [InlineData("""<!DOCTYPE games SYSTEM "file:///etc/passwd"><games><game><name>Ok</name><bundleid>com.ok</bundleid></game></games>""")]
    public void A_list_or_icon_with_a_document_type_is_refused(string list)
    {
        ORV_CrossPromotion.ReadResource = path => path.Contains("Developers") ? list
            : """<!DOCTYPE icon [<!ENTITY c "#ff0000">]><icon background="&c;" accent="#00ff00" glyph="A"/>""";
        Panel();
        Frames(1, 0.02f);
        Assert.Empty(ORV_CrossPromotion.PromoGames);
        Assert.True(Log.Contains("is not plain XML", LogLevel.Warning));

        Assert.Null(PromoIcon.Parse("""<!DOCTYPE icon [<!ENTITY c "#ff0000">]><icon background="&c;" accent="#00ff00" glyph="A"/>""", "icon.xml"));
        // The same icon without a document type is accepted, which shows that the colours and
        // glyph were not the cause of the null above.
        Assert.NotNull(PromoIcon.Parse("""<icon background="#ff0000" accent="#00ff00" glyph="A"/>""", "icon.xml"));
    }
}
