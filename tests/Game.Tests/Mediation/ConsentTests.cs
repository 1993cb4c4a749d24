/*
 * Follows the consent question from the region lookup to the stored answer and the start of the ad
 * networks. Start sets the region the local service reports, adds a mediator whose AdMob adapter
 * is ConsentProbe, and runs the world until the networks are started or the dialogue is up. The
 * tests then press the dialogue's controls by name and check the stored value, the clock scale and
 * what the probe saw. Stored values are 1 for given, 0 for refused and 2 for not yet answered.
 * Restart swaps the world but keeps the data folder, so preferences carry over.
 */
using Hearth;
using Hearth.Objects;
using MakerService;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Tests.Mediation;

/// <summary>
/// The region service is shared by the tests of the class, so its answer is set anew in each Start
/// and must not be relied on from an earlier test.
/// </summary>
public class ConsentTests : GameTest, IClassFixture<RegionServiceFixture>
{
    /// <summary>An adapter double that records the consent it finds when it starts.</summary>
    public sealed class ConsentProbe : Component, INetworkBase<AdMobIDs>
    {
        /// <summary>
        /// Static because the mediator creates the probe itself and the tests hold no instance. It
        /// outlives a test, so the constructor clears it.
        /// </summary>
        public static readonly List<bool> Seen = new();

        /// <summary>
        /// Reads the consent at the moment the network starts, so an entry tells both that the
        /// network was started and with which answer.
        /// </summary>
        public void InitializeNetwork(AdMobIDs? ids) => Seen.Add(SharedUtils.GDPRConsent);
    }

    readonly RegionServiceFixture service;
    /// <summary>
    /// The world in use, which is the base class's World until Restart replaces it. Tests here
    /// should use this field, as World would still be the first one.
    /// </summary>
    World world;

    /// <summary>
    /// Logs are switched on because several tests look for lines the mediator writes.
    /// </summary>
    public ConsentTests(RegionServiceFixture service)
    {
        this.service = service;
        world = World;
        SharedUtils.EnableLogs = true;
        ConsentProbe.Seen.Clear();
        UseRegionUrl(service.Host.BaseUrl + "/getconfig/pubvendors");
    }

    protected override void Dispose(bool disposing)
    {
        // After a Restart this is a world made here and not by the base class, so it is disposed
        // here.
        if (disposing)
            world.Dispose();
        base.Dispose(disposing);
    }

    static void UseRegionUrl(string url) => ServiceSettings.Use(new ServiceSettings { RegionUrl = url });

    /// <summary>
    /// Gives -1 when nothing was stored, which differs from the three real values.
    /// </summary>
    int Stored => world.Storage.Preferences.GetInt(SharedUtils.ConsentKey, -1);

    /// <summary>Starts the mediator as the project service client does and waits until consent is settled or asked.</summary>
    Vendra.Vendra Start(RegionMode region, string? missingTemplate = null)
    {
        // Region answer and adapters are set before Init, which starts the lookup and later the
        // networks.
        service.Host.RegionAnswer = region;
        Vendra.Vendra.Adapters = new NetworkAdapterSet
        {
            AdMob = NetworkAdapterSet.Adapter<ConsentProbe, AdMobIDs>(VendraSettings.FetchAdMobAdsIDs),
        };
        var mediator = world.CreateObject(Vendra.Vendra.ObjectName).Add<Vendra.Vendra>();
        // Removed after the mediator is added and before Init, so the template is gone by the time
        // the dialogue is wanted.
        if (missingTemplate != null)
            world.Resources.Remove(missingTemplate);
        mediator.Init();
        // There are two ways to finish: the networks started, or the dialogue is open and waiting
        // for the player. A test must check which one it got.
        Assert.True(
            world.RunUntil(
                () => mediator.IsInitialized || mediator._Privacy!.ConsentDialogue is { ActiveSelf: true },
                10f
            )
        );
        return mediator;
    }

