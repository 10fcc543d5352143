using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Pellamir.Core.Tests.Layers;

/// <summary>
/// The framework's sources compiled once, and for a file under kernel/ the types and members it names (in code,
/// attributes and documentation references) that are declared under services/ or ui/.
/// </summary>
internal static class LayerCheck
{
    /// <summary>The folders above the kernel.</summary>
    public static readonly string[] UpperLayers = { "services", "ui" };

    // A partial method whose body a source generator writes (the regular expressions) has none here.
    private const string GeneratedBodyMissing = "CS8795";

    // What the project file's implicit usings give every file.
    private const string ImplicitUsings =
        "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; " +
        "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;";

    private static readonly CSharpParseOptions ParseOptions = new(LanguageVersion.Preview, DocumentationMode.Parse);
    private static readonly Lazy<CSharpCompilation> Sources = new(Compile);

    /// <summary>The framework's source folder, found above the test's output folder.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The framework's sources as one compilation.</summary>
    public static CSharpCompilation Framework => Sources.Value;

    /// <summary>The compile errors of <paramref name="compilation"/>, or of its <paramref name="tree"/> alone.</summary>
    public static string[] Errors(CSharpCompilation compilation, SyntaxTree? tree = null) =>
        (tree == null ? compilation.GetDiagnostics() : compilation.GetSemanticModel(tree).GetDiagnostics())
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id != GeneratedBodyMissing)
            .Select(d => d.ToString())
            .ToArray();

    /// <summary>Every use of an upper layer in the kernel files among <paramref name="trees"/>, as "file: symbol", sorted.</summary>
    public static string[] Uses(CSharpCompilation compilation, IEnumerable<SyntaxTree> trees)
    {
        var uses = new SortedSet<string>(StringComparer.Ordinal);
        foreach (SyntaxTree tree in trees)
        {
            string file = Relative(tree.FilePath);
            if (!file.StartsWith("kernel/", StringComparison.Ordinal)) continue;
            SemanticModel model = compilation.GetSemanticModel(tree);
            foreach (SimpleNameSyntax name in tree.GetRoot().DescendantNodes(descendIntoTrivia: true).OfType<SimpleNameSyntax>())
            {
                ISymbol? symbol = Declared(model, name);
                if (symbol != null && DeclaredAbove(symbol)) uses.Add(file + ": " + symbol.ToDisplayString());
            }
        }

        return uses.ToArray();
    }

    /// <summary>A file at <paramref name="path"/> (relative to the framework's folder) holding <paramref name="text"/>.</summary>
    public static SyntaxTree Parse(string path, string text) => CSharpSyntaxTree.ParseText(text, ParseOptions, Path.Combine(Root, path));

    // The declaration a name refers to: an extension call's static method, a constructed generic's definition; none
    // for what is not declared in a file (namespaces, locals, parameters, type parameters).
    private static ISymbol? Declared(SemanticModel model, SimpleNameSyntax name)
    {
        SymbolInfo info = model.GetSymbolInfo(name);
        ISymbol? symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
        if (symbol is IAliasSymbol alias) symbol = alias.Target;
        if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
        return symbol switch
        {
            null or INamespaceSymbol or ILocalSymbol or IParameterSymbol or ITypeParameterSymbol or IRangeVariableSymbol or ILabelSymbol => null,
            _ => symbol.OriginalDefinition,
        };
    }

    private static bool DeclaredAbove(ISymbol symbol) =>
        symbol.Locations.Any(location => location.IsInSource &&
            UpperLayers.Any(layer => Relative(location.SourceTree!.FilePath).StartsWith(layer + "/", StringComparison.Ordinal)));

    private static CSharpCompilation Compile()
    {
        IEnumerable<SyntaxTree> trees = Directory.EnumerateFiles(Root, "*.cs", SearchOption.AllDirectories)
            .Where(path => !Relative(path).StartsWith("obj/", StringComparison.Ordinal) && !Relative(path).StartsWith("bin/", StringComparison.Ordinal))
            .Select(path => CSharpSyntaxTree.ParseText(File.ReadAllText(path), ParseOptions, path))
            .Append(CSharpSyntaxTree.ParseText(ImplicitUsings, ParseOptions, "ImplicitUsings.cs"));

        // The runtime and the framework's packages as the test host loaded them, less the framework's own build.
        string assemblies = (string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!;
        IEnumerable<MetadataReference> references = assemblies.Split(Path.PathSeparator)
            .Where(path => !Path.GetFileName(path).StartsWith("Pellamir.", StringComparison.Ordinal))
            .Select(path => MetadataReference.CreateFromFile(path));
        return CSharpCompilation.Create(
            "Pellamir.Core",
            trees,
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
    }

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zembrock.slnx"))) return Path.Combine(folder.FullName, "src", "Pellamir.Core");
        }

        throw new DirectoryNotFoundException("The framework's source folder was not found.");
    }

    private static string Relative(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');
}
