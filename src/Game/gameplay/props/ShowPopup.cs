using Hearth.Objects;
using Hearth.Physics;

namespace TesselInteractive.Loom.GameController;

/// <summary>Shows its pop-up the first time the cat walks into the zone.</summary>
public sealed class ShowPopup : Component
{
    public SceneObject? popUP;
    public bool isPopUpShowed;

    protected override void OnTriggerEntered(Collider other)
    {
        if (isPopUpShowed || !Manager.ZoneChecks.IsPlayer(other))
            return;
        isPopUpShowed = true;
        popUP?.SetActive(true);
    }
}
