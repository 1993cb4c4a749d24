using System.Text.RegularExpressions;

namespace MakerService.Data;

/// <summary>The only file and folder names the ads folder serves: no dot first, no separators, no escapes.</summary>
internal static partial class SafeName
{
    public static bool IsSafe(string name) => Pattern().IsMatch(name);

    [GeneratedRegex(@"^[A-Za-z0-9_-][A-Za-z0-9._-]{0,99}\z", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
