/*
 * Turns the fetched ad records into views on screen. A show method moves the index of its kind
 * with SelectNextAd, reads the chosen record with EntryAt, gets its pictures through ImageOf (or a
 * checked file path for video) and hands them to a view that Create builds from a template. A step
 * that finds nothing ends in the NothingToShow warning and no view. The indexes point into
 * crossPromoURLs, so that list and crossPromoData must be filled, and CacheAdTemplates must have
 * run, before a show can succeed. DestroyAd removes the views again.
 */
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Resources;
using Hearth.Storage;
using Hearth.UI;
using TesselInteractive.Shared;

namespace TesselInteractive.CrossPromo;

// The show operations: each picks the next ad of its kind and builds a new view of it from its template.
public sealed partial class TesselAds
{
    /// <summary>
    /// Ends in a slash, and the two suffixes begin with a space, because the parts are joined
    /// unchanged: folder, then "IconAd", then " (Portrait)".
    /// </summary>
    public const string TemplateFolder = "TesselInteractive/Vendra/TesselAds/Templates/";
    public const string PortraitSuffix = " (Portrait)";
    public const string LandscapeSuffix = " (Landscape)";
    /// <summary>
    /// CacheAdTemplates picks these by position, so a new or moved name must be matched by the
    /// indexes there.
    /// </summary>
    public static readonly IReadOnlyList<string> TemplateNames =
    [
        "IconAd",
        "BannerAd",
        "InterstitialAd",
        "NativeAd",
        "VideoAd",
    ];

    // Decoded once per file: a texture object per file keeps the backend from uploading one again per show.
    readonly Dictionary<string, Texture?> images = new();
    readonly Random random = new();

    /// <summary>Loads the five view templates for the screen's orientation at start.</summary>
    public void CacheAdTemplates()
    {
        // Any orientation other than Portrait takes the landscape templates.
        var suffix = SharedUtils.GameOrientation == Orientation.Portrait ? PortraitSuffix : LandscapeSuffix;
        IconTemplate = LoadTemplate(TemplateNames[0] + suffix);
        BannerTemplate = LoadTemplate(TemplateNames[1] + suffix);
        InterstitialTemplate = LoadTemplate(TemplateNames[2] + suffix);
        NativeAdTemplate = LoadTemplate(TemplateNames[3] + suffix);
        VideoAdTemplate = LoadTemplate(TemplateNames[4] + suffix);
    }

    // A missing template is reported when a show needs it.
    Template? LoadTemplate(string name) => World.Resources.LoadTemplate(TemplateFolder + name);

    /// <summary>Moves the kind's index to its next entry, wrapping; false (nothing changed) when there is none.</summary>
    public bool SelectNextAd(AdTypes adType, int currentIndex)
    {
        // Banners are built from icon records and native ads from interstitial ones, so records
        // typed BANNER or NATIVE are not picked here.
        var scanned = adType switch
        {
            AdTypes.ICON or AdTypes.BANNER => AdTypes.ICON,
            AdTypes.INTERSTITIAL or AdTypes.NATIVE => AdTypes.INTERSTITIAL,
            AdTypes.VIDEO => AdTypes.VIDEO,
            _ => (AdTypes)0,
        };
        var first = -1;
        var chosen = -1;
        // One pass finds the first match, kept for the wrap, and the first match after
        // currentIndex, which ends the loop. With icons at 0, 2 and 5, a currentIndex of 2 gives
        // 5, 5 falls back to 0, and the starting value -1 gives 0.
        for (var i = 0; i < crossPromoURLs.Count && chosen < 0; i++)
        {
            if (crossPromoURLs[i].AdType != (int)scanned)
                continue;
            if (first < 0)
                first = i;
            if (i > currentIndex)
                chosen = i;
        }
        // A single matching record is therefore chosen again each time; with no match, first is
        // still -1 as well.
        if (chosen < 0)
            chosen = first;
        if (chosen < 0)
            return false;
        var project = crossPromoURLs[chosen].Project;
        // Only the index of the requested kind moves, so icons and banners rotate separately over
        // the same records. Banner, interstitial and native also keep the project, by which their
        // icon and message are looked up. A kind without a case returns false with nothing stored.
        switch (adType)
        {
            case AdTypes.ICON:
                currentIcon = chosen;
                break;
            case AdTypes.BANNER:
                currentBanner = chosen;
                currentBannerProject = project;
                break;
            case AdTypes.INTERSTITIAL:
                currentInterstitial = chosen;
                currentInterstitialProject = project;
                break;
            case AdTypes.NATIVE:
                currentNative = chosen;
                currentNativeProject = project;
                break;
            case AdTypes.VIDEO:
                currentVideo = chosen;
                break;
            default:
                return false;
        }
        return true;
    }

