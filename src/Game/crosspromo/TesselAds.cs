/*
 * Fetches the promotion data in the background and holds the state the show operations work from.
 * TesselAdsInit starts Fetch, which runs InitializeTesselAds: it loads the templates, posts the
 * project request and reads projects and messages into crossPromoData. ConfigureBaseAds then asks
 * for the ad files of those projects, fills crossPromoURLs, cleans the cache and downloads what is
 * missing. The order is fixed, since the second request is built from the first answer. If the
 * chain ends early, FetchCompleted stays false while IsFetching still goes back to false.
 */
using System.Collections;
using System.Globalization;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Resources;
using Hearth.Storage;
using Hearth.Web;
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.CrossPromo;

/// <summary>
/// The maker's house ads: asks the service which projects to promote and with which messages, then which ad
/// files belong to them, keeps those files in a cache under the data folder (one folder per project) and builds
/// icon, banner, interstitial, native and video ads from the cache. The mediator adds it and starts it with
/// <see cref="TesselAdsInit"/>; the show operations are called only once <see cref="FetchCompleted"/> is true.
/// </summary>
public sealed partial class TesselAds : Component
{
    public const string ProjectRequestPath = "/tesselads/scripts/fetchcpproject.php";
    public const string AdFileRequestPath = "/tesselads/scripts/fetchcpadurl.php";
    public const string AdDownloadFolder = "/tesselads/ads/";
    /// <summary>
    /// Searched for anywhere in the reply, with exact case.
    /// </summary>
    public const string NoPromotionReply = "No Promo Message Synced";

    /// <summary>The most records taken from one reply of the service; the rest are left with a warning.</summary>
    public const int RecordLimit = 200;

    public readonly List<CrossPromoData> crossPromoData = new();
    /// <summary>
    /// The current indexes below are positions in this list, so reordering it or removing records
    /// would make them point at other ads.
    /// </summary>
    public readonly List<CrossPromoURL> crossPromoURLs = new();

    /// <summary>
    /// Position of the record last chosen for each kind. -1 means none yet, and lets the first
    /// search accept position 0.
    /// </summary>
    public int currentIcon = -1;
    public int currentBanner = -1;
    public int currentInterstitial = -1;
    public int currentNative = -1;
    public int currentVideo = -1;
    /// <summary>
    /// Project of the record last chosen, stored together with its index by SelectNextAd.
    /// </summary>
    public int currentBannerProject = -1;
    public int currentInterstitialProject = -1;
    public int currentNativeProject = -1;

    /// <summary>
    /// Null until CacheAdTemplates has run, and afterwards if the template was not found; Create
    /// checks for that.
    /// </summary>
    public Template? IconTemplate;
    public Template? BannerTemplate;
    public Template? InterstitialTemplate;
    public Template? NativeAdTemplate;
    public Template? VideoAdTemplate;

    /// <summary>True once the cache pass has finished; the mediator refuses every house ad before.</summary>
    public bool FetchCompleted;

    /// <summary>The download folder on the maker's service; the service's base address is a setting.</summary>
    public static string AdDownloadBaseLink => ServiceUrl(AdDownloadFolder);

    static string ServiceUrl(string path) => ServiceSettings.Current.MakerServiceAddress(path);

    /// <summary>
    /// Errors are reported through the callback, so callers only test Answered and stop quietly.
    /// </summary>
    ServiceCall Post(string path, WebForm form) =>
        ServiceCall.PostForm(World, ServiceUrl(path), form, SharedUtils.ShowError_Vendra);

    /// <summary>
    /// The invariant culture keeps the number's form in a request independent of the device's
    /// language.
    /// </summary>
    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>True from <see cref="TesselAdsInit"/> until the fetch has ended, completed or not.</summary>
    public bool IsFetching { get; private set; }

    /// <summary>Starts fetching in the background and returns at once.</summary>
    public void TesselAdsInit()
    {
        // Set before the sequence starts, so a caller sees true as soon as this returns. Call it
        // once per component: the fetch appends to crossPromoData and crossPromoURLs and does not
        // clear them.
        IsFetching = true;
        StartSequence(Fetch());
    }

