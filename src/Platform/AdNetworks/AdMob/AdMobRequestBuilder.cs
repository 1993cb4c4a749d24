/*
 * Collects extras in call order, duplicates included, and hands them to a request.
 */
namespace Platform.AdNetworks.AdMob;

public sealed class AdMobRequestBuilder
{
    readonly List<(string Key, string Value)> extras = new();

    public AdMobRequestBuilder AddExtra(string key, string value)
    {
        extras.Add((key, value));
        return this;
    }

    /// <summary>
    /// The array is a copy, so later AddExtra calls leave a built request unchanged.
    /// </summary>
    public AdMobRequest Build() => new(extras.ToArray());
}