    /// <summary>A later start of the game: a new world over the same data folder, every static cleared.</summary>
    void Restart()
    {
        // The old world is closed before a new one opens the same folder. Clearing the statics
        // also drops the log switch and the region address, so both are set again before the new
        // world is attached.
        world.Dispose();
        GameStatics.ResetForTests();
        SharedUtils.EnableLogs = true;
        UseRegionUrl(service.Host.BaseUrl + "/getconfig/pubvendors");
        world = new World(new WorldOptions { DataFolder = DataFolder });
        GameStatics.Attach(world);
    }

    /// <summary>
    /// Returns false when the press had no effect, as on a button that is not interactable.
    /// </summary>
    bool Press(string name) => world.Ui.Press(name);

    ConsentDialogue Dialogue(Vendra.Vendra mediator) => mediator._Privacy!.ConsentDialogue!.Get<ConsentDialogue>()!;

    /// <summary>
    /// The value is already 2 while the dialogue is open, so quitting without an answer leaves the
    /// question open. The clock runs at 0.001 until the answer restores it to 1.
    /// </summary>
    [Fact]
    public void First_start_in_the_EEA_asks_with_the_box_unticked_and_accepting_after_ticking_it_stores_1()
    {
        var mediator = Start(RegionMode.Eea);

        Assert.Equal(2, Stored);
        Assert.False(mediator.IsInitialized);
        Assert.Equal(EEARegionStatus.InEEA, mediator._Privacy!.Region);
        Assert.Equal(0.001f, world.Clock.Scale);
        Assert.True(world.Ui.IsVisible("AcceptConsentStatus"));
        var dialogue = Dialogue(mediator);
        Assert.False(dialogue.ConsentToggle!.IsOn);
        Assert.False(dialogue.PrivacyToggle!.IsOn);
        Assert.Equal("I accept <color=#000080ff>Halcyra's</color> Privacy Policy.", dialogue.PrivacyText!.Text);
        Assert.Equal(
            "I consent to Halcyra's use of my data to optimize the services offered to me and to show me relevant ads.",
            dialogue.ConsentText!.Text
        );
        Assert.True(LogLines.Contains("Vendra: Region Status : InEEA"));
        // A second Init while the question is open must not add a second consent component.
        mediator.Init();
        var consents = new List<Vendra_PrivacyConsent>();
        mediator.Object.GetAll(consents);
        Assert.Single(consents);

        // Accept is refused until the privacy policy is ticked; the consent box is a separate
        // choice and does not unlock it.
        Assert.False(Press("AcceptConsentStatus"));
        Assert.True(Press("PrivacyToggle"));
        Assert.True(Press("ConsentToggle"));
        Assert.True(Press("AcceptConsentStatus"));

        Assert.Equal(1, Stored);
        Assert.Equal(1f, world.Clock.Scale);
        Assert.True(mediator.IsInitialized);
        Assert.False(mediator._Privacy.ConsentDialogue!.ActiveSelf);
        Assert.Equal([true], ConsentProbe.Seen);
    }

    /// <summary>
    /// Only the privacy box is ticked, which is enough to accept. The unticked consent box becomes
    /// a stored 0, and the probe sees false.
    /// </summary>
    [Fact]
    public void Accepting_without_ticking_consent_stores_0_and_the_networks_start_refused()
    {
        var mediator = Start(RegionMode.Eea);

        Press("PrivacyToggle");
        Press("AcceptConsentStatus");

        Assert.Equal(0, Stored);
        Assert.True(mediator.IsInitialized);
        Assert.Equal([false], ConsentProbe.Seen);
    }

    /// <summary>
    /// A stored 2 counts as no consent for the networks, which start anyway, and makes the next
    /// start ask again.
    /// </summary>
    [Fact]
    public void Closing_in_the_EEA_keeps_2_starts_the_networks_without_consent_and_asks_again_next_start()
    {
        var mediator = Start(RegionMode.Eea);

        // Close works at once, the privacy policy not yet accepted.
        Assert.True(Press("CloseConsentDialogue"));

        Assert.Equal(2, Stored);
        Assert.True(mediator.IsInitialized);
        Assert.Equal(1f, world.Clock.Scale);
        Assert.Equal([false], ConsentProbe.Seen);

        Restart();
        var next = Start(RegionMode.Eea);
        Assert.False(next.IsInitialized);
        Assert.True(next._Privacy!.ConsentDialogue!.ActiveSelf);
    }

