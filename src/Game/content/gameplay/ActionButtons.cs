namespace TesselInteractive.Content.GamePlay;

/// <summary>The cat's action buttons of the HUD, named after the operations they call, with their keys.</summary>
public static class ActionButtons
{
    /// <summary>What F does, said the same on the HUD and the controls page: picks up what is in reach, drops
    /// what is carried, and with neither swipes a paw.</summary>
    public const string PawWords = "pick up, drop, swipe";

    public sealed record Action(string Name, string Caption, Hearth.Input.Key Key);

    public static readonly Action[] All =
    {
        new("PickObj", "Pick up", Hearth.Input.Key.F),
        new("ThrowObj", "Drop", Hearth.Input.Key.F),
        new("Consume", "Eat", Hearth.Input.Key.R),
        new("OpenDoor", "Push", Hearth.Input.Key.R),
        new("TVBtn", "TV on", Hearth.Input.Key.R),
        new("SwtichToSecondCat", "Switch cat", Hearth.Input.Key.X),
        new("SwtichToFristCat", "Switch back", Hearth.Input.Key.X),
        new("Explore", "Inspect", Hearth.Input.Key.E),
        new("UnExplore", "Done", Hearth.Input.Key.Q),
    };
}
