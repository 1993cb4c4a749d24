using System.Collections;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Storage;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using Dialogue = TesselInteractive.Vendra.ConsentDialogue;

namespace TesselInteractive.Vendra;

/// <summary>
/// Settles the player's consent before any ad network starts: asks the region service whether the player is in
/// the EEA, shows the consent dialogue only to an EEA player who never answered, stores the answer under
/// "ConsentGiven" (2 not answered, 1 given or not required, 0 refused) and then starts the mediator.
/// </summary>
public sealed class Vendra_PrivacyConsent : Component
{
    public const string LandscapeTemplate = "TesselInteractive/Vendra/Privacy/Templates/Consent-Dialogue (Landscape)";
    public const string PortraitTemplate = "TesselInteractive/Vendra/Privacy/Templates/Consent-Dialogue (Portrait)";
    public const int NotAnswered = 2;
    public const int Given = 1;
    public const int Refused = 0;

    /// <summary>The time scale while the dialogue is open: the game all but stops behind it.</summary>
    public const float DialogueTimeScale = 0.001f;

    /// <summary>The region service's answer; only this field is read.</summary>
    public sealed class GoogleServiceResponse
    {
        public bool is_request_in_eea_or_unknown;

        public bool IsFromEEA => is_request_in_eea_or_unknown;
    }

    /// <summary>The dialogue's object, created from its template (inactive unless shown).</summary>
    public SceneObject? ConsentDialogue { get; private set; }

    Dialogue? consent;

    public EEARegionStatus Region { get; private set; } = EEARegionStatus.Unknown;

    public void InitializePrivacy()
    {
        var preferences = World.Storage.Preferences;
        if (!preferences.HasKey(SharedUtils.ConsentKey))
            preferences.SetInt(SharedUtils.ConsentKey, NotAnswered);
        StartSequence(DetectRegionViaGoogleService());
    }

    IEnumerator DetectRegionViaGoogleService()
    {
        var call = ServiceCall.GetText(
            World,
            ServiceSettings.Current.RegionUrl,
            error =>
                SharedUtils.ShowMessage_Vendra(
                    "Region Status : Validate EEA region status via Google service error: " + error
                )
        );
        yield return call.Run();
        if (!call.Answered)
            Region = EEARegionStatus.Unknown;
        else
        {
            var reply = Parse(call.Text);
            Region =
                reply == null ? EEARegionStatus.Unknown
                : reply.IsFromEEA ? EEARegionStatus.InEEA
                : EEARegionStatus.NotInEEA;
            SharedUtils.ShowMessage_Vendra("Region Status : " + Region);
        }
        InitializeConsent();
    }

    static GoogleServiceResponse? Parse(string text)
    {
        try
        {
            return FlatJson.FromJson<GoogleServiceResponse>(text);
        }
        catch (FlatJsonException e)
        {
            SharedUtils.ShowWarning_Vendra("the region service's answer is not readable: " + e.Message);
            return null;
        }
    }

    void InitializeConsent()
    {
        var path = SharedUtils.GameOrientation == Orientation.Portrait ? PortraitTemplate : LandscapeTemplate;
        var template = World.Resources.LoadTemplate(path);
        if (template == null)
            SharedUtils.ShowWarning_Vendra($"consent dialogue template \"{path}\" is missing.");
        else
        {
            ConsentDialogue = World.Instantiate(template, Object);
            consent = ConsentDialogue.Get<Dialogue>();
            consent?.SetConsentComponent(this);
        }

        var preferences = World.Storage.Preferences;
        if (Region != EEARegionStatus.InEEA)
            preferences.SetInt(SharedUtils.ConsentKey, Given);

        // Without a dialogue to ask with, the networks start with the answer as it stands.
        if (preferences.GetInt(SharedUtils.ConsentKey, NotAnswered) == NotAnswered && consent != null)
            ShowConsent();
        else
            HideConsent();
    }

    public void ShowConsent()
    {
        if (ConsentDialogue == null)
            return;
        consent?.ShowStoredAnswer(World.Storage.Preferences.GetInt(SharedUtils.ConsentKey, NotAnswered) == Given);
        ConsentDialogue.SetActive(true);
        Clock.Scale = DialogueTimeScale;
    }

    public void HideConsent()
    {
        ConsentDialogue?.SetActive(false);
        Clock.Scale = 1f;
        var mediator = Get<Vendra>() ?? Vendra.Instance;
        if (mediator is { IsInitialized: false })
            mediator.InitializeVendra();
    }

    /// <summary>Stores the dialogue's answer.</summary>
    internal void StoreAnswer(bool consented) =>
        World.Storage.Preferences.SetInt(SharedUtils.ConsentKey, consented ? Given : Refused);
}
