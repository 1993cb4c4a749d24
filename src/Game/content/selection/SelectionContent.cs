/*
 * Ties each scene's name to its Build method; nameof keeps the registered names in step with the
 * members of Scenes.
 */
using Hearth;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.Selection;

/// <summary>Registers the level-selection and player-selection scenes.</summary>
public static class SelectionContent
{
    public static void Register(World world)
    {
        world.Scenes.Register(nameof(Scenes.LevelSelection), LevelSelectionScene.Build);
        world.Scenes.Register(nameof(Scenes.PlayerSelection), PlayerSelectionScene.Build);
    }
}
