/*
 * Circles the follow camera around a cat in a small built room and checks that the view's fading
 * works without allocating. The room has a wall with a top piece for the cutaway, a solid cupboard
 * and a lamp without a collider. After a long warm-up, 240 frames are measured for allocated bytes
 * and for how often the lamp is faded.
 */
using System.Numerics;
using Hearth;
using Hearth.Input;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

/// <summary>The follow camera and the view's fades cost no allocation a frame.</summary>
public class CameraFrameTests : CatTest
{
    [Fact]
    public void Circling_a_cat_in_a_furnished_room_fades_what_is_in_the_way_and_allocates_nothing_a_frame()
    {
        var cat = NewCat(Vector3.Zero);
        World.Lighting.Indoors = new Bounds(new Vector3(-4f, -1f, -4f), new Vector3(4f, 2.5f, 4f));
        var wall = Shape("Wall", new Vector3(0f, 1.25f, 2.2f), new Vector3(3f, 2.5f, 0.2f), solid: true);
        var top = Shape("WallTop", new Vector3(0f, 2.53f, 2.2f), new Vector3(3f, 0.06f, 0.2f), solid: false);
        Shape("Cupboard", new Vector3(-1.8f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.5f), solid: true);
        var lamp = Shape("Lamp", new Vector3(1.2f, 0.9f, -1.2f), Vector3.One, solid: false);
        // The lamp's scale is one, so this mesh alone gives it its size of 0.3 by 1.8 by 0.3.
        lamp.Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.3f, 1.8f, 0.3f), Color.White).Build();
        var cutaway = World.CreateObject("Cutaway").Add<ViewCutaway>();
        cutaway.Walls = [wall, top];
        cutaway.Indoors = World.Lighting.Indoors.Value;
        var rigObject = World.CreateObject("CameraRig");
        var rig = rigObject.Add<FollowCameraRig>();
        World.CreateObject("MainCamera", rigObject).Add<CameraView>();
        rig.SetTarget(cat.Object);
        // The axis is never released, so the camera keeps turning through the warm-up and the
        // measured frames.
        World.Input.SetAxis(InputState.RotateX, 1.5f);
        // Past the cat's first sit and groom, which set themselves up once.
        Physics(600);

        var lampFaded = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            Physics(1);
            if (lamp.Color.A < 1f)
                lampFaded++;
        }
        // Read before the asserts, so that their own allocations stay out of the figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // At least one faded frame proves the lamp got in the way; at most half of the 240 proves
        // it becomes opaque again.
        Assert.InRange(lampFaded, 1, 120);
    }

    ShapeRenderer Shape(string name, Vector3 at, Vector3 size, bool solid)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = size;
        if (solid)
            obj.Add<BoxCollider>();
        return obj.Add<ShapeRenderer>();
    }
}
