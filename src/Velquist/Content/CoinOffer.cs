/*
 * Reads the menus' coin offer from its JSON file on first use and keeps it, with a built-in offer
 * for an unreadable file.
 */
namespace Velquist.Content;

/// <summary>The coin offer of the menus (menus/offers.json).</summary>
public sealed record CoinOffer(int CoinsToGive, bool ShowOneTime)
{
    public const string FileName = "menus/offers.json";
    public static readonly CoinOffer Fallback = new(1000, false);

    private static CoinOffer? _shipped;
    public static CoinOffer Shipped => _shipped ??= Load(TableFile.Load(FileName));

    public static CoinOffer Parse(string name, string json) => Load(TableFile.Parse(name, json));

    private static CoinOffer Load(TableFile file)
    {
        var e = file.Readable ? file.Object("coinOffer") : null;
        if (e == null) return Fallback;
        var offer = new CoinOffer(e.Int("coinsToGive", 1, 1_000_000), e.Flag("showOneTime", false));
        // One fault in either field discards both, so a half-read offer is not handed out.
        return e.Failed ? Fallback : offer;
    }
}
