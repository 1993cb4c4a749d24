/*
 * Gathers the strings by which animator, poses, effects and props recognise each other; CatEffects
 * and CatPose, for instance, compare the animator's current state with the state names here, so a
 * value must change together with whatever supplies it.
 */
namespace TesselInteractive.Loom.GameController;

/// <summary>The tags, animator parameters and states the cats and the props agree on.</summary>
public static class CatParameters
{
    public const string PlayerTag = "Player";
    public const string FloorTag = "Floor";
    public const string DragObjTag = "DragObj";
    /// <summary>
    /// PropRole documents the tag in this same spelling, and string comparison is exact.
    /// </summary>
    public const string InteractableTag = "Intertactable";

    public const string IsNewGame = "isNewGame";
    public const string IsEatting = "isEatting";
    public const string IsDead = "isDead";
    public const string IsJumping = "isJumping";
    public const string Forward = "Forward";
    public const string Turn = "Turn";
    public const string Crouch = "Crouch";
    public const string OnGround = "OnGround";

    public const string GroundedState = "Grounded";
    public const string AirborneState = "Airborne";
    public const string EatingState = "Eating";
    public const string WakeState = "Waking";
    public const string DeadState = "Dead";

    /// <summary>
    /// PropSlot.ConsumeType uses these same two words for bowls.
    /// </summary>
    public const string Water = "Water";
    public const string Food = "Food";
}
