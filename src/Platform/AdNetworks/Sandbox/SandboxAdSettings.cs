using System.Text.Json;
using Hearth;
using Hearth.Logging;
using Hearth.Storage;

namespace Platform.AdNetworks.Sandbox;

/// <summary>
/// How the sandbox behaves: load latency, fill rate and no-fill streaks, how long a loaded ad lives, how often
/// a show fails, the random seed and the rewarded countdown. Read from "sandbox-ads.json" in the data folder,
/// else from the packaged settings asset "Platform/SandboxAds", else the defaults, which fill most requests and
/// fail as rarely as real networks do.
/// </summary>
public sealed class SandboxAdSettings
{
    public const string FileName = "sandbox-ads.json";
    public const long FileLimit = 1024 * 1024;
    public const string ResourcePath = "Platform/SandboxAds";

    static readonly JsonSerializerOptions jsonOptions = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Real seconds from a load request to its outcome.</summary>
    public float LoadLatencySeconds = 0.5f;

    /// <summary>Share of loads that deliver an ad, 0 to 1.</summary>
    public float FillRate = 0.9f;

    /// <summary>Seed of the fill draws, so a run is repeatable.</summary>
    public int Seed = 7;

    /// <summary>Real seconds a rewarded creative runs before the reward is earned.</summary>
    public float RewardedCountdownSeconds = 5f;

    /// <summary>Loads in a row that go unfilled once a drawn load does (1: no streaks); real networks run dry
    /// for a while rather than one request at a time.</summary>
    public int NoFillStreak = 1;

    /// <summary>Share of shows of a loaded full-screen ad that fail before it opens, 0 to 1.</summary>
    public float ShowFailureRate = 0.02f;

    /// <summary>Real seconds a loaded full-screen or native ad stays valid unless <see cref="TimesToLive"/> names
    /// its network and kind; 0 never expires.</summary>
    public float TimeToLiveSeconds = 3600f;

    /// <summary>Times to live per network and kind.</summary>
    public List<SandboxTimeToLive> TimesToLive = new();

    /// <summary>Networks (by name) whose loads always fill, whatever the fill rate.</summary>
    public List<string> AlwaysFill = new();

    /// <summary>Networks (by name) whose loads never fill.</summary>
    public List<string> NeverFill = new();

    public static SandboxAdSettings Load(World world)
    {
        var file = Path.Combine(world.Storage.DataFolder, FileName);
        string? text = null;
        var source = file;
        try
        {
            text = SafeFile.ReadText(file, FileLimit);
        }
        catch (IOException e)
        {
            Log.Warning($"Sandbox ads: cannot read {file} ({e.Message}); using the packaged settings");
        }
        if (text == null)
        {
            text = world.Resources.LoadText(ResourcePath);
            source = ResourcePath;
        }
        return text == null ? new SandboxAdSettings() : Parse(text, source);
    }

    public static SandboxAdSettings Parse(string json, string source)
    {
        try
        {
            var settings = JsonSerializer.Deserialize<SandboxAdSettings>(json, jsonOptions);
            if (settings == null)
                throw new JsonException("empty document");
            settings.Sanitize();
            return settings;
        }
        catch (JsonException e)
        {
            Log.Warning($"Sandbox ads: settings {source} are malformed ({e.Message}); using the defaults");
            return new SandboxAdSettings();
        }
    }

    /// <summary>Whether a network's loads are pinned to fill (true), to no fill (false), or drawn (none).</summary>
    public bool? PinnedFill(AdNetwork network)
    {
        var name = network.ToString();
        if (NeverFill.Contains(name))
            return false;
        if (AlwaysFill.Contains(name))
            return true;
        return null;
    }

    /// <summary>Real seconds a loaded ad of this network and kind lives; 0 never expires (banners refresh
    /// themselves and never expire).</summary>
    public float TimeToLive(AdNetwork network, AdKind kind)
    {
        if (kind == AdKind.Banner)
            return 0f;
        foreach (var entry in TimesToLive)
            if (entry.Network == network.ToString() && entry.Kind == kind.ToString())
                return entry.Seconds;
        return TimeToLiveSeconds;
    }

    void Sanitize()
    {
        ShowFailureRate = float.IsFinite(ShowFailureRate) ? Math.Clamp(ShowFailureRate, 0f, 1f) : 0.02f;
        TimeToLiveSeconds = float.IsFinite(TimeToLiveSeconds) ? Math.Max(0f, TimeToLiveSeconds) : 3600f;
        NoFillStreak = Math.Max(1, NoFillStreak);
        TimesToLive ??= new List<SandboxTimeToLive>();
        TimesToLive.RemoveAll(entry => entry == null);
        foreach (var entry in TimesToLive)
        {
            entry.Seconds = float.IsFinite(entry.Seconds) ? Math.Max(0f, entry.Seconds) : 0f;
            if (
                !Enum.TryParse<AdNetwork>(entry.Network, ignoreCase: false, out _)
                || !Enum.TryParse<AdKind>(entry.Kind, ignoreCase: false, out _)
            )
                Log.Warning($"Sandbox ads: unknown time to live \"{entry.Network}\" / \"{entry.Kind}\" is ignored");
        }
        FillRate = float.IsFinite(FillRate) ? Math.Clamp(FillRate, 0f, 1f) : 0.9f;
        LoadLatencySeconds = float.IsFinite(LoadLatencySeconds) ? Math.Max(0f, LoadLatencySeconds) : 0.5f;
        RewardedCountdownSeconds = float.IsFinite(RewardedCountdownSeconds)
            ? Math.Max(0f, RewardedCountdownSeconds)
            : 5f;
        AlwaysFill ??= new List<string>();
        NeverFill ??= new List<string>();
        foreach (var name in AlwaysFill.Concat(NeverFill))
            if (!Enum.TryParse<AdNetwork>(name, ignoreCase: false, out _))
                Log.Warning($"Sandbox ads: unknown network \"{name}\" in the settings is ignored");
    }
}
