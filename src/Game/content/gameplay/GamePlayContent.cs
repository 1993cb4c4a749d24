using Hearth;
using TesselInteractive.Content.Cats;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.GamePlay;

/// <summary>Registers the gameplay scene and its cat and camera templates.</summary>
public static class GamePlayContent
{
    public static void Register(World world)
    {
        CatTemplates.Register(world);
        world.Scenes.Register(nameof(Scenes.GamePlay), GamePlayScene.Build);
    }
}
