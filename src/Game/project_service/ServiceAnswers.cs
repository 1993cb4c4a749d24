using System.Diagnostics.CodeAnalysis;
using Hearth.Storage;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;
using NetworkRecord = TesselInteractive.Loom.Loom_Initializer.NetworkServerDataFetch;

namespace TesselInteractive.Loom;

/// <summary>
/// Reads the three answers of the project service. Each read is all or nothing: wrong JSON, a wrong value type,
/// an enum name that is not a member (letter case included) or a missing record fails the whole answer and says
/// why, so nothing of a broken answer is ever applied. A campaign number the game does not know is no such
/// failure: the service may add campaign types, and the record's switches must still apply.
/// </summary>
internal static class ServiceAnswers
{
    public const int InterstitialType = 2;
    public const int NativeType = 3;
    public const int BannerType = 5;
    public const int RewardedType = 6;

    /// <summary>The array wrapper read strictly: an object without a "Data" array is not an answer.</summary>
    sealed class DataArray<T>
    {
        public T[]? Data = null;
    }

    /// <summary>The project record; <paramref name="unknownCampaign"/> names a campaign number that is not a
    /// <see cref="CampaignType"/> member, kept as given.</summary>
    public static bool TryReadProjectRecord(
        string text,
        [NotNullWhen(true)] out Loom_Initializer.LoomVariables? record,
        [NotNullWhen(false)] out string? problem,
        out string? unknownCampaign
    )
    {
        record = null;
        unknownCampaign = null;
        try
        {
            record = FlatJson.FromJson<Loom_Initializer.LoomVariables>(text);
        }
        catch (FlatJsonException e)
        {
            problem = e.Message;
            return false;
        }
        problem = null;
        unknownCampaign =
            NotCampaignType("CampaignType", record.CampaignType)
            ?? NotCampaignType("CampaignOverride", record.CampaignOverride);
        return true;
    }

    public static bool TryReadPlacements(
        string text,
        [NotNullWhen(true)] out List<AdPlacements>? placements,
        [NotNullWhen(false)] out string? problem
    )
    {
        placements = null;
        if (!TryReadArray<AdPlacementsServer>(text, out var items, out problem))
            return false;
        var list = new List<AdPlacements>(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (
                !Name(item.Placement, i, "Placement", out PlacementNames name, out problem)
                || !Name(item.PlacementType, i, "PlacementType", out PlacementTypes type, out problem)
            )
                return false;
            list.Add(new AdPlacements(item.Use != 0, name, type));
        }
        placements = list;
        return true;
    }

    /// <summary>
    /// The sequences of a network data answer, or none for an empty answer (which changes nothing). A sequence
    /// is a run of consecutive records of one kind with the same list id; records of other ad types are skipped.
    /// </summary>
    public static bool TryReadNetworkData(
        string text,
        out NetworkSequences? sequences,
        [NotNullWhen(false)] out string? problem
    )
    {
        sequences = null;
        if (!TryReadArray<NetworkRecord>(text, out var items, out problem))
            return false;
        if (items.Length == 0)
            return true;
        var built = new NetworkSequences();
        var currentList = items[0].NetworkListId;
        for (var i = 0; i < items.Length; i++)
        {
            var record = items[i];
            problem = record.Adtype switch
            {
                BannerType => Append(
                    built.Banner,
                    record,
                    i,
                    ref currentList,
                    static (it, p) => new BannerAdSequence(it, p),
                    static s => s.NetworkList
                ),
                InterstitialType => Append(
                    built.Interstitial,
                    record,
                    i,
                    ref currentList,
                    static (it, p) => new InterstitialAdSequence(it, p),
                    static s => s.NetworkList
                ),
                RewardedType => Append(
                    built.Rewarded,
                    record,
                    i,
                    ref currentList,
                    static (it, p) => new RewardedAdSequence(it, p),
                    static s => s.NetworkList
                ),
                NativeType => Append(
                    built.Native,
                    record,
                    i,
                    ref currentList,
                    static (it, p) => new NativeAdSequence(it, p),
                    static s => s.NetworkList
                ),
                _ => null,
            };
            if (problem != null)
                return false;
        }
        sequences = built;
        problem = null;
        return true;
    }

    /// <summary>Adds the record's network to its sequence, or says why the record cannot be read.</summary>
    static string? Append<TSequence, TNetwork>(
        List<TSequence> list,
        NetworkRecord record,
        int index,
        ref int currentList,
        Func<IterationTypes, PlacementNames, TSequence> make,
        Func<TSequence, List<TNetwork>> networks
    )
        where TNetwork : struct, Enum
    {
        if (
            !Name(record.IterationType, index, "IterationType", out IterationTypes iteration, out var problem)
            || !Name(record.Placement, index, "Placement", out PlacementNames placement, out problem)
            || !Name(record.Network, index, "Network", out TNetwork network, out problem)
        )
            return problem;
        if (record.NetworkListId != currentList || list.Count == 0)
        {
            list.Add(make(iteration, placement));
            currentList = record.NetworkListId;
        }
        networks(list[^1]).Add(network);
        return null;
    }

    static bool TryReadArray<T>(
        string text,
        [NotNullWhen(true)] out T[]? items,
        [NotNullWhen(false)] out string? problem
    )
        where T : class
    {
        items = null;
        T[]? read;
        try
        {
            read = FlatJson.FromJson<DataArray<T>>(text).Data;
        }
        catch (FlatJsonException e)
        {
            problem = e.Message;
            return false;
        }
        if (read == null)
        {
            problem = "there is no \"Data\" array";
            return false;
        }
        for (var i = 0; i < read.Length; i++)
        {
            if (read[i] == null)
            {
                problem = $"Data[{i}] is not a record";
                return false;
            }
        }
        items = read;
        problem = null;
        return true;
    }

    static bool Name<T>(string text, int index, string key, out T value, [NotNullWhen(false)] out string? problem)
        where T : struct, Enum
    {
        if (EnumText.TryParse(text, out value))
        {
            problem = null;
            return true;
        }
        problem = $"Data[{index}].{key}: \"{Shown(text)}\" is not a {TypeName(typeof(T))} name";
        return false;
    }

    static string TypeName(Type type) =>
        type.DeclaringType == null ? type.Name : type.DeclaringType.Name + "." + type.Name;

    /// <summary>The server's text as a log shows it: short, on one line.</summary>
    static string Shown(string text)
    {
        const int limit = 40;
        var shown = text.Length > limit ? text[..limit] + "…" : text;
        var chars = shown.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i]))
                chars[i] = '?';
        return new string(chars);
    }

    static string? NotCampaignType(string key, int value) =>
        Enum.IsDefined((CampaignType)value) ? null : $"{key}: {value} is not a CampaignType value";
}
