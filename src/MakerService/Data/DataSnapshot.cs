namespace MakerService.Data;

/// <summary>Everything the service answers from, as read at one moment; never changed once built.</summary>
internal sealed class DataSnapshot(
    IReadOnlyDictionary<int, ServiceProject> projects,
    IReadOnlyDictionary<string, string> privacyHosts,
    string adsFolder
)
{
    public IReadOnlyDictionary<int, ServiceProject> Projects { get; } = projects;

    /// <summary>Brand by lower-case host name.</summary>
    public IReadOnlyDictionary<string, string> PrivacyHosts { get; } = privacyHosts;

    /// <summary>Full path of the ads folder, ending in a separator.</summary>
    public string AdsFolder { get; } = adsFolder;
}
