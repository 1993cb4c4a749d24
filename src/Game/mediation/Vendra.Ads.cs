/*
 * Turns a show request at a placement into tries over its network list, ending at the first
 * network that displays. Each show method looks up the placement's sequence and gives Walk a
 * display step for its kind; Walk picks the order and TryEntry runs the step, records the result
 * and reports a success to analytics. RoundRobin order depends on the turn records filled by
 * InitializeVendra, and Requests keeps the latest tries for the ad monitor. Hides skip the walk
 * and go straight to the adapters. Rewarded videos report back through
 * RewardedVideoCompleteCallBack, which raises the public completion event.
 */
using System.Globalization;
using TesselInteractive.Shared;
using Banner = TesselInteractive.Vendra.BannerAdSequence.AdvertType;
using Interstitial = TesselInteractive.Vendra.InterstitialAdSequence.AdvertType;
using Native = TesselInteractive.Vendra.NativeAdSequence.AdvertType;
using Rewarded = TesselInteractive.Vendra.RewardedAdSequence.AdvertType;

namespace TesselInteractive.Vendra;

// Show requests, hides and the rewarded-video availability and completion.
public sealed partial class Vendra
{
    const string BannerPrefix = "(BANNER) ";
    const string InterstitialPrefix = "(INTERSTITIAL) ";
    const string RewardedPrefix = "(REWARDED VIDEO) ";
    const string NativePrefix = "(NATIVE AD) ";

    public void ShowBannerAd(PlacementNames Placement)
    {
        // A placement without a sequence ends here, before Walk, so its turn and its entry in the
        // request log stay untouched. The other show methods do the same.
        var sequence = VendraSettings.GetBannerAdSequenceByPlacement(Placement);
        if (sequence == null)
        {
            SharedUtils.ShowError_Vendra($"Data for Banner placement \"{Placement}\" does not exist !");
            return;
        }
        Walk(sequence.NetworkList, sequence.IterationType, AdTypes.BANNER, BannerPrefix, Placement, DisplayBanner);
    }

    /// <summary>
    /// Pacing limits are not checked here: AdsManager asks AdPacing.Allows before calling, and
    /// DisplayInterstitial reports back once an ad was shown.
    /// </summary>
    public void ShowInterstitialAd(PlacementNames Placement)
    {
        var sequence = VendraSettings.GetInterstitialAdSequenceByPlacement(Placement);
        if (sequence == null)
        {
            SharedUtils.ShowError_Vendra($"Data for Interstitial placement \"{Placement}\" does not exist !");
            return;
        }
        Walk(
            sequence.NetworkList,
            sequence.IterationType,
            AdTypes.INTERSTITIAL,
            InterstitialPrefix,
            Placement,
            DisplayInterstitial
        );
    }

    /// <summary>
    /// Only starts a video. That one was displayed says nothing about the reward, which comes later
    /// through RewardedVideoCompleteCallBack.
    /// </summary>
    public void ShowRewardedVideo(PlacementNames Placement)
    {
        var sequence = VendraSettings.GetRewardedVideoSequenceByPlacement(Placement);
        if (sequence == null)
        {
            SharedUtils.ShowError_Vendra($"Data for Rewarded Video placement \"{Placement}\" does not exist !");
            return;
        }
        Walk(
            sequence.NetworkList,
            sequence.IterationType,
            AdTypes.REWARDED,
            RewardedPrefix,
            Placement,
            DisplayRewarded
        );
    }

    public void ShowNativeAd(PlacementNames Placement)
    {
        var sequence = VendraSettings.GetNativeAdSequenceByPlacement(Placement);
        if (sequence == null)
        {
            SharedUtils.ShowError_Vendra($"Data for NativeAd placement \"{Placement}\" does not exist !");
            return;
        }
        Walk(sequence.NetworkList, sequence.IterationType, AdTypes.NATIVE, NativePrefix, Placement, DisplayNative);
    }

