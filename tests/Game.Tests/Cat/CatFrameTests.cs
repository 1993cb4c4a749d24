/*
 * Compares the thread's allocation counter before and after 300 physics steps of a walking cat,
 * with the camera rig, look ray and thirst picture wired up as in play.
 */
using System.Numerics;
using Hearth.Objects;
using Hearth.Rendering;
using Hearth.UI;
using Manager;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

public class CatFrameTests : CatTest
{
    [Fact]
    public void A_walking_cat_with_its_camera_and_look_ray_allocates_nothing_a_frame()
    {
        var cat = NewCat(Vector3.Zero);
        cat.m_WalkThirstIncreaseValue = 0.001f;
        var rigObject = World.CreateObject("CameraRig");
        var rig = rigObject.Add<FollowCameraRig>();
        var view = World.CreateObject("MainCamera", rigObject).Add<CameraView>();
        var ray = cat.Get<InteractionRay>()!;
        ray.RayAim = World.CreateObject("RayAim").Add<Picture>();
        ray.cam = view;
        ray.rayMaxDistance = 7f;
        cat.ThristSliderImg = World.CreateObject("ThirstBar").Add<Picture>();
        rig.SetTarget(cat.Object);
        // Both axes stay held to the end, so walking and turning the camera are part of what is
        // measured.
        World.Input.SetAxis("Vertical", 0.6f);
        World.Input.SetAxis("Rotate X", 0.3f);
        // A warm-up, so that one-time allocations fall before the first reading.
        Physics(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Physics(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
