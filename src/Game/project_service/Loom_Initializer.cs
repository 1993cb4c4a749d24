/*
 * Fetches remote configuration once, at the first frame, and lays it over the settings already in
 * memory. Each request is a sequence started through Run, which counts it in runningWork; Finish
 * lowers the count and destroys the object at zero. FetchProjectRecord goes first, and only a
 * readable answer makes ApplyProjectRecord start the two follow-up requests. StartMediator then
 * runs without waiting for those, so placements and network sequences may be applied after the
 * mediator's Init.
 */
using System.Collections;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Web;
using TesselInteractive.Shared;

namespace TesselInteractive.Loom;

/// <summary>
/// Asks the maker's service for this project's configuration at start: the project record first, then the ad
/// placements and the network sequences side by side, each applied in memory over the shipped settings. After
/// the project record's answer, whatever it was, it starts the mediator. Put it on an object of its own in the
/// first scene: the object stays across scene loads until the last answer is in, then removes itself.
/// </summary>
public sealed partial class Loom_Initializer : Component
{
    public const string ProjectRecordPath = "/loom/fetchproject.php";
    public const string PlacementsPath = "/loom/fetchadplacements.php";
    public const string NetworkDataPath = "/tesselads/scripts/fetchnetworkdata.php";
    public const string NoProjectIdMessage = "Project Id hasn't been assigned. Please sync this project !";
    const int UnassignedProjectId = -1;

    /// <summary>
    /// Number of sequences begun by Run that have not finished; the object lives while it is above
    /// zero.
    /// </summary>
    int runningWork;

    protected override void OnFirstFrame()
    {
        LoomSettings.OverrideSharedData();
        // The splash may hand over before a slow answer arrives; the work must outlive it.
        Object.KeepAcrossScenes();
        Run(FetchProjectRecord());
    }

    /// <summary>
    /// Start work that must keep the object alive through here, not with StartSequence directly.
    /// The count rises before the sequence starts, so Finish never lowers a count that was not yet
    /// raised.
    /// </summary>
    void Run(IEnumerator work)
    {
        runningWork++;
        StartSequence(Finish(work));
    }

    IEnumerator Finish(IEnumerator work)
    {
        yield return work;
        // The project record's work is still counted when it starts the follow-ups, so the count
        // goes 1, 2, 3 and then back down; only the last to end, in whatever order, reaches 0.
        // Starting them after that work had ended would find the object already being destroyed.
        if (--runningWork == 0)
            World.Destroy(Object);
    }

    IEnumerator FetchProjectRecord()
    {
        // An unassigned id ends the work here, before the request and before StartMediator.
        if (!ProjectIdAssigned())
            yield break;
        // The follow-up requests need no such wait, since they start only after this one was
        // answered.
        yield return ServiceConnection.Ready;
        var form = new WebForm()
            .Add("ProjectId", LoomSettings.GetProjectID())
            .Add("Signature", LoomSettings.GetSignature())
            .Add("Version", World.App.Version)
            .Add("Platform", EnumText.Name(LoomSettings.GetPlatform()));
        var call = Post(
            ProjectRecordPath,
            form,
            ignoreFailed: false,
            () => SharedUtils.ShowMessage_Loom("Project record not synced to server for " + ProjectText())
        );
        yield return call.Run();
        // Without an answer the settings stay as they are and no follow-up is started, but the
        // mediator is still started below.
        if (call.Answered)
            ApplyProjectRecord(call.Text);
        StartMediator();
    }

    void ApplyProjectRecord(string answer)
    {
        // Leaving here comes before the first override, so an unreadable answer changes no setting
        // and starts no follow-up.
        if (!ServiceAnswers.TryReadProjectRecord(answer, out var record, out var problem, out var unknown))
        {
            Unreadable("project record", problem);
            return;
        }
        if (unknown != null)
            SharedUtils.ShowWarning_Loom($"the project record's {unknown}; it is kept as given.");
        // The campaign numbers are cast unchecked: an unknown value only causes the warning above
        // and is passed on as it came.
        LoomSettings.OverrideProjectSettings(
            record.TestAds,
            record.ShowAds,
            record.ShowCrossPromo,
            record.EnableLog,
            (CampaignType)record.CampaignType,
            (CampaignType)record.CampaignOverride
        );
        Vendra.AdPacing.Configure(
            new Vendra.AdPacingValues(
                record.InterstitialPacingSeconds,
                record.FirstFullScreenAdAfterLevel,
                record.MaxFullScreenAdsPerSession,
                record.SessionGraceSeconds,
                record.LevelEndsPerInterstitial,
                record.FullScreenAdAfterLoss
            )
        );
        SharedUtils.ShowMessage_Loom("Project record fetched from server for " + ProjectText());
        LoomSettings.OverrideSharedData();
        Run(FetchPlacements());
        // On UDP the network sequences are not requested, so the count peaks at 2 there.
        if (LoomSettings.GetPlatform() != Platforms.UDP)
            Run(FetchNetworkData());
    }

