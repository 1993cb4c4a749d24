/*
 * Keeps one lookup through a run of changes to the scene, so a query fails if the lookup still
 * gives the answer it cached before the change.
 */
namespace Hearth.Tests.Core;

/// <summary>A cached search by name answers what a fresh search would, after every kind of change.</summary>
public sealed class ObjectByNameTests : IDisposable
{
    readonly World world = new();
    readonly ObjectByName lookup = new("Strip");

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_cached_answer_follows_creation_renaming_reparenting_and_destruction()
    {
        Assert.Null(lookup.FindIncludingInactive(world));
        var holder = world.CreateObject("Holder");
        var strip = world.CreateObject("Strip", holder);
        strip.SetActive(false);
        Assert.Same(strip, lookup.FindIncludingInactive(world));

        strip.Name = "Other";
        Assert.Null(lookup.FindIncludingInactive(world));
        var earlier = world.CreateObject("Early");
        earlier.Name = "Strip";
        strip.Name = "Strip";
        // Two objects now share the name, so a fresh search decides which one is expected.
        Assert.Same(world.FindIncludingInactive("Strip"), lookup.FindIncludingInactive(world));

        earlier.SetParent(strip);
        // Strip is now the parent of the other match and is found ahead of it.
        Assert.Same(strip, lookup.FindIncludingInactive(world));
        world.Destroy(strip);
        // Destroying the parent takes the renamed child with it, and neither is found even before
        // the next step.
        Assert.Null(lookup.FindIncludingInactive(world));
        world.Step();
        var kept = world.CreateObject("Strip");
        kept.KeepAcrossScenes();
        Assert.Same(kept, lookup.FindIncludingInactive(world));
    }
}