    /// <summary>
    /// Tries entries until one displays. Sequential starts at the top each time; any other
    /// iteration type starts at the placement's saved turn and goes once round the list.
    /// </summary>
    void Walk<T>(
        List<T>? list,
        IterationTypes iteration,
        AdTypes kind,
        string prefix,
        PlacementNames placement,
        Func<T, PlacementNames, bool> display
    )
        where T : struct, Enum
    {
        var n = list?.Count ?? 0;
        // Begin clears the tries of the previous request, so an empty or null list leaves a fresh
        // record with no tries in it.
        var request = Requests.Begin(kind, placement, Clock.RealTime);
        if (iteration == IterationTypes.Sequential)
        {
            for (var i = 0; i < n; i++)
                if (TryEntry(list![i], kind, prefix, placement, display, request))
                    return;
            return;
        }

        var turn = TurnRecord(kind, placement);
        if (n == 0)
            return;
        // A list replaced by a shorter one may leave the turn past its end; start again from the top.
        var s = turn.TurnIndex < n && turn.TurnIndex >= 0 ? turn.TurnIndex : 0;
        // The turn moves one step before anything is tried, whichever network ends up displaying.
        // With three entries and s = 0, if entry 0 fails and entry 1 displays, the next request
        // still starts at 1.
        turn.TurnIndex = s == n - 1 ? 0 : s + 1;
        var index = s;
        while (index < n)
        {
            if (TryEntry(list![index], kind, prefix, placement, display, request))
                return;
            // Wraps to the top when the walk began further down. With n = 3 and s = 1 the order is
            // 1, 2, then -1 becomes 0 through the increment below.
            if (s != 0 && index == n - 1)
                index = -1;
            // The next entry would be the starting one, so all have been tried; in the example
            // this stops after entry 0. A walk from s = 0 ends through the loop condition instead.
            if (index + 1 == s)
                return;
            index++;
        }
    }

    /// <summary>
    /// Runs one display step and records its outcome in the request; true tells Walk to stop.
    /// </summary>
    bool TryEntry<T>(
        T entry,
        AdTypes kind,
        string prefix,
        PlacementNames placement,
        Func<T, PlacementNames, bool> display,
        PlacementRequest request
    )
        where T : struct, Enum
    {
        var shown = display(entry, placement);
        request.Add(EnumText.Name(entry), shown);
        if (shown)
        {
            SharedUtils.ShowWarning_Vendra($"{prefix}Showing {entry} at {placement}");
            // The number is the entry's value in its own kind's enum, so it has meaning only
            // together with kind. Analytics starts after the networks, and until then the report
            // is skipped.
            _GameAnalytics?.NetworkAdDisplayed(kind, Convert.ToInt32(entry, CultureInfo.InvariantCulture), placement);
            return true;
        }
        SharedUtils.ShowWarning_Vendra($"{prefix}{entry} Failed to display at {placement}");
        return false;
    }

    /// <summary>Index of the last turn record of the placement in the kind's list; 0 when none matches.</summary>
    public int GetPlacementDataIndex(AdTypes AdType, PlacementNames Placement)
    {
        var list = TurnRecords(AdType);
        if (list == null)
            return 0;
        // Starting at 0 makes a missing placement use the first record's turn. With duplicate
        // records the last one wins, because the loop does not stop at a match.
        var found = 0;
        for (var i = 0; i < list.Count; i++)
            if (list[i].PlacementName == Placement)
                found = i;
        return found;
    }

    /// <summary>
    /// Walk passes only these four kinds, which is why TurnRecord can rely on a list. A new kind
    /// that is to be walked needs its own list here.
    /// </summary>
    List<PlacementData>? TurnRecords(AdTypes kind) =>
        kind switch
        {
            AdTypes.INTERSTITIAL => InterstitialData,
            AdTypes.NATIVE => NativeAdData,
            AdTypes.BANNER => BannerData,
            AdTypes.REWARDED => RewardedVideoData,
            _ => null,
        };

