/*
 * Sets up a video house ad: stores the name and url, points the object's own VideoPlayer at the
 * video, starts it and wires a click to OpenURL. Both entry points go through BuildAd, and the
 * positioned one moves VideoObject afterwards. Without a player or a button the remaining steps
 * still run, down to the display report.
 */
using Hearth.Objects;
using Hearth.UI;
using Hearth.Video;
using TesselInteractive.Shared;

namespace TesselInteractive.CrossPromo;

/// <summary>A looping, silent house-ad video from the cache with the game's name; a click opens the store page.</summary>
public sealed class TesselAdsVideo : HouseAdView
{
    public Label? AppName;
    public VideoPlayer? player;

    /// <summary>The panel that <see cref="CreateAdWithPosition"/> moves.</summary>
    public SceneObject? VideoObject;

    public override AdTypes Kind => AdTypes.VIDEO;

    public void CreateAd(string videoUrl, string name, string appurl) => BuildAd(videoUrl, name, appurl);

    public void CreateAdWithPosition(float PosX, float PosY, string videoUrl, string name, string appurl)
    {
        BuildAd(videoUrl, name, appurl);
        Place(VideoObject, PosX, PosY);
    }

    void BuildAd(string videoUrl, string name, string appurl)
    {
        Store(name, appurl);
        player = Object.Get<VideoPlayer>();
        if (player != null)
        {
            // Source and Url are set before Play below, so playback starts with this ad's video.
            player.Source = VideoSource.Url;
            player.Url = videoUrl;
            if (player.PosterObject?.GetInChildren<Label>(true) is { } title)
                title.Text = name ?? "";
        }
        Show(AppName, name);
        player?.Play();
        var button = Object.GetInChildren<Button>(true);
        if (button != null)
            button.Clicked += OpenURL;
        ReportDisplay();
    }
}