    IEnumerator Fetch()
    {
        // Wrapping the work here resets the flag in one place, whichever of the early exits inside
        // was taken.
        yield return InitializeTesselAds();
        IsFetching = false;
    }

    IEnumerator InitializeTesselAds()
    {
        CacheAdTemplates();
        // -1 marks a project that has not been synced. Without an id there is nothing to ask for,
        // so no request is sent.
        if (SharedUtils.ProjectID == -1)
        {
            SharedUtils.ShowError_Vendra("Project Id Not Created. Sync Project First");
            yield break;
        }
        var form = new WebForm();
        form.Add("ProjectId", Decimal(SharedUtils.ProjectID));
        form.Add("Signature", SharedUtils.Signature);
        form.Add("Platform", EnumText.Name(SharedUtils.Platform));
        form.Add("Brand", EnumText.Name(SharedUtils.Brand));
        form.Add("Category", EnumText.Name(SharedUtils.Category));
        var call = Post(ProjectRequestPath, form);
        yield return call.Run();
        if (!call.Answered)
            yield break;
        var reply = call.Text;
        // Split returns at least one element, even for an empty reply, so lines[0] exists.
        var lines = reply.Split('\n');
        // The records are read by the name Project, so "Id":7 becomes "Project":7 before parsing.
        // Only the first line, which holds the projects, is changed.
        if (lines[0].Contains("Id", StringComparison.Ordinal))
            lines[0] = lines[0].Replace("Id", "Project", StringComparison.Ordinal);
        // A regular answer, not a failure, so it ends the fetch without a warning.
        if (reply.Contains(NoPromotionReply, StringComparison.Ordinal))
            yield break;
        if (!TryReadProjects(lines))
            yield break;
        yield return ConfigureBaseAds();
    }

    /// <summary>
    /// Joins the two lines of the reply: projects from the first, messages from the second, matched
    /// by project number. Returns false, after a warning, when nothing could be read.
    /// </summary>
    bool TryReadProjects(string[] lines)
    {
        if (lines.Length < 2)
        {
            SharedUtils.ShowWarning_Vendra(
                "the cross-promotion project reply has fewer than two lines; no house ads this run."
            );
            return false;
        }
        CrossPromoId[] ids;
        PromoText[] texts;
        try
        {
            ids = JsonHelper.FromJson<CrossPromoId>(lines[0]);
            texts = JsonHelper.FromJson<PromoText>(lines[1]);
        }
        catch (FlatJsonException e)
        {
            SharedUtils.ShowWarning_Vendra(
                $"the cross-promotion project reply is not readable ({e.Message}); no house ads this run."
            );
            return false;
        }
        // The two limits are separate, and the one for messages counts those of all projects
        // together. A project can therefore end up with no message, for which GetPromoText returns
        // an empty text.
        ids = Capped(ids, "project reply's projects");
        texts = Capped(texts, "project reply's messages");
        var cut = new ServiceText();
        foreach (var id in ids)
        {
            // A JSON array may contain null elements; they are skipped here and among the
            // messages.
            if (id == null)
                continue;
            var data = new CrossPromoData(id.Project);
            foreach (var text in texts)
                if (text != null && text.Project == id.Project)
                    data.PromoMessage.Add(cut.Cut(text.PromoMessage, ServiceText.MessageLimit));
            crossPromoData.Add(data);
        }
        WarnCut(cut, "project reply");
        return true;
    }

