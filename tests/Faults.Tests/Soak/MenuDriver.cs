using Hearth;
using Platform.AdNetworks.Sandbox;

namespace Faults.Tests.Soak;

/// <summary>Steps a started game frame by frame, closing the test ads and the consent dialogue it meets.</summary>
public sealed class MenuDriver
{
    readonly World world;

    public MenuDriver(World world) => this.world = world;

    public void Step()
    {
        world.Step(1);
        var sandbox = AdSandbox.Of(world);
        if (sandbox.Shown != null)
            sandbox.CloseShown();
        if (world.Ui.IsVisible("CloseConsentDialogue"))
            world.Ui.Press("CloseConsentDialogue");
    }

    /// <summary>Steps until <paramref name="done"/>; false after <paramref name="seconds"/> of game frames.</summary>
    public bool Until(Func<bool> done, float seconds = 30f)
    {
        for (var frames = (int)(seconds * 60f); frames > 0; frames--)
        {
            if (done())
                return true;
            Step();
        }
        return done();
    }

    public bool UntilScene(string scene, float seconds = 30f) => Until(() => world.Scenes.Active.Name == scene, seconds);

    /// <summary>Waits for <paramref name="button"/> to be pressable and presses it.</summary>
    public bool Press(string button, float seconds = 30f) => Until(() => world.Ui.IsVisible(button) && world.Ui.Press(button), seconds);
}
