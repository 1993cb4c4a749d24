/*
 * Carries the extras of one request and merges them into the arguments of a call log entry.
 */
namespace Platform.AdNetworks.AdMob;

/// <summary>One ad request with its named text extras; made with <see cref="AdMobRequestBuilder"/>.</summary>
public sealed class AdMobRequest
{
    internal AdMobRequest(IReadOnlyList<(string Key, string Value)> extras) => Extras = extras;

    public IReadOnlyList<(string Key, string Value)> Extras { get; }

    /// <summary>
    /// Puts the leading arguments first and the extras after them in their order: one leading
    /// argument and two extras give three entries, the extras at 1 and 2. Repeated keys are kept.
    /// </summary>
    internal (string Name, string Value)[] AsArguments(params (string Name, string Value)[] leading)
    {
        var all = new (string, string)[leading.Length + Extras.Count];
        leading.CopyTo(all, 0);
        for (var i = 0; i < Extras.Count; i++)
            all[leading.Length + i] = Extras[i];
        return all;
    }
}