    // The turn record a RoundRobin request uses. A kind without any record (its sequences all arrived after the
    // cache was built) gets one for this placement, so its requests still rotate.
    PlacementData TurnRecord(AdTypes kind, PlacementNames placement)
    {
        var list = TurnRecords(kind)!;
        if (list.Count == 0)
            list.Add(new PlacementData(placement, 0));
        return list[GetPlacementDataIndex(kind, placement)];
    }

    // ---- display steps: availability first, then show; an ad that did not take the screen was not displayed ----

    bool DisplayBanner(Banner entry, PlacementNames placement)
    {
        // The cast gives null both for an empty slot and for a network without banners, so either
        // counts as a failed try and the walk goes on.
        var adapter = BannerAdapter(entry) as IBanner;
        if (adapter == null || !adapter.IsBannerAvailable())
            return false;
        // Availability alone decides for banners: TookScreen is not used, so the walk ends here
        // whatever ShowBanner did.
        adapter.ShowBanner();
        return true;
    }

    bool DisplayInterstitial(Interstitial entry, PlacementNames placement)
    {
        var adapter = NetworkAdapter((int)entry) as IInterstitial;
        if (adapter == null || !adapter.IsInterstitialAvailable())
            return false;
        if (!TookScreen(adapter.ShowInterstitial))
            return false;
        // Reported only after the ad took the screen, so failed tries do not count against the
        // pacing limits.
        AdPacing.Shown();
        return true;
    }

    bool DisplayRewarded(Rewarded entry, PlacementNames placement)
    {
        var adapter = NetworkAdapter((int)entry) as IRewardedVideo;
        if (adapter == null || !adapter.IsRewardedVideoAvailable())
            return false;
        // The placement goes along to the adapter because the completion callback must name it.
        // AdPacing.Shown is not called, so a rewarded video is not reported to pacing here.
        return TookScreen(() => adapter.ShowRewardedVideo(placement));
    }

    // A network's show can fail after its ad was reported available (spent, refused by the library); only an ad
    // that took the screen (held the world under its card) counts as displayed.
    bool TookScreen(Func<bool> show)
    {
        // Comparing the counter before and after detects a new hold even if the world was already
        // held. The hold must be taken before show returns; one taken later counts as not
        // displayed and the walk tries the next network.
        var takes = World.Hold.Takes;
        // The result of show is ignored on purpose of the rule above: only the hold counter
        // decides.
        show();
        return World.Hold.Takes != takes;
    }

    bool DisplayNative(Native entry, PlacementNames placement)
    {
        // Only the FACEBOOKNATIVEAD entry has an adapter; others fail and let the walk continue.
        var adapter = (entry == Native.FACEBOOKNATIVEAD ? _FacebookAds : null) as INativeAd;
        if (adapter == null || !adapter.IsNativeAdAvailable())
            return false;
        adapter.ShowNativeAd();
        return true;
    }

    /// <summary>
    /// A banner network added here must also be added to HideBanner() and DestroyBanner(), which
    /// name the adapters one by one.
    /// </summary>
    Hearth.Objects.Component? BannerAdapter(Banner entry) =>
        entry switch
        {
            Banner.ADMOBBANNER => _AdMob,
            Banner.APPLOVINBANNER => _AppLovin,
            Banner.FACEBOOKBANNER => _FacebookAds,
            Banner.INMOBIBANNER => _InMobi,
            Banner.IRONSOURCEBANNER => _Ironsource,
            _ => null,
        };

    // Interstitial and rewarded values 1 to 9 name the nine networks in start-up order.
    Hearth.Objects.Component? NetworkAdapter(int value) =>
        value switch
        {
            1 => _AdMob,
            2 => _Adcolony,
            3 => _AppLovin,
            4 => _FacebookAds,
            5 => _InMobi,
            6 => _Ironsource,
            7 => _Leadbolt,
            8 => _EngineAds,
            9 => _Vungle,
            _ => null,
        };

