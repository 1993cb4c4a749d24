namespace MakerService.Endpoints;

/// <summary>One promoted ad file as the ad-file answer lists it.</summary>
internal sealed record AdFileAnswer(string Name, int Project, int AdType, string FileLink, string DownloadLink);
