/*
 * Checks that the world's list of renderables stays in step with its members as they are disabled,
 * deactivated, re-enabled and destroyed. Listed copies the list by index, so a member held twice
 * would show up twice.
 */
using Hearth.Logging;
using Hearth.Rendering;

namespace Hearth.Tests.Core;

// The set behind the renderables, the animators, the audio sources and the bodies, seen through the renderables.
public sealed class ComponentSetTests : IDisposable
{
    readonly World world = new();

    public ComponentSetTests() => Log.Reset();

    public void Dispose() => Log.Reset();

    List<ShapeRenderer> Listed()
    {
        var listed = new List<ShapeRenderer>();
        for (var i = 0; i < world.Renderables.Count; i++)
            listed.Add(world.Renderables[i]);
        return listed;
    }

    [Fact]
    public void Enabling_disabling_and_destroying_keep_each_enabled_member_listed_exactly_once()
    {
        var shapes = new ShapeRenderer[4];
        for (var i = 0; i < shapes.Length; i++)
            shapes[i] = world.CreateObject("Shape" + i).Add<ShapeRenderer>();

        shapes[0].Enabled = false;
        // The repeated write must change nothing; a second removal could take out another member.
        shapes[0].Enabled = false;
        shapes[2].Object.SetActive(false);
        // Both sides are sorted by name, so the test does not depend on the order of the set.
        Assert.Equal(new[] { shapes[1], shapes[3] }.OrderBy(s => s.Object.Name), Listed().OrderBy(s => s.Object.Name));

        shapes[0].Enabled = true;
        shapes[2].Object.SetActive(true);
        world.Destroy(shapes[3].Object);
        world.Step();
        Assert.Equal(
            new[] { shapes[0], shapes[1], shapes[2] }.OrderBy(s => s.Object.Name),
            Listed().OrderBy(s => s.Object.Name)
        );

        // This includes the destroyed fourth shape: writing to it must neither throw nor list it
        // again.
        foreach (var shape in shapes)
            shape.Enabled = false;
        Assert.Empty(Listed());
    }
}
