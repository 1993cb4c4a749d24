namespace MakerService.Data;

/// <summary>The stored form of "service.json": settings of the service itself.</summary>
internal sealed class ServiceFile
{
    /// <summary>Brand name by privacy-page host name.</summary>
    public Dictionary<string, string> PrivacyHosts { get; set; } = [];
}
