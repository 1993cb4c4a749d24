using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

public interface IRewardedVideo
{
    void RequestRewardedVideo();

    /// <summary>Whether a rewarded video can be shown now; when not, most adapters start loading one here.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>Shows the video and remembers <paramref name="Placement"/>; when the network reports the reward earned,
    /// the adapter calls <see cref="Vendra.RewardedVideoCompleteCallBack"/> on its own object's mediator with it.</summary>
    bool ShowRewardedVideo(PlacementNames Placement);
}
