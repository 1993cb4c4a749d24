namespace Platform.Analytics;

/// <summary>The oldest queued event lines, taken to be sent; <see cref="Text"/> is exactly the start of the file
/// they were read from, so they can be found and removed there once the service has accepted them.</summary>
public sealed class AnalyticsBatch(IReadOnlyList<string> lines, string text)
{
    public IReadOnlyList<string> Lines { get; } = lines;

    /// <summary>The lines as they lie in the file, each ending in a line feed: the body to send.</summary>
    public string Text { get; } = text;
}
