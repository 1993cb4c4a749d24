using Hearth.Objects;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// A rewarded video the player may choose, on its own button: shown only while <see cref="Eligible"/> holds and a
/// video of the placement is ready, paid only when the network reports the video watched to the end, and taken
/// once. A failed, skipped or closed-early show pays nothing and leaves the offer up; declining costs nothing.
/// </summary>
public sealed class RewardedOffer : Component
{
    const float AvailabilityCheckSeconds = 0.5f;

    public PlacementNames Placement = PlacementNames.LevelComplete;

    /// <summary>What the analytics call the offer ("DoubleCoins", "MoreTime", "Coins").</summary>
    public string OfferName = "";

    /// <summary>The button the offer lives on (a child of another object; hidden while not offered).</summary>
    public SceneObject? Button;

    public Func<bool>? Eligible;

    /// <summary>The offer will be made on this panel: its button holds its place, greyed, until the offer stands,
    /// so it never appears late under a pointer already on its way to another button.</summary>
    public Func<bool>? Expected;

    public Action? Pay;
    Hearth.UI.Button? control;

    bool offered;
    bool waiting;
    bool paid;
    float nextCheck;
    bool available;

    /// <summary>True once the reward was paid.</summary>
    public bool IsPaid => paid;

    protected override void OnCreated() => Vendra.Vendra.OnRewardedVideoCompleted += Completed;

    protected override void OnDestroyed() => Vendra.Vendra.OnRewardedVideoCompleted -= Completed;

    protected override void OnFrame()
    {
        if (Button == null)
            return;
        var wanted = !paid && Eligible?.Invoke() == true;
        if (!wanted)
        {
            var held = !paid && Expected?.Invoke() == true;
            Button.SetActive(held);
            SetReady(false);
            return;
        }
        // Asking a network whether it has a video can start a load: ask twice a second, not every frame.
        nextCheck -= Clock.UnscaledDelta;
        if (nextCheck <= 0f)
        {
            nextCheck = AvailabilityCheckSeconds;
            available = AdsManager.IsRewardVideoAvailable(Placement);
        }
        Button.SetActive(available || Expected?.Invoke() == true);
        SetReady(available);
        if (available && !offered)
        {
            offered = true;
            AdsManager.RewardedOfferEvent(Placement, OfferName, RewardedOfferStep.Offered);
        }
    }

    void SetReady(bool ready)
    {
        control ??= Button?.Get<Hearth.UI.Button>();
        if (control != null)
            control.Interactable = ready;
    }

    /// <summary>The button's press: the player chose to watch.</summary>
    public void Take()
    {
        if (paid)
            return;
        waiting = true;
        AdsManager.RewardedOfferEvent(Placement, OfferName, RewardedOfferStep.Taken);
        AdsManager.ShowRewardedVideo(Placement);
        nextCheck = 0f;
    }

    void Completed(PlacementNames placement)
    {
        if (!waiting || paid || placement != Placement || IsDestroyed)
            return;
        waiting = false;
        paid = true;
        AdsManager.RewardedOfferEvent(Placement, OfferName, RewardedOfferStep.Completed);
        Pay?.Invoke();
        AdsManager.RewardedOfferEvent(Placement, OfferName, RewardedOfferStep.Paid);
        Button?.SetActive(false);
    }

    /// <summary>A new chance for the offer (a level resumed after the time-up offer is not a new one).</summary>
    public void Renew()
    {
        paid = false;
        waiting = false;
        offered = false;
    }
}
