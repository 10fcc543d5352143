using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Pellamir.Testing.Layers;

/// <summary>
/// The records that source code hands to the save storage (saved, loaded, registered as a state, asked for), with
/// the records their saved fields hold, as "Namespace.Type+Nested: field, field" lines (fields sorted); and the same
/// lines as a folder map's "Saved records" table lists them. Saved data names these types and fields, so the list in
/// the map must change with them.
/// </summary>
public static partial class SavedRecordCheck
{
    private const string Storage = "Pellamir.Core.ISaveStorage";

    private static readonly HashSet<string> StorageCalls = new(StringComparer.Ordinal)
    {
        "Save", "Load", "LoadOrCreateNew", "RegisterState", "Exists", "Delete", "OverwriteAsset",
    };

    /// <summary>The saved records of the files of <paramref name="compilations"/> that are declared in one of <paramref name="assemblies"/>.</summary>
    public static string[] Saved(IEnumerable<CSharpCompilation> compilations, IReadOnlyCollection<string> assemblies)
    {
        var roots = new List<INamedTypeSymbol>();
        foreach (CSharpCompilation compilation in compilations)
        {
            INamedTypeSymbol? storage = compilation.GetTypeByMetadataName(Storage);
            foreach (SyntaxTree tree in compilation.SyntaxTrees)
            {
                SemanticModel model = compilation.GetSemanticModel(tree);
                foreach (InvocationExpressionSyntax call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>())
                {
                    if (model.GetSymbolInfo(call).Symbol is not IMethodSymbol method || !StorageCalls.Contains(method.Name)) continue;
                    if (!IsStorage(method.ContainingType, storage)) continue;
                    if (method.TypeArguments.FirstOrDefault() is INamedTypeSymbol record && Ours(record, assemblies)) roots.Add(record);
                }
            }
        }

        var lines = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
        var queue = new Queue<INamedTypeSymbol>(roots);
        while (queue.TryDequeue(out INamedTypeSymbol? record))
        {
            if (!seen.Add(record.OriginalDefinition)) continue;
            IFieldSymbol[] fields = SavedFields(record).ToArray();
            lines.Add(NameOf(record) + ": " + string.Join(", ", fields.Select(f => f.Name).Order(StringComparer.Ordinal)));
            foreach (IFieldSymbol field in fields)
            {
                foreach (INamedTypeSymbol held in Held(field.Type).Where(type => Ours(type, assemblies))) queue.Enqueue(held);
            }
        }

        return lines.ToArray();
    }

    /// <summary>The lines of the "Saved records" table of the folder map at <paramref name="readme"/> (a row "| `Type` | `field`, `field` |").</summary>
    public static string[] Listed(string readme)
    {
        var lines = new SortedSet<string>(StringComparer.Ordinal);
        bool inTable = false;
        foreach (string line in File.ReadLines(readme))
        {
            if (line.StartsWith('#')) inTable = line.Trim() == "### Saved records";
            if (!inTable || Row().Match(line) is not { Success: true } row) continue;
            string[] fields = [.. Regex.Matches(row.Groups["fields"].Value, "`([^`]+)`").Select(m => m.Groups[1].Value).Order(StringComparer.Ordinal)];
            lines.Add(row.Groups["type"].Value + ": " + string.Join(", ", fields));
        }

        return lines.ToArray();
    }

    /// <summary>
    /// <paramref name="compilation"/> with the file whose path ends in <paramref name="file"/> holding
    /// <paramref name="after"/> where it holds <paramref name="before"/> (which it must hold), for a probe.
    /// </summary>
    public static CSharpCompilation WithChangedFile(CSharpCompilation compilation, string file, string before, string after)
    {
        SyntaxTree tree = compilation.SyntaxTrees.Single(t => t.FilePath.Replace('\\', '/').EndsWith(file, StringComparison.Ordinal));
        string text = tree.GetText().ToString();
        if (!text.Contains(before, StringComparison.Ordinal)) throw new ArgumentException($"{file} does not hold \"{before}\".", nameof(before));
        return compilation.ReplaceSyntaxTree(tree, tree.WithChangedText(Microsoft.CodeAnalysis.Text.SourceText.From(text.Replace(before, after, StringComparison.Ordinal))));
    }

    [GeneratedRegex(@"^\|\s*`(?<type>[^`]+)`\s*\|(?<fields>[^|]*)\|")]
    private static partial Regex Row();

    private static bool IsStorage(INamedTypeSymbol type, INamedTypeSymbol? storage) =>
        storage != null && (SymbolEqualityComparer.Default.Equals(type, storage) || type.AllInterfaces.Contains(storage, SymbolEqualityComparer.Default));

    private static bool Ours(INamedTypeSymbol type, IReadOnlyCollection<string> assemblies) =>
        type.TypeKind is TypeKind.Class or TypeKind.Struct && type.ContainingAssembly != null && assemblies.Contains(type.ContainingAssembly.Name);

    // The instance fields the save writes: public or marked to be serialized, not marked to be left out, with the
    // fields of the record's bases in the same assembly.
    private static IEnumerable<IFieldSymbol> SavedFields(INamedTypeSymbol record)
    {
        for (INamedTypeSymbol? level = record; level != null && SymbolEqualityComparer.Default.Equals(level.ContainingAssembly, record.ContainingAssembly); level = level.BaseType)
        {
            foreach (IFieldSymbol field in level.GetMembers().OfType<IFieldSymbol>())
            {
                if (field.IsStatic || field.IsConst || field.IsImplicitlyDeclared) continue;
                if (field.GetAttributes().Any(a => a.AttributeClass?.Name == nameof(NonSerializedAttribute))) continue;
                if (field.DeclaredAccessibility == Accessibility.Public || field.GetAttributes().Any(a => a.AttributeClass?.Name == "SerializeFieldAttribute")) yield return field;
            }
        }
    }

    // The named types a field's value holds: itself, an array's elements, a collection's type arguments.
    private static IEnumerable<INamedTypeSymbol> Held(ITypeSymbol type)
    {
        if (type is IArrayTypeSymbol array)
        {
            foreach (INamedTypeSymbol held in Held(array.ElementType)) yield return held;
        }
        else if (type is INamedTypeSymbol named)
        {
            yield return named;
            foreach (ITypeSymbol argument in named.TypeArguments)
            {
                foreach (INamedTypeSymbol held in Held(argument)) yield return held;
            }
        }
    }

    // The name saved data writes: namespace, then the containing types and the type joined by '+'.
    private static string NameOf(INamedTypeSymbol type)
    {
        string name = type.MetadataName;
        for (INamedTypeSymbol? outer = type.ContainingType; outer != null; outer = outer.ContainingType) name = outer.MetadataName + "+" + name;
        return type.ContainingNamespace is { IsGlobalNamespace: false } space ? space.ToDisplayString() + "." + name : name;
    }
}
