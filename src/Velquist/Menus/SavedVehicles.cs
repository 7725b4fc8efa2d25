namespace Velquist.Menus;

/// <summary>The vehicle list of the saved progress, kept in step with the garage's vehicles.</summary>
public static class SavedVehicles
{
    /// <summary>
    /// Makes the saved list at least as long as <paramref name="vehicles"/>: entries already saved
    /// keep their states, missing ones are added as the garage has them. True when it added any.
    /// </summary>
    public static bool EnsureListed(IReadOnlyList<PlayerSaveableAttributes>? vehicles)
    {
        var saved = SaveData.Instance.players ?? [];
        if (vehicles == null || saved.Length >= vehicles.Count) return false;
        var list = new PlayerSaveableAttributes[vehicles.Count];
        for (int i = 0; i < list.Length; i++)
            list[i] = i < saved.Length ? saved[i] : new PlayerSaveableAttributes { Name = vehicles[i].Name, Locked = vehicles[i].Locked };
        SaveData.Instance.players = list;
        return true;
    }
}