    /// <summary>The icon of the project's first icon entry, or none.</summary>
    public Texture? GetIcon(int projectID)
    {
        // The search ends at the project's first icon record even if its image turns out to be
        // null; a later icon is not tried.
        foreach (var entry in crossPromoURLs)
            if (entry.Project == projectID && entry.AdType == (int)AdTypes.ICON)
                return ImageOf(entry);
        return null;
    }

    /// <summary>The image of the interstitial shown last.</summary>
    public Texture? GetInterstitial(int ProjectID) => EntryAt(currentInterstitial) is { } entry ? ImageOf(entry) : null;

    /// <summary>One of the project's messages at random; empty when it has none.</summary>
    public string GetPromoText(int ProjectID)
    {
        foreach (var data in crossPromoData)
        {
            if (data.Project != ProjectID)
                continue;
            // Next(count) gives 0 to count - 1. The empty list is caught first because index 0
            // would be out of range there.
            return data.PromoMessage.Count == 0 ? "" : data.PromoMessage[random.Next(data.PromoMessage.Count)];
        }
        return "";
    }

    /// <summary>
    /// Gives null for -1, the value an index has before its first show.
    /// </summary>
    CrossPromoURL? EntryAt(int index) => index >= 0 && index < crossPromoURLs.Count ? crossPromoURLs[index] : null;

    /// <summary>
    /// Loads a record's picture once and afterwards answers from the images dictionary, keyed by
    /// the local path.
    /// </summary>
    Texture? ImageOf(CrossPromoURL entry)
    {
        var path = LocalPathOf(entry);
        if (images.TryGetValue(path, out var known))
            return known;
        Texture? texture = null;
        if (Cache.Look(entry) == FileKind.Regular)
        {
            // The file can vanish or become locked between the check above and the read, so these
            // errors become a warning and a null image instead of breaking off the show.
            try
            {
                // The size limit is the one DownloadAds puts on a download. A null result leaves
                // texture null.
                if (SafeFile.ReadBytes(path, HouseAdCache.FileLimit) is { } bytes)
                    texture = Texture.FromEncoded(bytes, entry.FileLink);
                Cache.MarkUsed(entry.Project);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SharedUtils.ShowWarning_Vendra($"the house-ad file {entry.FileLink} could not be read: {e.Message}");
            }
        }
        // Null is stored too, so a file that failed is neither read nor warned about again by this
        // component.
        images[path] = texture;
        return texture;
    }

    public void ShowIcon()
    {
        // The order matters: SelectNextAd writes currentIcon, and only then does EntryAt read it.
        // The index stays moved even if the show fails below, so the next call goes on to the
        // following record.
        if (!SelectNextAd(AdTypes.ICON, currentIcon) || EntryAt(currentIcon) is not { } entry)
        {
            NothingToShow(AdTypes.ICON, "there is no icon ad");
            return;
        }
        var icon = ImageOf(entry);
        if (icon == null)
        {
            NothingToShow(AdTypes.ICON, $"the file {entry.FileLink} is missing or unreadable");
            return;
        }
        Create<TesselAdsIcon>(IconTemplate, AdTypes.ICON)?.CreateAd(icon, entry.Name, entry.DownloadLink);
    }

    public void ShowBanner()
    {
        if (!SelectNextAd(AdTypes.BANNER, currentBanner) || EntryAt(currentBanner) is not { } entry)
        {
            NothingToShow(AdTypes.BANNER, "there is no icon ad");
            return;
        }
        // SelectNextAd has just set currentBannerProject. The picture is that project's first
        // icon, while the name and the link come from the chosen record.
        var icon = GetIcon(currentBannerProject);
        if (icon == null)
        {
            NothingToShow(AdTypes.BANNER, $"the icon of project {currentBannerProject} is missing or unreadable");
            return;
        }
        Create<TesselAdsBanner>(BannerTemplate, AdTypes.BANNER)
            ?.CreateAd(icon, entry.Name, GetPromoText(currentBannerProject), entry.DownloadLink);
    }

    public void ShowInterstitial()
    {
        if (!SelectNextAd(AdTypes.INTERSTITIAL, currentInterstitial) || EntryAt(currentInterstitial) is not { } entry)
        {
            NothingToShow(AdTypes.INTERSTITIAL, "there is no interstitial ad");
            return;
        }
        // GetInterstitial reads currentInterstitial, which was moved just above, so this is the
        // image of entry.
        var image = GetInterstitial(currentInterstitialProject);
        var icon = GetIcon(currentInterstitialProject);
        if (image == null || icon == null)
        {
            NothingToShow(
                AdTypes.INTERSTITIAL,
                $"a picture of project {currentInterstitialProject} is missing or unreadable"
            );
            return;
        }
        Create<TesselAdsInterstitial>(InterstitialTemplate, AdTypes.INTERSTITIAL)
            ?.CreateAd(image, icon, entry.Name, GetPromoText(currentInterstitialProject), entry.DownloadLink);
    }

