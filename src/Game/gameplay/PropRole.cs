namespace TesselInteractive.Loom.GameController;

/// <summary>What a prop or zone of the gameplay scene does for the cat; the interaction that serves it is
/// added by the cat's content, which reads the <see cref="PropSlot"/> of each prop.</summary>
public enum PropRole
{
    /// <summary>A zone that completes an objective the first time a cat enters it (dialogue: <see cref="PropSlot.Target"/>).</summary>
    ObjectiveTrigger,

    /// <summary>A bowl's zone where the action button eats or drinks (<see cref="PropSlot.ConsumeType"/>).</summary>
    Consumable,

    /// <summary>A bowl's zone that completes an objective once the cat has eaten or drunk to full there.</summary>
    ConsumeObjective,

    /// <summary>A loose prop the cat picks up in its mouth; its first landing on a "Floor" completes an objective.</summary>
    Pick,

    /// <summary>A zone by a button that opens the door <see cref="PropSlot.Target"/>; counts when <see cref="PropSlot.CountsAsObjective"/>.</summary>
    PushButton,

    /// <summary>A zone by the television; the button switches on the screen <see cref="PropSlot.Target"/> and completes an objective.</summary>
    TvController,

    /// <summary>A zone that offers switching to the second cat.</summary>
    CatSwitcher,

    /// <summary>An object tagged "Intertactable" whose inspection shows the dialogue <see cref="PropSlot.Target"/> and completes an objective.</summary>
    Inspect,

    /// <summary>An object tagged "Intertactable" that turns while inspected; the first turn counts when <see cref="PropSlot.CountsAsObjective"/>.</summary>
    Rotate,

    /// <summary>A zone that completes an objective the first time an object tagged "DragObj" enters it.</summary>
    DragTrigger,

    /// <summary>A loose object tagged "DragObj" that the cat can push.</summary>
    DragObject,
}
