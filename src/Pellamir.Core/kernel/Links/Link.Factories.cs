using System.Reflection;
using Platform;

namespace Pellamir.Core;

public partial class Link
{
    /// <summary>A new link of type <typeparamref name="T"/> with the address <paramref name="path"/>.</summary>
    public static T Create<T>(string path)
        where T : Link, new() => new T { Path = path };

    /// <summary>
    /// A new link of type <typeparamref name="T"/> to an asset named <paramref name="assetName"/>: the link folder
    /// of <typeparamref name="T"/> and "/" (when it has one), then <paramref name="folder"/> and "/" (when not empty),
    /// then the name.
    /// </summary>
    public static T Create<T>(string folder, string assetName)
        where T : Link, new()
    {
        string linkFolder = FolderOf<T>.Value;
        string path = assetName;
        if (!string.IsNullOrEmpty(folder)) path = folder + "/" + path;
        if (linkFolder.Length > 0) path = linkFolder + "/" + path;
        return Create<T>(path);
    }

    /// <summary>A new link of type <typeparamref name="T"/> to a data asset, addressed by its name as by <see cref="Create{T}(string, string)"/>.</summary>
    public static T Create<T>(string folder, DataAsset asset)
        where T : Link, new()
    {
        ArgumentNullException.ThrowIfNull(asset);
        return Create<T>(folder, asset.name);
    }

    /// <summary>A new link of type <typeparamref name="T"/> to a template, addressed by its root object's name as by <see cref="Create{T}(string, string)"/>.</summary>
    public static T Create<T>(string folder, SceneObject template)
        where T : Link, new()
    {
        ArgumentNullException.ThrowIfNull(template);
        return Create<T>(folder, template.Name);
    }

    /// <summary>A new empty link of type <typeparamref name="T"/> (address "null").</summary>
    public static T CreateNull<T>()
        where T : Link, new() => Create<T>(NULL);

    /// <summary>A new link of type <typeparamref name="T"/> with a fresh generated address: "generated_" and a lower-case GUID.</summary>
    public static T Generate<T>()
        where T : Link, new() => Create<T>(GENERATED + Guid.NewGuid().ToString("D"));

    /// <summary>The folder of the first <see cref="LinkFolderAttribute"/> of the link type (inherited ones included), or empty.</summary>
    public static string GetLinkFolder(Type linkType)
    {
        ArgumentNullException.ThrowIfNull(linkType);
        return linkType.GetCustomAttribute<LinkFolderAttribute>(inherit: true)?.folder ?? string.Empty;
    }

    // The folder of each link type, read once.
    private static class FolderOf<T>
    {
        public static readonly string Value = GetLinkFolder(typeof(T));
    }
}
