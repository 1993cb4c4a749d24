using Hearth.Objects;

namespace Manager;

/// <summary>Marks an inspectable object with the text panel its inspection shows.</summary>
public sealed class InteractionDialogue : Component
{
    public SceneObject? Dialogue;
}