    IEnumerator ConfigureBaseAds()
    {
        // The projects are numbered from 1 and their total is sent as Count: projects 12 and 40
        // give ProjectId1=12, ProjectId2=40 and Count=2.
        var form = new WebForm();
        for (var i = 0; i < crossPromoData.Count; i++)
            form.Add("ProjectId" + Decimal(i + 1), Decimal(crossPromoData[i].Project));
        form.Add("Signature", SharedUtils.Signature);
        form.Add("Platform", EnumText.Name(SharedUtils.Platform));
        form.Add("Count", Decimal(crossPromoData.Count));
        var call = Post(AdFileRequestPath, form);
        yield return call.Run();
        if (!call.Answered)
            yield break;
        // Leaving here, or on a missing answer above, skips the cleanup, so a failed request does
        // not cost the files already cached.
        if (!TryReadAdFiles(call.Text, out var records))
            yield break;
        crossPromoURLs.AddRange(AdEligibility.Filter(records, SharedUtils.ShowWarning_Vendra));
        // Must follow the filling of crossPromoURLs, because files of projects absent from that
        // list are removed. It precedes the empty check, so a readable reply that promotes nothing
        // also clears the downloaded files.
        CleanExtraAds();
        if (crossPromoURLs.Count == 0)
        {
            SharedUtils.ShowWarning_Vendra("No Id Fetch. Check the server");
            yield break;
        }
        yield return DownloadAds();
    }

    /// <summary>The reply's records whose file would stay inside its own project's cache folder.</summary>
    bool TryReadAdFiles(string reply, out List<CrossPromoURL> records)
    {
        // Assigned first because the out parameter needs a value on the false path too. True means
        // only that the reply was readable; the list may still be empty.
        records = new List<CrossPromoURL>();
        CrossPromoURL[] parsed;
        try
        {
            parsed = JsonHelper.FromJson<CrossPromoURL>(reply);
        }
        catch (FlatJsonException e)
        {
            SharedUtils.ShowWarning_Vendra(
                $"the cross-promotion ad-file reply is not readable ({e.Message}); no house ads this run."
            );
            return false;
        }
        var cut = new ServiceText();
        foreach (var record in Capped(parsed, "ad-file reply's records"))
        {
            if (record == null)
                continue;
            // Cut and Link also turn null into an empty text, so the views get a name and a link
            // that are not null.
            record.Name = cut.Cut(record.Name, ServiceText.NameLimit);
            record.DownloadLink = cut.Link(record.DownloadLink);
            // FileLink becomes part of a local path, so a refused record must not reach the list
            // from which files are downloaded and opened.
            if (CacheLinks.IsSafe(record.Project, record.FileLink))
                records.Add(record);
            else
                SharedUtils.ShowWarning_Vendra(
                    $"refused the house-ad file \"{record.FileLink}\" of project {record.Project}: it would lie outside the project's cache folder."
                );
        }
        WarnCut(cut, "ad-file reply");
        return true;
    }

    /// <summary>
    /// Called once after a whole reply, so many long texts give one warning with their count.
    /// </summary>
    static void WarnCut(ServiceText cut, string reply)
    {
        if (cut.Changed > 0)
            SharedUtils.ShowWarning_Vendra(
                $"{cut.Changed} text(s) of the cross-promotion {reply} were too long: names are cut at {ServiceText.NameLimit} characters, messages at {ServiceText.MessageLimit}, and longer store addresses than {ServiceText.LinkLimit} are dropped."
            );
    }

    static T[] Capped<T>(T[] records, string what)
    {
        // Exactly 200 records pass unchanged; of 201 the first 200 are kept and the warning names
        // 1 as left.
        if (records.Length <= RecordLimit)
            return records;
        SharedUtils.ShowWarning_Vendra(
            $"the {what} number {records.Length}; only the first {RecordLimit} are taken, the other {records.Length - RecordLimit} are left."
        );
        return records[..RecordLimit];
    }

    /// <summary>True when the records hold an icon and an interstitial of the project; otherwise one warning.</summary>
    public bool IsAdEligible(int project, IReadOnlyList<CrossPromoURL> records)
    {
        var icon = false;
        var interstitial = false;
        foreach (var record in records)
        {
            if (record.Project != project)
                continue;
            // The flags add up over the project's records, so the two kinds may come in either
            // order. A project with an icon and a video, for example, leaves interstitial false
            // and is refused.
            icon |= record.AdType == (int)AdTypes.ICON;
            interstitial |= record.AdType == (int)AdTypes.INTERSTITIAL;
            if (icon && interstitial)
                return true;
        }
        SharedUtils.ShowWarning_Vendra(AdEligibility.MissingKinds(icon, interstitial));
        return false;
    }
}
