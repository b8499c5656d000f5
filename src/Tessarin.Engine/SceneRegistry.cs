using System.Collections.Concurrent;

namespace Tessarin.Engine;

/// <summary>
/// The one-of-a-kind components and shared objects of one scene, by type. The game's <c>Get()</c> accessors read
/// the registry of the scene that is current on the calling code path, so two scenes in one process never see
/// each other's hub, progress or theme.
/// </summary>
public sealed class SceneRegistry
{
    private readonly ConcurrentDictionary<Type, object> instances = new();

    public void Set<T>(T instance)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        instances[typeof(T)] = instance;
    }

    public T? Get<T>()
        where T : class => instances.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>The registered instance, made with <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrCreate<T>(Func<T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        return (T)instances.GetOrAdd(typeof(T), static (_, make) => make(), create);
    }

    /// <summary>Forgets every instance; a torn-down scene keeps nothing alive.</summary>
    public void Clear() => instances.Clear();
}
