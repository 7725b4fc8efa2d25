/*
 * Pairs the engine's keys with Raylib's in one table, built once when the type is first used. The
 * input pump walks the table to read held keys, and looks up codes from Raylib's key queue through
 * the reverse dictionary made from it.
 */
using Raylib_cs;
using Velquist.Platform;

namespace Velquist.Platform.Raylib.Desktop;

/// <summary>The window's keys for each key the game knows.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Native)[] All = Build();
    /// <summary>
    /// Must stay below All, because static fields initialise in textual order. A native key listed
    /// twice would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<int, Key> ByNative = All.ToDictionary(p => (int)p.Native, p => p.Key);

    /// <summary>The game's key for a native key code from the key queue.</summary>
    public static bool TryGame(int native, out Key key) => ByNative.TryGetValue(native, out key);

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Offsets from the first key work only while both enums keep the range consecutive: Alpha3
        // becomes Zero + 3.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        });
        return list.ToArray();
    }
}
