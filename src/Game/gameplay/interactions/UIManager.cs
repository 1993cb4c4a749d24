using System.Numerics;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Physics;
using TesselInteractive.Loom.GameController;

namespace Manager;

/// <summary>
/// Performs the action buttons of the gameplay scene: eat or drink, pick up and drop, open a door, switch
/// the television on, switch between the two cats. Each frame it offers, of the props' zones the cat is in,
/// one action per place of the buttons (<see cref="ActionOffer"/>); the zone offered fills in what the action works on.
/// </summary>
public sealed class UIManager : Component
{
    public const float DroppedMass = 10f;
    public const string CatMouthName = "Mouth";

    public string consumeType = "";
    public ThirdPersonCharacter? player;
    public SceneObject? pickObj;
    public SceneObject? animalMouth;
    public SceneObject? throwBtn;
    public SceneObject? pickBtn;
    public SceneObject? consumeBtn;
    public SceneObject? pushBtn;
    public SceneObject? TvBtn;
    public SceneObject? DoorObj;
    public SceneObject? TvScreen;
    public SceneObject? FristCat;
    public SceneObject? SecondCat;
    public FollowCameraRig? cam;
    public bool isTutorial;

    /// <summary>While set, the buttons stay as they are (a tutorial tip is showing them off).</summary>
    public bool OffersHeld;

    readonly ActionOffer offer = new();

    public ActionOffer Offers => offer;

    /// <summary>The object in the mouth, if any.</summary>
    public SceneObject? Carried { get; private set; }

    protected override void OnFrame()
    {
        if (OffersHeld)
            return;
        var cat = CurrentPlayer();
        offer.Refresh(this, cat, cat?.Get<InteractionRay>()?.Aimed);
    }

    public void Consume()
    {
        consumeBtn?.SetActive(false);
        CurrentPlayer()?.Consume(consumeType);
    }

    public void PickObj()
    {
        if (pickObj == null || animalMouth == null)
            return;
        var body = pickObj.Get<Body>();
        if (body != null)
            World.Destroy(body);
        pickObj.SetParent(animalMouth);
        pickObj.Transform.LocalPosition = Vector3.Zero;
        Carried = pickObj;
        pickBtn?.SetActive(false);
        throwBtn?.SetActive(true);
    }

    public void ThrowObj()
    {
        pickBtn?.SetActive(true);
        throwBtn?.SetActive(false);
        var dropped = Carried ?? pickObj;
        if (dropped == null)
            return;
        var body = dropped.Get<Body>() ?? dropped.Add<Body>();
        body.Mass = DroppedMass;
        // It can only fall straight down: no sliding, no turning.
        body.Freeze = FreezeFlags.All & ~FreezeFlags.PositionY;
        dropped.SetParent(null);
        Carried = null;
    }

    public void OpenDoor()
    {
        if (DoorObj != null)
        {
            DoorObj.SetActive(false);
            if (isTutorial)
                GameManager.Instance.ObjectiveComplete();
        }
        pushBtn?.SetActive(false);
    }

    public void TVBtn()
    {
        TvScreen?.SetActive(true);
        TvBtn?.SetActive(false);
        GameManager.Instance.ObjectiveComplete();
    }

    public void SwtichToSecondCat()
    {
        if (SecondCat == null)
            return;
        SwitchCats(FristCat, SecondCat);
        Log.Info("in Swtich cat");
    }

    public void SwtichToFristCat()
    {
        if (FristCat == null)
            return;
        SwitchCats(SecondCat, FristCat);
        Log.Info("in Frist cat");
    }

    void SwitchCats(SceneObject? from, SceneObject to)
    {
        var place = from?.Transform.Position ?? to.Transform.Position;
        var facing = from?.Transform.Rotation ?? to.Transform.Rotation;
        from?.SetActive(false);
        to.SetActive(true);
        cam?.SetTarget(to);
        player = to.Get<ThirdPersonCharacter>();
        to.Transform.Position = place;
        to.Transform.Rotation = facing;
        cam?.SnapBehindTarget();
        // What is carried stays with the cat that carries it; new picks go to the new cat's mouth.
        animalMouth = to.FindChild(CatMouthName) ?? animalMouth;
    }

    /// <summary>The cat being played: the one switched to, else the first active one.</summary>
    public ThirdPersonCharacter? CurrentPlayer()
    {
        if (player is { IsActiveAndEnabled: true })
            return player;
        return World.FindFirst<ThirdPersonCharacter>() ?? player;
    }
}
