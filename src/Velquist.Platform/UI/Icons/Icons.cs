namespace Velquist.Platform.UI;

/// <summary>The icons drawn in code; an image shows one when its sprite is "icon:" and the icon's name.</summary>
public enum IconKind { Lock, Coin, Star, Heart, Play, Pause, Home, Retry, Next, Back, Settings, Sound, SoundOff, Car, Trophy, Close, Check }

/// <summary>Sprite names of the built-in icons, for <see cref="Image.Sprite"/>.</summary>
public static class Icons
{
    public const string Prefix = "icon:";

    public const string Lock = "icon:lock";
    public const string Coin = "icon:coin";
    public const string Star = "icon:star";
    public const string Heart = "icon:heart";
    public const string Play = "icon:play";
    public const string Pause = "icon:pause";
    public const string Home = "icon:home";
    public const string Retry = "icon:retry";
    public const string Next = "icon:next";
    public const string Back = "icon:back";
    public const string Settings = "icon:settings";
    public const string Sound = "icon:sound";
    public const string SoundOff = "icon:soundoff";
    public const string Car = "icon:car";
    public const string Trophy = "icon:trophy";
    public const string Close = "icon:close";
    public const string Check = "icon:check";

    private static readonly string[] Names =
        [Lock, Coin, Star, Heart, Play, Pause, Home, Retry, Next, Back, Settings, Sound, SoundOff, Car, Trophy, Close, Check];

    public static IReadOnlyList<IconKind> All { get; } = Enum.GetValues<IconKind>();

    /// <summary>The sprite name of an icon ("icon:coin").</summary>
    public static string NameOf(IconKind kind) => Names[(int)kind];

    /// <summary>Reads "icon:NAME" (case-insensitive); false for anything else.</summary>
    public static bool TryParse(string? sprite, out IconKind kind)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(sprite, Names[i], StringComparison.OrdinalIgnoreCase))
            {
                kind = (IconKind)i;
                return true;
            }
        }
        kind = default;
        return false;
    }

    /// <summary>The icon a sprite names; logs sprites the renderer cannot draw.</summary>
    internal static IconKind? Resolve(string sprite)
    {
        if (sprite.Length == 0) return null;
        if (TryParse(sprite, out var kind)) return kind;
        Log.Warning($"Unknown sprite '{sprite}': drawing the image as a plain colour");
        return null;
    }
}
