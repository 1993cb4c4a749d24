using Hearth.Objects;

namespace TesselInteractive.Loom;

/// <summary>
/// The one component of a kind kept across scenes (the audio controller, the store, the notification
/// manager, the fader, the mediator): the first made takes the slot and is kept; a later copy, from a scene opened again,
/// removes its own object.
/// </summary>
internal static class SingleInstance
{
    /// <summary>True when <paramref name="component"/> took the slot; false when another holds it and this
    /// copy's object is on its way out.</summary>
    public static bool Claim<T>(T component, ref T? slot)
        where T : Component
    {
        if (slot != null && slot != component && !slot.IsDestroyed)
        {
            component.World.Destroy(component.Object);
            return false;
        }
        slot = component;
        component.Object.KeepAcrossScenes();
        return true;
    }

    /// <summary>Frees the slot when <paramref name="component"/> holds it.</summary>
    public static void Release<T>(T component, ref T? slot)
        where T : Component
    {
        if (slot == component)
            slot = null;
    }
}