    public void ShowNativeAd() => ShowNative(false, 0f, 0f);

    public void ShowNativeAdWithPosition(float PosX, float PosY) => ShowNative(true, PosX, PosY);

    /// <summary>
    /// Serves both native shows; x and y are used only when placed is true.
    /// </summary>
    void ShowNative(bool placed, float x, float y)
    {
        if (!SelectNextAd(AdTypes.NATIVE, currentNative) || EntryAt(currentNative) is not { } entry)
        {
            NothingToShow(AdTypes.NATIVE, "there is no interstitial ad");
            return;
        }
        // Taken from entry directly, since GetInterstitial follows currentInterstitial, which a
        // native show does not move.
        var image = ImageOf(entry);
        var icon = GetIcon(currentNativeProject);
        if (image == null || icon == null)
        {
            NothingToShow(AdTypes.NATIVE, $"a picture of project {currentNativeProject} is missing or unreadable");
            return;
        }
        // Created only after both pictures are found, so a show that lacks one puts no empty view
        // in the scene. When view is null, Create has already warned.
        var view = Create<TesselAdsNative>(NativeAdTemplate, AdTypes.NATIVE);
        var promo = GetPromoText(currentNativeProject);
        if (placed)
            view?.CreateAdWithPosition(x, y, image, icon, entry.Name, promo, entry.DownloadLink);
        else
            view?.CreateAd(image, icon, entry.Name, promo, entry.DownloadLink);
    }

    public void ShowVideo() => ShowVideoAd(false, 0f, 0f);

    public void ShowVideoWithPosition(float PosX, float PosY) => ShowVideoAd(true, PosX, PosY);

    void ShowVideoAd(bool placed, float x, float y)
    {
        if (!SelectNextAd(AdTypes.VIDEO, currentVideo) || EntryAt(currentVideo) is not { } entry)
        {
            NothingToShow(AdTypes.VIDEO, "there is no video ad");
            return;
        }
        var path = LocalPathOf(entry);
        // The view receives a path rather than loaded data, so the presence of the file has to be
        // checked here.
        if (Cache.Look(entry) != FileKind.Regular)
        {
            NothingToShow(AdTypes.VIDEO, $"the file {entry.FileLink} is missing");
            return;
        }
        Cache.MarkUsed(entry.Project);
        var view = Create<TesselAdsVideo>(VideoAdTemplate, AdTypes.VIDEO);
        if (placed)
            view?.CreateAdWithPosition(x, y, path, entry.Name, entry.DownloadLink);
        else
            view?.CreateAd(path, entry.Name, entry.DownloadLink);
    }

    /// <summary>
    /// The reason is a clause without a full stop, which is added here.
    /// </summary>
    static void NothingToShow(AdTypes kind, string reason) =>
        SharedUtils.ShowWarning_Vendra($"no {EnumText.Name(kind)} house ad is shown: {reason}.");

    /// <summary>A new view from the template at the scene root, or none (with a warning) without a usable template.</summary>
    T? Create<T>(Template? template, AdTypes kind)
        where T : HouseAdView
    {
        if (template == null)
        {
            NothingToShow(kind, "its template is missing");
            return null;
        }
        var root = World.Instantiate(template);
        var view = root.Get<T>();
        if (view == null)
        {
            // The object is already in the scene at this point; without this it would stay there
            // with no view to find it by. The null view is then returned, and callers skip
            // CreateAd through their null checks.
            World.Destroy(root);
            NothingToShow(kind, $"the template \"{template.Path}\" has no {typeof(T).Name}");
        }
        return view;
    }

    /// <summary>Removes every view of the kind; kinds without views (<c>REWARDED</c>) do nothing.</summary>
    public void DestroyAd(AdTypes adType)
    {
        switch (adType)
        {
            case AdTypes.ICON:
                DestroyAll<TesselAdsIcon>();
                break;
            case AdTypes.INTERSTITIAL:
                DestroyAll<TesselAdsInterstitial>();
                break;
            case AdTypes.NATIVE:
                DestroyAll<TesselAdsNative>();
                break;
            case AdTypes.VIDEO:
                DestroyAll<TesselAdsVideo>();
                break;
            case AdTypes.BANNER:
                DestroyAll<TesselAdsBanner>();
                break;
        }
    }

    void DestroyAll<T>()
        where T : HouseAdView
    {
        // Destroys the view's whole object, not just the view component on it.
        foreach (var view in World.FindAll<T>())
            World.Destroy(view.Object);
    }
}
