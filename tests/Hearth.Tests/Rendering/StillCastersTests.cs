/*
 * Checks how StillCasters divides shadow casters into Kept and Moving, and when Sort reports that
 * the kept set has changed. Caster adds a shape to the world, Settle sorts until the shapes
 * present are kept, and a test then changes something and looks at the next Sort. Stillness is
 * counted in calls to Sort and not in world steps, so the number and order of those calls matter.
 */
using System.Numerics;
using Hearth.Desktop;
using Hearth.Logging;
using Hearth.Rendering;

namespace Hearth.Tests.Rendering;

/// <summary>The shadow pass draws kept casters only when the kept set changes: a change it misses leaves a
/// shadow where a thing was, or none where it is.</summary>
public sealed class StillCastersTests : IDisposable
{
    readonly World world = new();
    readonly StillCasters casters = new();

    public StillCastersTests() => Log.Reset();

    public void Dispose()
    {
        // The world goes first, so that anything logged while it is torn down is cleared by the
        // reset as well.
        world.Dispose();
        Log.Reset();
    }

    ShapeRenderer Caster(string name, float x)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = new Vector3(x, 0.5f, 0f);
        var renderer = obj.Add<ShapeRenderer>();
        world.Step(1, 1f / 60f);
        return renderer;
    }

    /// <summary>Sorts until everything present has settled; returns how many of those sorts reported a change.</summary>
    int Settle()
    {
        var changes = 0;
        // The bound is inclusive on purpose: after SettleFrames sorts a new caster is still
        // moving, and the next one moves it to Kept.
        for (var i = 0; i <= StillCasters.SettleFrames; i++)
            changes += casters.Sort(world.Renderables) ? 1 : 0;
        return changes;
    }

    [Fact]
    public void A_caster_is_kept_once_it_has_held_still_and_the_change_is_reported_once()
    {
        var sofa = Caster("Sofa", 0f);
        for (var i = 0; i < StillCasters.SettleFrames; i++)
        {
            Assert.False(casters.Sort(world.Renderables), $"sort {i}: nothing settled yet");
            Assert.Contains(sofa, casters.Moving);
        }
        Assert.True(casters.Sort(world.Renderables));
        Assert.Contains(sofa, casters.Kept);
        Assert.DoesNotContain(sofa, casters.Moving);
        // Nothing has changed since the previous sort, so a true here would mean redrawing the
        // kept casters for no reason.
        Assert.False(casters.Sort(world.Renderables));
        Assert.True(casters.IsKept(sofa));
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would change nothing,
    /// and the next sort would then report no change and fail the test.
    /// </summary>
    public static TheoryData<string> KeptSetChanges =>
        new()
        {
            "moved",
            "turned",
            "scaled",
            "reshaped into another kind",
            "given a mesh",
            "destroyed",
            "disabled",
            "stops casting",
        };

    [Theory]
    [MemberData(nameof(KeptSetChanges))]
    public void Any_change_to_a_kept_caster_is_reported_at_the_next_sort(string change)
    {
        var mug = Caster("Mug", 0f);
        var sofa = Caster("Sofa", 2f);
        Settle();
        Assert.True(casters.IsKept(mug));
        switch (change)
        {
            case "moved":
                // A shift of 0.01 must be enough, since even a small one leaves the kept shadow in
                // the wrong place.
                mug.Transform.Position += new Vector3(0.01f, 0f, 0f);
                break;
            case "turned":
                mug.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, 0.1f);
                break;
            case "scaled":
                mug.Transform.LocalScale = new Vector3(1.1f);
                break;
            case "reshaped into another kind":
                mug.Shape = ShapeKind.Sphere;
                break;
            case "given a mesh":
                mug.Mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build();
                break;
            case "destroyed":
                world.Destroy(mug.Object);
                break;
            case "disabled":
                mug.Object.SetActive(false);
                break;
            case "stops casting":
                mug.CastsShadow = false;
                break;
        }
        world.Step(1, 1f / 60f);
        Assert.True(casters.Sort(world.Renderables), change);
        Assert.False(casters.IsKept(mug), change);
        // The sofa was not touched, so a change to one caster must not send the whole set back to
        // Moving.
        Assert.True(casters.IsKept(sofa), "the others stay kept");
    }

    [Fact]
    public void A_caster_back_after_a_missed_sort_starts_over_as_moving_even_where_it_stood()
    {
        // Were it kept again at once, the swap of one kept caster for another would leave the set's size alone
        // and go unnoticed.
        var lamp = Caster("Lamp", 0f);
        var chair = Caster("Chair", 2f);
        Settle();
        chair.Object.SetActive(false);
        world.Step(1, 1f / 60f);
        // This sort runs without the chair, which must end its record of stillness. The Settle
        // after it leaves the lamp as the only kept caster.
        casters.Sort(world.Renderables);
        Settle();
        lamp.Object.SetActive(false);
        chair.Object.SetActive(true);
        world.Step(1, 1f / 60f);
        // The lamp has gone and the chair has to settle again, so the kept set shrinks from one to
        // none, and that difference is what gets reported.
        Assert.True(casters.Sort(world.Renderables));
        Assert.Contains(chair, casters.Moving);
        Assert.Empty(casters.Kept);
    }

    [Fact]
    public void A_reshaped_mesh_stays_moving_and_things_that_cast_no_shadow_are_in_neither_list()
    {
        var body = Caster("Trunk", 0f);
        body.Mesh = ShapeMesh.Reshapeable(3, [0, 1, 2]);
        var glow = Caster("Glow", 2f);
        glow.CastsShadow = false;
        // Twice the settling time would be enough for the trunk to be kept if MarkChanged did not
        // count as movement, as its transform never changes.
        for (var i = 0; i < StillCasters.SettleFrames * 2; i++)
        {
            body.Mesh.MarkChanged();
            casters.Sort(world.Renderables);
        }
        Assert.Contains(body, casters.Moving);
        Assert.DoesNotContain(glow, casters.Moving);
        Assert.DoesNotContain(glow, casters.Kept);
    }

    [Fact]
    public void Sorting_a_settled_house_with_a_moving_cat_allocates_nothing()
    {
        for (var i = 0; i < 200; i++)
            Caster("Furniture" + i, i * 0.1f);
        // The cat starts out still and is kept along with the furniture by Settle.
        var cat = Caster("Cat", 0f);
        Settle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            // At i = 0 this is where the cat already stands; at i = 1 it first moves and drops out
            // of Kept. That switch falls within the measured stretch, so it must not allocate
            // either.
            cat.Transform.Position = new Vector3(i * 0.01f, 0.5f, 0f);
            casters.Sort(world.Renderables);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 200 pieces of furniture stay kept throughout, and the moving cat is not among them.
        Assert.Equal(200, casters.Kept.Count);
    }
}