    /// <summary>
    /// Ticking the privacy box enables accept and unticking it disables it again, while close stays
    /// usable in both states.
    /// </summary>
    [Fact]
    public void In_the_EEA_the_privacy_toggle_gates_accept_and_close_always_works()
    {
        var mediator = Start(RegionMode.Eea);
        var dialogue = Dialogue(mediator);
        Assert.False(dialogue.AcceptButton!.Interactable);
        Assert.True(dialogue.CloseButton!.Interactable);

        Press("PrivacyToggle");
        Assert.True(dialogue.AcceptButton.Interactable);
        Press("PrivacyToggle");
        Assert.False(dialogue.AcceptButton.Interactable);
        Assert.False(Press("AcceptConsentStatus"));
        Assert.True(dialogue.CloseButton.Interactable);
        Assert.False(mediator.IsInitialized);
    }

    /// <summary>
    /// A refusal is stored first to show that it is replaced: both a region outside the EEA and a
    /// failed lookup end with 1 and the networks started with consent.
    /// </summary>
    [Theory]
    [InlineData(RegionMode.Down, "Region Status : Validate EEA region status via Google service error: HTTP/1.1 503")]
    [InlineData(RegionMode.Outside, "Region Status : NotInEEA")]
    public void Outside_the_EEA_or_without_an_answer_consent_is_not_asked_and_1_is_stored(
        RegionMode region,
        string logged
    )
    {
        world.Storage.Preferences.SetInt(SharedUtils.ConsentKey, 0);

        var mediator = Start(region);

        Assert.Equal(1, Stored);
        Assert.True(mediator.IsInitialized);
        Assert.False(mediator._Privacy!.ConsentDialogue!.ActiveSelf);
        Assert.Equal(1f, world.Clock.Scale);
        Assert.True(LogLines.Contains(logged));
        Assert.Equal([true], ConsentProbe.Seen);
    }

    /// <summary>
    /// Nothing answers at this address, so the Eea given to Start has no effect the first time and
    /// the region stays Unknown.
    /// </summary>
    [Fact]
    public void An_unreachable_region_service_stores_1_at_first_start_and_never_asks()
    {
        UseRegionUrl("http://127.0.0.1:1/getconfig/pubvendors");

        var mediator = Start(RegionMode.Eea);

        Assert.Equal(1, Stored);
        Assert.True(mediator.IsInitialized);
        Assert.Equal(EEARegionStatus.Unknown, mediator._Privacy!.Region);
        Assert.True(LogLines.Contains("Validate EEA region status via Google service error: "));

        // Restart puts the working address back and the service now reports the EEA, yet the 1
        // stored by the first start keeps the dialogue closed.
        Restart();
        var next = Start(RegionMode.Eea);
        Assert.True(next.IsInitialized);
        Assert.False(next._Privacy!.ConsentDialogue!.ActiveSelf);
    }

    /// <summary>
    /// The service's root address gives an answer that is not a region record. It is treated like a
    /// failed lookup: region Unknown and 1 stored.
    /// </summary>
    [Fact]
    public void An_answer_that_is_not_the_region_record_counts_as_unknown()
    {
        UseRegionUrl(service.Host.BaseUrl + "/");

        var mediator = Start(RegionMode.Eea);

        Assert.Equal(EEARegionStatus.Unknown, mediator._Privacy!.Region);
        Assert.Equal(1, Stored);
        Assert.True(mediator.IsInitialized);
        Assert.True(LogLines.Contains("Vendra: Region Status : Unknown"));
    }

