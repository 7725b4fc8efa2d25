namespace Velquist.Platform.Services;

/// <summary>
/// Store addresses: a game's details page by package identifier and a publisher's page by
/// account name, on the host VELQUIST_STORE_HOST names; the game's own identifier and publisher
/// come from VELQUIST_PACKAGE_ID and VELQUIST_PUBLISHER.
/// </summary>
public sealed class StoreLinks
{
    private readonly ServiceSettings _settings;

    public StoreLinks(ServiceSettings settings) => _settings = settings;

    public string Host => _settings.StoreHost;
    public string PackageId => _settings.PackageId;
    public string Publisher => _settings.Publisher;

    /// <summary>The details page of that package, or null (with a warning) for an identifier that is not one.</summary>
    public string? DetailsPage(string? packageId)
    {
        if (!ServiceSettings.IsPackageId(packageId))
        {
            Log.Warning($"'{packageId}' is not a store package identifier (letters, digits, '.' and '_' only)");
            return null;
        }
        return $"https://{Host}/store/apps/details?id={packageId}";
    }

    /// <summary>The game's own details page (for rating it).</summary>
    public string GamePage => DetailsPage(PackageId)!;

    /// <summary>The publisher's page with all its games.</summary>
    public string DeveloperPage(string? account = null) =>
        $"https://{Host}/store/apps/developer?id={Uri.EscapeDataString(account ?? Publisher)}";
}