    IEnumerator FetchPlacements()
    {
        if (!ProjectIdAssigned())
            yield break;
        var call = Post(
            PlacementsPath,
            IdentityForm(),
            ignoreFailed: true,
            () => SharedUtils.ShowMessage_Loom("Project ad placements were not synced to server for " + ProjectText())
        );
        yield return call.Run();
        if (!call.Answered)
            yield break;
        if (!ServiceAnswers.TryReadPlacements(call.Text, out var placements, out var problem))
            Unreadable("ad placements", problem);
        else
        {
            LoomSettings.OverridePlacements(placements);
            SharedUtils.ShowMessage_Loom("Project ad placements fetched from server for " + ProjectText());
        }
    }

    IEnumerator FetchNetworkData()
    {
        if (!ProjectIdAssigned())
            yield break;
        var call = Post(
            NetworkDataPath,
            IdentityForm().Add("Brand", EnumText.Name(LoomSettings.GetBrand())),
            ignoreFailed: true,
            () => SharedUtils.ShowError_Loom("Project network data was not synced on server for " + ProjectText())
        );
        yield return call.Run();
        if (!call.Answered)
            yield break;
        // A readable answer can still yield no sequences; then nothing is applied and nothing is
        // logged.
        if (!ServiceAnswers.TryReadNetworkData(call.Text, out var sequences, out var problem))
            Unreadable("network data", problem);
        else if (sequences != null)
        {
            sequences.Apply();
            SharedUtils.ShowMessage_Loom("Project network data fetched from server for " + ProjectText());
        }
    }

    /// <summary>
    /// Only -1 counts as unassigned, so an id of 0 passes. Each failed check logs the error.
    /// </summary>
    static bool ProjectIdAssigned()
    {
        if (LoomSettings.GetProjectID() != UnassignedProjectId)
            return true;
        SharedUtils.ShowError_Loom(NoProjectIdMessage);
        return false;
    }

    /// <summary>
    /// Builds a new form on each call, so the Brand that FetchNetworkData adds does not reach the
    /// placements request.
    /// </summary>
    static WebForm IdentityForm() =>
        new WebForm()
            .Add("ProjectId", LoomSettings.GetProjectID())
            .Add("Signature", LoomSettings.GetSignature())
            .Add("Platform", EnumText.Name(LoomSettings.GetPlatform()));

    ServiceCall Post(string path, WebForm form, bool ignoreFailed, Action reportErrorWords) =>
        ServiceCall.PostForm(
            World,
            ServiceSettings.Current.MakerServiceAddress(path),
            form,
            SharedUtils.ShowError_Loom,
            ignoreFailed,
            reportErrorWords
        );

    static string ProjectText() =>
        $"Project ID: {LoomSettings.GetProjectID()} - Platform: {EnumText.Name(LoomSettings.GetPlatform())}";

    // A broken answer is a fault of the service, so it is reported whether or not the kit's log lines are on.
    static void Unreadable(string answer, string problem) =>
        SharedUtils.ShowError_Loom($"the {answer} answer cannot be read ({problem}); nothing of it is applied.");

    static void StartMediator()
    {
        var mediator = Vendra.Vendra.Instance;
        if (mediator == null)
        {
            // The game manager brings the mediator up; normally the splash has touched it already.
            _ = GameManager.Instance;
            // Read again because getting GameManager.Instance above may have created the mediator;
            // the local still holds the earlier null.
            mediator = Vendra.Vendra.Instance;
        }
        if (mediator == null)
        {
            SharedUtils.ShowWarning_Loom("there is no mediator to start.");
            return;
        }
        mediator.Init();
    }
}
