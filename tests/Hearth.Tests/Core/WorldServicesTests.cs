/*
 * Checks the per-world service registry, which holds one instance or one maker function per type.
 * Makers run lazily on the first Get and their result is kept, while missing, doubled and replaced
 * registrations follow strict rules.
 */
namespace Hearth.Tests.Core;

public sealed class WorldServicesTests
{
    sealed class Counter
    {
        public int Count;
    }

    [Fact]
    public void A_made_service_is_made_on_first_use_once_and_belongs_to_its_world()
    {
        using var first = new World();
        using var second = new World();
        // Shared by both makers, so it shows that registering alone makes nothing and that two
        // Gets on one world make one Counter.
        var made = 0;
        first.Services.Register(() => new Counter { Count = ++made });
        second.Services.Register(() => new Counter { Count = ++made });
        Assert.Equal(0, made);

        var service = first.Services.Get<Counter>();
        Assert.Same(service, first.Services.Get<Counter>());
        Assert.Equal(1, made);
        Assert.NotSame(service, second.Services.Get<Counter>());
    }

    [Fact]
    public void A_missing_service_fails_naming_its_type()
    {
        using var world = new World();
        var error = Assert.Throws<InvalidOperationException>(() => world.Services.Get<Counter>());
        Assert.Contains(nameof(Counter), error.Message);
        Assert.False(world.Services.TryGet<Counter>(out _));
        // Replace needs an earlier registration; it does not double as Register.
        Assert.Throws<InvalidOperationException>(() => world.Services.Replace(new Counter()));
    }

    [Fact]
    public void A_type_is_registered_once_and_replaced_only_on_purpose()
    {
        using var world = new World();
        world.Services.Register(new Counter { Count = 1 });
        // The type is what counts: a maker collides with an instance registered before it.
        var error = Assert.Throws<InvalidOperationException>(() => world.Services.Register(() => new Counter()));
        Assert.Contains(nameof(Counter), error.Message);

        var replacement = new Counter { Count = 2 };
        world.Services.Replace(replacement);
        Assert.Same(replacement, world.Services.Get<Counter>());
    }

    [Fact]
    public void A_maker_that_fails_is_tried_again_on_the_next_use()
    {
        using var world = new World();
        var calls = 0;
        // Throws on the first call only. The failure is not remembered, so the second Get runs the
        // maker again and calls ends at 2.
        world.Services.Register(() => ++calls == 1 ? throw new IOException("not yet") : new Counter());
        Assert.Throws<IOException>(() => world.Services.Get<Counter>());
        Assert.NotNull(world.Services.Get<Counter>());
        Assert.Equal(2, calls);
    }
}
