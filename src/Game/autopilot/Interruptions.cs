using Hearth;
using Hearth.UI;
using Platform.AdNetworks.Sandbox;

namespace TesselInteractive.Autopilot;

/// <summary>Closes what a player meets between moves: network and house ads, the consent dialogue, alerts and story dialogues.</summary>
public sealed class Interruptions
{
    // A network ad's own close (or skip) control first, as a player would press it.
    static readonly string[] CloseButtons =
    {
        SandboxCreativeView.CloseButton,
        SandboxCreativeView.SkipButton,
        "CloseConsentDialogue",
        "CloseInterstitial",
        "AlertButton_Ok",
    };
    const int DialogueScanFrames = 15;

    readonly World world;
    readonly List<Button> buttons = new();
    int frames;

    public Interruptions(World world) => this.world = world;

    /// <summary>Closes one thing in the way, if any; true when something was closed this frame or a full-screen ad
    /// still holds the game.</summary>
    public bool CloseOne()
    {
        foreach (var name in CloseButtons)
            if (Pressable(name) && world.Ui.Press(name))
                return true;
        // A house ad whose close button is still locked: nothing of the game can be reached until it opens.
        if (world.Hold.IsHeld)
            return true;
        if (++frames % DialogueScanFrames != 0)
            return false;
        buttons.Clear();
        buttons.AddRange(world.FindAll<Button>());
        foreach (var button in buttons)
        {
            var name = button.Object.Name;
            if (name.StartsWith("CloseDialogue", StringComparison.Ordinal) && Pressable(name) && world.Ui.Press(name))
                return true;
        }
        return false;
    }

    bool Pressable(string name) =>
        world.Ui.IsVisible(name) && world.Find(name)?.Get<Button>() is { Interactable: true };
}
