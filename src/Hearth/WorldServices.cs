using System.Diagnostics.CodeAnalysis;

namespace Hearth;

/// <summary>
/// The services a world carries for the layers above the engine, one per type: registered when the world is
/// made (an instance, or a maker run on first use), found by type, gone with the world.
/// </summary>
public sealed class WorldServices
{
    readonly Dictionary<Type, object> instances = new();
    readonly Dictionary<Type, Func<object>> makers = new();

    public void Register<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        RefuseTwice(typeof(T));
        instances[typeof(T)] = service;
    }

    /// <summary>Registers a service made on its first <see cref="Get{T}"/>, so a service that adds objects
    /// to the world adds them only when something uses it.</summary>
    public void Register<T>(Func<T> make)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        RefuseTwice(typeof(T));
        makers[typeof(T)] = make;
    }

    /// <summary>Puts <paramref name="service"/> in place of the registered one (a service that had to be made again).</summary>
    public void Replace<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!Contains<T>())
            throw Missing(typeof(T));
        makers.Remove(typeof(T));
        instances[typeof(T)] = service;
    }

    public bool Contains<T>()
        where T : class => instances.ContainsKey(typeof(T)) || makers.ContainsKey(typeof(T));

    /// <summary>The registered service; a missing one is a set-up fault and fails naming the type.</summary>
    public T Get<T>()
        where T : class => TryGet<T>(out var service) ? service : throw Missing(typeof(T));

    public bool TryGet<T>([MaybeNullWhen(false)] out T service)
        where T : class
    {
        var type = typeof(T);
        if (instances.TryGetValue(type, out var found))
        {
            service = (T)found;
            return true;
        }
        if (makers.TryGetValue(type, out var make))
        {
            service = (T)make();
            makers.Remove(type);
            instances[type] = service;
            return true;
        }
        service = default;
        return false;
    }

    void RefuseTwice(Type type)
    {
        if (instances.ContainsKey(type) || makers.ContainsKey(type))
            throw new InvalidOperationException($"This world already has a {type.Name} service.");
    }

    static InvalidOperationException Missing(Type type) =>
        new($"This world has no {type.Name} service: register it when the world is made.");
}
