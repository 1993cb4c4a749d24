namespace MakerService.Samples;

internal static class SampleGenerator
{
    public static IReadOnlyList<string> Write(string folder) => [];
}
