/*
 * Remembers in Awake which modes were already open and, on the first Update that finds a Label,
 * names those opened since, so it must wake before the level's unlocks are stored.
 */
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Superhero;

/// <summary>On the complete panel: the modes this level has just opened, or what comes next.</summary>
public sealed class UnlockNote : Component
{
    private static readonly (string Key, string Name)[] Modes =
    [
        (Helper.MonsterModeKey, "MONSTER TRUCK"), (ORV_PlayerSelection.ZigZagModeKey, "ZIGZAG"), (Helper.SuperHeroModeKey, "HERO TIME"),
    ];

    /// <summary>
    /// Runs parallel to Modes: the same index means the same mode.
    /// </summary>
    private readonly bool[] _openBefore = new bool[Modes.Length];
    private bool _written;

    protected override void Awake()
    {
        for (int i = 0; i < Modes.Length; i++) _openBefore[i] = PlayerPrefs.GetInt(Modes[i].Key, 0) == 1;
    }

    protected override void Update()
    {
        if (_written || GetComponent<Label>() is not { } label) return;
        _written = true;
        // A mode counts as new only if its flag was not 1 in Awake and is 1 now.
        var opened = Modes.Where((m, i) => !_openBefore[i] && PlayerPrefs.GetInt(m.Key, 0) == 1).Select(m => m.Name).ToList();
        label.Text = opened.Count switch
        {
            0 => "Press NEXT for the next stunt layout",
            1 => $"New mode open: {opened[0]}!",
            _ => $"New modes open: {string.Join(" and ", opened)}!",
        };
    }
}
