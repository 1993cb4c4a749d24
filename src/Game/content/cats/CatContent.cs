/*
 * Links template paths to the code that fills each template's root: one path for each coat in
 * CatCoat.All, one for the camera rig and one for the interactions object.
 */
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;
using Manager;
using TesselInteractive.Content.GamePlay;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.Cats;

/// <summary>
/// Registers the cats, the follow camera rig and the gameplay scene's interactions at the template paths
/// the gameplay scene loads.
/// </summary>
public static class CatContent
{
    public static void Register(World world)
    {
        for (var i = 0; i < CatCoat.All.Length; i++)
        {
            // Each builder needs its own coat: a lambda capturing i would see the loop's final
            // value and index past the end of the array.
            var coat = CatCoat.All[i];
            // Paths count from 1, so coat 0 (Mochi) gets CatPath(1).
            world.Resources.RegisterTemplate(CatTemplates.CatPath(i + 1), root => CatModel.Build(root, coat));
        }
        world.Resources.RegisterTemplate(CatTemplates.CameraRigPath, BuildCameraRig);
        world.Resources.RegisterTemplate(GamePlayScene.InteractionsPath, BuildInteractions);
    }

    static void BuildCameraRig(SceneObject root)
    {
        root.Add<FollowCameraRig>();
        var camera = root.World.CreateObject("MainCamera", root);
        var view = camera.Add<CameraView>();
        view.FieldOfView = 60f;
        view.Near = 0.05f;
        view.Background = Color.Hex("#bfe0f2");
    }

    static void BuildInteractions(SceneObject root)
    {
        root.Add<UIManager>();
        root.Add<CatInteractions>();
    }
}
