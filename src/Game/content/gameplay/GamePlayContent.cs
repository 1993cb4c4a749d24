using Hearth;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.GamePlay;

/// <summary>Registers the gameplay scene; its cats and camera rig come from the cat's content.</summary>
public static class GamePlayContent
{
    public static void Register(World world)
    {
        world.Scenes.Register(nameof(Scenes.GamePlay), GamePlayScene.Build);
    }
}
