using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// The one list of our own assemblies: those in the game's folder that carry <see cref="OwnAssemblyAttribute"/>,
/// read once, at the first start-up hook, from their metadata (nothing in them is loaded or run to find the mark).
/// Their types are the only ones that saved data may name and, beside the engine's own, the only ones designer data
/// in the asset catalog may name; the engine learns the list from the framework at start.
/// </summary>
public static class OwnAssemblies
{
    private static readonly string MarkNamespace = typeof(OwnAssemblyAttribute).Namespace!;
    private static readonly string MarkName = nameof(OwnAssemblyAttribute);
    private static readonly string Framework = typeof(OwnAssemblyAttribute).Assembly.GetName().Name!;

    private static readonly Lazy<IReadOnlyList<string>> Read = new(() => ReadFolder(AppContext.BaseDirectory));

    /// <summary>
    /// The assemblies' names, in the order a type name without an assembly is looked up: each after the marked
    /// assemblies it references (the framework first), and otherwise by name.
    /// </summary>
    public static IReadOnlyList<string> Names => Read.Value;

    /// <summary>Start-up hook, the first of the framework's: reads the marks and hands the list to the engine's asset catalog.</summary>
    [StartupHook(StartupMoment.SubsystemRegistration, Order = int.MinValue)]
    public static void HandToEngine() => AssetCatalog.AllowAssemblies(Names);

    /// <summary>The marked assemblies among the files of <paramref name="folder"/>, in lookup order; the framework's always among them.</summary>
    internal static IReadOnlyList<string> ReadFolder(string folder)
    {
        var marked = new Dictionary<string, string[]>(StringComparer.Ordinal) { [Framework] = [] };
        foreach (string path in Directory.EnumerateFiles(folder, "*.dll"))
        {
            if (ReadMark(path) is ({ } name, string[] references)) marked[name] = references;
        }

        // An assembly after the marked ones it references: its types win no lookup over the layers below it.
        var ordered = new List<string>();
        var placed = new HashSet<string>(StringComparer.Ordinal);
        void Place(string name)
        {
            if (!placed.Add(name)) return;
            foreach (string reference in marked[name].Where(marked.ContainsKey).Order(StringComparer.Ordinal)) Place(reference);
            ordered.Add(name);
        }

        Place(Framework);
        foreach (string name in marked.Keys.Order(StringComparer.Ordinal)) Place(name);
        return ordered.AsReadOnly();
    }

    // The assembly's name and the names it references when it carries the mark; none for any other file.
    private static (string Name, string[] References)? ReadMark(string path)
    {
        try
        {
            using FileStream stream = File.OpenRead(path);
            using var image = new PEReader(stream);
            if (!image.HasMetadata) return null;
            MetadataReader metadata = image.GetMetadataReader();
            if (!metadata.IsAssembly) return null;
            AssemblyDefinition assembly = metadata.GetAssemblyDefinition();
            string name = metadata.GetString(assembly.Name);
            bool isFramework = name == Framework;
            foreach (CustomAttributeHandle handle in assembly.GetCustomAttributes())
            {
                if (!IsMark(metadata, metadata.GetCustomAttribute(handle).Constructor, isFramework)) continue;
                string[] references = [.. metadata.AssemblyReferences.Select(r => metadata.GetString(metadata.GetAssemblyReference(r).Name))];
                return (name, references);
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
        {
            return null;
        }
    }

    // Whether an attribute's constructor is the mark's: the framework's own type, not one of the same name elsewhere.
    private static bool IsMark(MetadataReader metadata, EntityHandle constructor, bool isFramework)
    {
        if (constructor.Kind == HandleKind.MethodDefinition)
        {
            if (!isFramework) return false;
            TypeDefinition own = metadata.GetTypeDefinition(metadata.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType());
            return metadata.StringComparer.Equals(own.Namespace, MarkNamespace) && metadata.StringComparer.Equals(own.Name, MarkName);
        }

        if (constructor.Kind != HandleKind.MemberReference) return false;
        EntityHandle parent = metadata.GetMemberReference((MemberReferenceHandle)constructor).Parent;
        if (parent.Kind != HandleKind.TypeReference) return false;
        TypeReference type = metadata.GetTypeReference((TypeReferenceHandle)parent);
        return metadata.StringComparer.Equals(type.Namespace, MarkNamespace)
            && metadata.StringComparer.Equals(type.Name, MarkName)
            && type.ResolutionScope.Kind == HandleKind.AssemblyReference
            && metadata.StringComparer.Equals(metadata.GetAssemblyReference((AssemblyReferenceHandle)type.ResolutionScope).Name, Framework);
    }
}
