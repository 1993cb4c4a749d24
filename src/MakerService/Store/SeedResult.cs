namespace MakerService.Store;

/// <summary>The project files one import read well, and those it could not read.</summary>
internal sealed class SeedResult
{
    public HashSet<int> Imported { get; } = [];
    public HashSet<int> Broken { get; } = [];
}