    // ---- hides ----

    public void HideBanner(PlacementNames Placement)
    {
        SharedUtils.ShowWarning_Vendra("Hiding Banner for placement: " + Placement);
        var sequence = VendraSettings.GetBannerAdSequenceByPlacement(Placement);
        if (sequence?.NetworkList == null)
            return;
        // Hides each listed network, since which one displayed is not looked up. Adapters are not
        // told the placement, so a banner that a listed network shows for another placement is
        // hidden too.
        foreach (var entry in sequence.NetworkList)
            (BannerAdapter(entry) as IBanner)?.HideBanner();
    }

    public void HideBanner()
    {
        SharedUtils.ShowWarning_Vendra("Hiding All Banner.");
        (_AdMob as IBanner)?.HideBanner();
        (_AppLovin as IBanner)?.HideBanner();
        (_FacebookAds as IBanner)?.HideBanner();
        (_InMobi as IBanner)?.HideBanner();
        (_Ironsource as IBanner)?.HideBanner();
    }

    /// <summary>
    /// Only the AdMob slot is asked to destroy its banner, through a separate contract; the other
    /// four are hidden.
    /// </summary>
    public void DestroyBanner()
    {
        SharedUtils.ShowWarning_Vendra("Destroying All Banner.");
        (_AdMob as IBannerDestroyer)?.DestroyBanner();
        (_AppLovin as IBanner)?.HideBanner();
        (_FacebookAds as IBanner)?.HideBanner();
        (_InMobi as IBanner)?.HideBanner();
        (_Ironsource as IBanner)?.HideBanner();
    }

    public void HideNativeAd(PlacementNames Placement)
    {
        SharedUtils.ShowWarning_Vendra("Hiding NativeAd for placement: " + Placement);
        var sequence = VendraSettings.GetNativeAdSequenceByPlacement(Placement);
        if (sequence?.NetworkList == null)
            return;
        // Hiding has its own contract, INativeAdHider, apart from the INativeAd used to show; an
        // adapter without it is skipped.
        foreach (var entry in sequence.NetworkList)
            if (entry == Native.FACEBOOKNATIVEAD)
                (_FacebookAds as INativeAdHider)?.HideNativeAd();
    }

    public void HideNativeAd()
    {
        SharedUtils.ShowWarning_Vendra("Hiding All NativeAds.");
        (_FacebookAds as INativeAdHider)?.HideNativeAd();
    }

    // ---- rewarded videos ----

    /// <summary>Asks every listed network up to the end or a NONE entry (asking may start loading a video).</summary>
    public bool IsRewardedVideoAvailable(PlacementNames Placement)
    {
        // Asking leaves the RoundRobin turn and the request log alone, so scenes can poll this
        // without changing which network the next show starts with.
        SharedUtils.ShowWarning_Vendra("Checking Rewarded Video availability for placement: " + Placement);
        var sequence = VendraSettings.GetRewardedVideoSequenceByPlacement(Placement);
        if (sequence == null)
        {
            SharedUtils.ShowError_Vendra("Rewarded Video sequence not found for placement: " + Placement);
            return false;
        }
        var available = false;
        if (sequence.NetworkList == null)
            return false;
        foreach (var entry in sequence.NetworkList)
        {
            if (entry == Rewarded.NONE)
                return false;
            // No return here, so the networks after an available one are still asked and get their
            // chance to load.
            if (NetworkAdapter((int)entry) is IRewardedVideo adapter && adapter.IsRewardedVideoAvailable())
                available = true;
        }
        return available;
    }

    /// <summary>Called by an adapter when its network reports the reward earned.</summary>
    public void RewardedVideoCompleteCallBack(PlacementNames Placement) => OnRewardedVideoCompleted?.Invoke(Placement);
}
