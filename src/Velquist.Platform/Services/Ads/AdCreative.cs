namespace Velquist.Platform.Services;

/// <summary>
/// What a local ad shows: a headline, a line of text, a call to action, two colours and a one- or
/// two-letter glyph drawn as its icon. The game hands the network its own creatives.
/// </summary>
public sealed record AdCreative(string Headline, string Body, string CallToAction, Color Background, Color Accent, string Glyph)
{
    /// <summary>Shown until the game supplies its own.</summary>
    public static readonly IReadOnlyList<AdCreative> Samples = new[]
    {
        new AdCreative("Sample ad", "This space is served by the local ad network.", "Learn more",
            new Color(0.13f, 0.16f, 0.24f), new Color(0.26f, 0.55f, 0.95f), "Ad"),
    };
}
