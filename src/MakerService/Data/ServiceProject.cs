/*
 * Carries what ProjectLoader.Build prepares once per project: answers as finished strings, the
 * signature only as a digest, and placements and sequences reduced to counts.
 */
namespace MakerService.Data;

/// <summary>A checked project with its fixed answers already written.</summary>
internal sealed class ServiceProject
{
    public required int Id { get; init; }
    public required string Name { get; init; }
    public required byte[] SignatureDigest { get; init; }
    public required IReadOnlySet<string> Platforms { get; init; }
    public required string RecordAnswer { get; init; }
    public required string PlacementsAnswer { get; init; }
    public required string NetworkAnswer { get; init; }
    public required int PlacementCount { get; init; }
    public required int EventRetentionDays { get; init; }
    public required int SequenceCount { get; init; }
    public required IReadOnlyList<int> Promoted { get; init; }
    /// <summary>
    /// The same object the ProjectFile holds, not a copy; null when the file has no promotion
    /// section.
    /// </summary>
    public required PromotionFile? Promotion { get; init; }
}
