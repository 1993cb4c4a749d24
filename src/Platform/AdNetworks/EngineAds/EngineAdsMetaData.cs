namespace Platform.AdNetworks.EngineAds;

/// <summary>A named group of text entries handed to the library (for example "gdpr" with "consent").</summary>
public sealed class EngineAdsMetaData(string category)
{
    readonly List<(string Key, string Value)> entries = new();

    public string Category { get; } = category;
    public IReadOnlyList<(string Key, string Value)> Entries => entries;

    public void Set(string key, string value) => entries.Add((key, value));
}