    /// <summary>
    /// The dialogue object already exists after a start outside the EEA but is inactive; the menu
    /// button activates it and slows the clock again.
    /// </summary>
    [Fact]
    public void The_main_menus_privacy_button_shows_the_dialogue_again()
    {
        var mediator = Start(RegionMode.Outside);
        // The game's content is registered before the scene is loaded, and two steps are run
        // before the button is pressed.
        GameContent.Register(world);
        world.Scenes.Load(nameof(Loom.Scenes.MainMenu));
        world.Step(2);
        Assert.False(mediator._Privacy!.ConsentDialogue!.ActiveSelf);

        Assert.True(Press(nameof(Loom.Loom_MainMenu.PrivacyDialogue)));

        Assert.True(mediator._Privacy.ConsentDialogue.ActiveSelf);
        Assert.Equal(0.001f, world.Clock.Scale);
    }

    /// <summary>
    /// The networks have already started with consent, so refusing now stores 0 but leaves the
    /// probe with its single true: they are not started a second time.
    /// </summary>
    [Fact]
    public void The_dialogue_can_be_shown_again_and_a_new_answer_waits_for_the_next_start()
    {
        var mediator = Start(RegionMode.Outside);
        Assert.True(mediator.IsInitialized);

        mediator.ShowConsentDialogue();
        Assert.Equal(0.001f, world.Clock.Scale);
        var dialogue = Dialogue(mediator);
        // Outside the EEA consent was stored as given, so the box shows it ticked.
        Assert.True(dialogue.ConsentToggle!.IsOn);
        Assert.True(dialogue.CloseButton!.Interactable);
        // Two presses bring the privacy box back to where it was, with close still usable. The
        // later single press ticks it, so that accept works.
        Press("PrivacyToggle");
        Press("PrivacyToggle");
        Assert.True(dialogue.CloseButton.Interactable);
        Press("ConsentToggle");
        Press("PrivacyToggle");
        Press("AcceptConsentStatus");

        Assert.Equal(0, Stored);
        Assert.Equal(1f, world.Clock.Scale);
        Assert.Equal([true], ConsentProbe.Seen);
    }

    /// <summary>
    /// The brand is set before Start because the dialogue takes its texts and page from it. For a
    /// brand without a page the press still succeeds but opens nothing.
    /// </summary>
    [Theory]
    [InlineData(Brands.Halcyra, "http://privacy.halcyra.localhost:5080/privacy.html")]
    [InlineData(Brands.Quarrytone, "http://privacy.quarrytone.localhost:5080/privacy.html")]
    [InlineData(Brands.Mossgrave, null)]
    public void The_privacy_button_opens_the_brands_page(Brands brand, string? page)
    {
        VendraSettings.UseForTests(new VendraSettings { Brand = brand });
        var mediator = Start(RegionMode.Eea);

        Assert.True(Press("OpenPrivacyURL"));

        Assert.Equal(page == null ? [] : [page], world.App.OpenedUrls);
        Assert.Contains(brand + "'s", Dialogue(mediator).ConsentText!.Text);
    }

    /// <summary>
    /// The screen is made taller than wide before Start, since the template is chosen by the time
    /// the dialogue is up.
    /// </summary>
    [Fact]
    public void A_portrait_screen_gets_the_portrait_dialogue()
    {
        world.App.ScreenWidth = 720;
        world.App.ScreenHeight = 1280;

        var mediator = Start(RegionMode.Eea);

        Assert.Equal("Consent-Dialogue (Portrait)", mediator._Privacy!.ConsentDialogue!.Name);
    }

    /// <summary>
    /// With no dialogue to show, the start does not wait for an answer: the networks start, the
    /// value stays 2 and the missing template is logged.
    /// </summary>
    [Fact]
    public void Without_a_dialogue_template_the_networks_start_with_the_answer_unchanged()
    {
        var mediator = Start(RegionMode.Eea, missingTemplate: Vendra_PrivacyConsent.LandscapeTemplate);

        Assert.True(mediator.IsInitialized);
        Assert.Equal(2, Stored);
        Assert.True(LogLines.Contains("consent dialogue template"));
    }
}
