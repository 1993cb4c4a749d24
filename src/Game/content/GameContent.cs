using Hearth;
using TesselInteractive.Loom;

namespace TesselInteractive;

/// <summary>Registers the game's packaged templates with a world; the game's start and the tests call it.</summary>
public static class GameContent
{
    public static void Register(World world)
    {
        FaderTemplates.Register(world);
        SceneFlowContent.Register(world);
        Vendra.VendraResources.Register(world.Resources);
        Content.Selection.SelectionContent.Register(world);
        Content.GamePlay.GamePlayContent.Register(world);
        Content.Cats.CatContent.Register(world);
    }
}
