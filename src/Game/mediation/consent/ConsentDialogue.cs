using Hearth.UI;
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>The consent dialogue's controller, on the root of its template; its controls call the operations below.</summary>
public sealed class ConsentDialogue : Hearth.Objects.Component
{
    public Toggle? PrivacyToggle;
    public Label? PrivacyText;
    public Button? PrivacyButton;
    public Toggle? ConsentToggle;
    public Label? ConsentText;
    public Button? AcceptButton;
    public Button? CloseButton;

    Vendra_PrivacyConsent? privacy;

    /// <summary>The consent component that owns the dialogue.</summary>
    public Vendra_PrivacyConsent? _Privacy => privacy;

    public void SetConsentComponent(Vendra_PrivacyConsent owner)
    {
        privacy = owner;
        // Consent is an active choice: the box is never ticked for the player.
        ConsentToggle?.SetIsOnWithoutNotify(false);
        var brand = VendraSettings.GetBrand().ToString();
        if (PrivacyText != null)
            PrivacyText.Text = "I accept <color=#000080ff>" + brand + "'s</color> Privacy Policy.";
        if (ConsentText != null)
            ConsentText.Text =
                "I consent to "
                + brand
                + "'s use of my data to optimize the services offered to me and to show me relevant ads.";
        CheckConsentStatus();
    }

    /// <summary>The box shows the answer the player gave, ticked only for a consent they gave themselves.</summary>
    public void ShowStoredAnswer(bool consented) => ConsentToggle?.SetIsOnWithoutNotify(consented);

    /// <summary>The privacy policy must be accepted before the answer can be given. Close always works: it
    /// leaves the question unanswered (no consent), and the dialogue asks again at the next start.</summary>
    public void CheckConsentStatus()
    {
        var accepted = PrivacyToggle?.IsOn ?? false;
        if (AcceptButton != null)
            AcceptButton.Interactable = accepted;
        if (CloseButton != null)
            CloseButton.Interactable = true;
    }

    public void AcceptConsentStatus()
    {
        if (privacy == null)
            return;
        privacy.StoreAnswer(ConsentToggle?.IsOn ?? false);
        privacy.HideConsent();
    }

    /// <summary>Closes without answering: the dialogue comes back at the next start.</summary>
    public void CloseConsentDialogue() => privacy?.HideConsent();

    /// <summary>Opens the brand's privacy page; Mossgrave has none.</summary>
    public void OpenPrivacyURL()
    {
        var brand = VendraSettings.GetBrand();
        if (brand is not (Brands.Halcyra or Brands.Pinewhistle or Brands.Quarrytone))
            return;
        var page = ServiceSettings.Current.PrivacyPageOf(brand);
        if (page != null)
            World.App.OpenUrl(page);
    }
}
