using System.Reflection;
using Platform;

namespace Pellamir.Core;

/// <summary>What the plain and the component module bases share: configuration access and dependency listing.</summary>
internal static class ModuleSupport
{
    /// <summary>The configuration asset of <paramref name="link"/> as a <typeparamref name="T"/>; none for an absent or empty link, a missing asset or one of another class.</summary>
    internal static T? GetConfig<T>(ModuleConfigLink? link)
        where T : ModuleConfig
    {
        if (link == null || !link.HasValue) return null;
        return Objects.AliveOrNull(link.Value) as T;
    }

    /// <summary>
    /// Loads the configuration of <paramref name="link"/>: rejected with "Module config not found" without a link,
    /// rejected with the load's error when the load fails, resolved with the asset as a <typeparamref name="T"/> (none when it is another class).
    /// </summary>
    internal static IPromise<T?> LoadConfig<T>(ModuleConfigLink? link)
        where T : ModuleConfig
    {
        Promise<T?> promise = Promise<T?>.Create();
        if (link == null)
        {
            promise.Reject(new KeyNotFoundException("Module config not found"));
            return promise;
        }

        link.Load()
            .Done(asset => promise.Resolve(Objects.AliveOrNull(asset) as T))
            .Catch(error => promise.Reject(error));
        return promise;
    }

    /// <summary>The links of the module interfaces <paramref name="moduleType"/> depends on, asked of <paramref name="app"/> at every enumeration.</summary>
    internal static IEnumerable<ModuleLink?> GetDependencies(Type moduleType, Func<IApp> app)
    {
        foreach (Type dependency in Module.GetDependenciesForType(moduleType))
        {
            yield return app().GetModuleLink(dependency);
        }
    }

    /// <summary>The types of the attribute's array, or none.</summary>
    internal static IEnumerable<Type> TypesOf<TAttribute>(Type? moduleType, Func<TAttribute, Type[]> types)
        where TAttribute : Attribute
    {
        TAttribute? attribute = moduleType?.GetCustomAttribute<TAttribute>(inherit: true);
        return attribute == null ? Type.EmptyTypes : types(attribute);
    }
}
