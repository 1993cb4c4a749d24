using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Marks a prop or trigger zone of the gameplay scene with what it is for. The scene carries the
/// geometry, names, tags and colliders; the cat's content adds the interaction component that
/// <see cref="Role"/> names, configured from these fields.
/// </summary>
public sealed class PropSlot : Component
{
    public PropRole Role;

    /// <summary>"Water" or "Food" for bowls.</summary>
    public string ConsumeType = "";

    /// <summary>Whether using the prop completes an objective (a counting door button, a puzzle that counts,
    /// a bowl that counts once the cat is full).</summary>
    public bool CountsAsObjective;

    /// <summary>The door a button opens, the screen the television lights, or the dialogue panel shown.</summary>
    public SceneObject? Target;

    /// <summary>For a place to reach: the player index of the only cat that counts there; -1 lets any cat count.</summary>
    public int PlayerIndex = -1;
}
