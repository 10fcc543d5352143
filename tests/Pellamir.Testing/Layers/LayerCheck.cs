using System.Xml.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Pellamir.Testing.Layers;

/// <summary>
/// What a folder of a source project may not name: the files under <paramref name="Folder"/> (relative to the
/// project's folder; empty for every file of it) use no type or member declared under one of
/// <paramref name="MayNotUse"/>, each written "Assembly/folder" or "Assembly" for the whole assembly.
/// </summary>
public sealed record LayerRule(string Folder, params string[] MayNotUse);

/// <summary>
/// One project under src/ compiled from its sources, with the src/ projects it references compiled the same way, and
/// for each of its files the types and members it names (in code, attributes and documentation references) that its
/// layer rules forbid.
/// </summary>
public sealed class LayerCheck
{
    // A partial method whose body a source generator writes (the regular expressions) has none here.
    private const string GeneratedBodyMissing = "CS8795";

    // What the project files' implicit usings give every file.
    private const string ImplicitUsings =
        "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; " +
        "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;";

    private static readonly CSharpParseOptions ParseOptions = new(LanguageVersion.Preview, DocumentationMode.Parse);
    private static readonly Dictionary<string, Lazy<Project>> Projects = new(StringComparer.Ordinal);
    private static readonly Lazy<MetadataReference[]> Runtime = new(RuntimeReferences);

    private readonly LayerRule[] rules;

    /// <summary>The check of the project whose file is src/<paramref name="project"/>/<paramref name="project"/>.csproj or the one folder's project file.</summary>
    public LayerCheck(string project, params LayerRule[] rules)
    {
        Folder = project;
        Root = Path.Combine(SourceRoot, project);
        this.rules = rules;
    }

    /// <summary>The repository's src/ folder, found above the test's output folder.</summary>
    public static string SourceRoot { get; } = FindSourceRoot();

    /// <summary>The project's folder under src/.</summary>
    public string Folder { get; }

    /// <summary>The project's folder.</summary>
    public string Root { get; }

    /// <summary>The project's sources as one compilation, referencing its src/ projects as compilations too.</summary>
    public CSharpCompilation Sources => Load(Folder).Compilation;

    /// <summary>The src/ folders of the projects this one's project file references.</summary>
    public IReadOnlyList<string> ProjectReferences => Load(Folder).References;

    /// <summary>The compile errors of <paramref name="compilation"/>, or of its <paramref name="tree"/> alone.</summary>
    public static string[] Errors(CSharpCompilation compilation, SyntaxTree? tree = null) =>
        (tree == null ? compilation.GetDiagnostics() : compilation.GetSemanticModel(tree).GetDiagnostics())
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id != GeneratedBodyMissing)
            .Select(d => d.ToString())
            .ToArray();

    /// <summary>Every forbidden use in the project's files among <paramref name="trees"/>, as "file: symbol", sorted.</summary>
    public string[] Uses(CSharpCompilation compilation, IEnumerable<SyntaxTree> trees)
    {
        var uses = new SortedSet<string>(StringComparer.Ordinal);
        foreach (SyntaxTree tree in trees)
        {
            string file = Relative(Root, tree.FilePath);
            string[] forbidden = rules.Where(rule => Under(file, rule.Folder)).SelectMany(rule => rule.MayNotUse).ToArray();
            if (forbidden.Length == 0) continue;
            SemanticModel model = compilation.GetSemanticModel(tree);
            foreach (SimpleNameSyntax name in tree.GetRoot().DescendantNodes(descendIntoTrivia: true).OfType<SimpleNameSyntax>())
            {
                ISymbol? symbol = Declared(model, name);
                if (symbol != null && forbidden.Any(place => DeclaredIn(symbol, place))) uses.Add(file + ": " + symbol.ToDisplayString());
            }
        }

        return uses.ToArray();
    }

    /// <summary>Every forbidden use in the project's own files.</summary>
    public string[] Uses() => Uses(Sources, Sources.SyntaxTrees);

    /// <summary>A file at <paramref name="path"/> (relative to the project's folder) holding <paramref name="text"/>.</summary>
    public SyntaxTree Parse(string path, string text) => CSharpSyntaxTree.ParseText(text, ParseOptions, Path.Combine(Root, path));

    /// <summary>The compilation of the src/ project in <paramref name="folder"/>, as it is compiled for its own check.</summary>
    public static CSharpCompilation Compilation(string folder) => Load(folder).Compilation;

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

    // Whether a symbol is declared in a file of "Assembly/folder" (or anywhere in "Assembly").
    private static bool DeclaredIn(ISymbol symbol, string place)
    {
        int slash = place.IndexOf('/');
        string assembly = slash < 0 ? place : place[..slash];
        string folder = slash < 0 ? "" : place[(slash + 1)..];
        if (symbol.ContainingAssembly?.Name != assembly) return false;
        Project project = Projects.Values.Where(p => p.IsValueCreated).Select(p => p.Value).First(p => p.Compilation.AssemblyName == assembly);
        return symbol.Locations.Any(location => location.IsInSource && Under(Relative(project.Root, location.SourceTree!.FilePath), folder));
    }

    private static bool Under(string file, string folder) => folder.Length == 0 || file.StartsWith(folder + "/", StringComparison.Ordinal);

    private static Project Load(string folder)
    {
        Lazy<Project> project;
        lock (Projects)
        {
            if (!Projects.TryGetValue(folder, out project!)) Projects[folder] = project = new Lazy<Project>(() => Compile(folder));
        }

        return project.Value;
    }

    private static Project Compile(string folder)
    {
        string root = Path.Combine(SourceRoot, folder);
        string projectFile = Directory.GetFiles(root, "*.csproj").Single();
        XDocument document = XDocument.Load(projectFile);
        string assembly = document.Descendants("AssemblyName").Select(e => e.Value).FirstOrDefault() ?? Path.GetFileNameWithoutExtension(projectFile);

        // The src/ projects it references, by their folder under src/.
        string[] references = document.Descendants("ProjectReference")
            .Select(e => Path.GetFullPath(Path.Combine(root, e.Attribute("Include")!.Value)))
            .Where(path => Relative(SourceRoot, path) is var relative && !relative.StartsWith("../", StringComparison.Ordinal))
            .Select(path => Relative(SourceRoot, Path.GetDirectoryName(path)!))
            .ToArray();

        IEnumerable<SyntaxTree> trees = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(path => Relative(root, path) is var relative && !relative.StartsWith("obj/", StringComparison.Ordinal) && !relative.StartsWith("bin/", StringComparison.Ordinal))
            .Select(path => CSharpSyntaxTree.ParseText(File.ReadAllText(path), ParseOptions, path))
            .Append(CSharpSyntaxTree.ParseText(ImplicitUsings, ParseOptions, Path.Combine(root, "obj", "ImplicitUsings.cs")))
            .Append(CSharpSyntaxTree.ParseText(
                string.Concat(document.Descendants("InternalsVisibleTo").Select(e => $"[assembly: System.Runtime.CompilerServices.InternalsVisibleTo(\"{e.Attribute("Include")!.Value}\")]\n")),
                ParseOptions,
                Path.Combine(root, "obj", "InternalsVisibleTo.cs")));

        CSharpCompilation compilation = CSharpCompilation.Create(
            assembly,
            trees,
            Runtime.Value.Concat(references.Select(reference => Load(reference).Compilation.ToMetadataReference())),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        return new Project(root, compilation, references);
    }

    // The runtime, the packages and the platform layer as the test host loaded them, less the builds of src/ itself.
    private static MetadataReference[] RuntimeReferences()
    {
        var ours = Directory.EnumerateFiles(SourceRoot, "*.csproj", SearchOption.AllDirectories)
            .Select(path => XDocument.Load(path).Descendants("AssemblyName").Select(e => e.Value).FirstOrDefault() ?? Path.GetFileNameWithoutExtension(path))
            .ToHashSet(StringComparer.Ordinal);
        string assemblies = (string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!;
        return assemblies.Split(Path.PathSeparator)
            .Where(path => !ours.Contains(Path.GetFileNameWithoutExtension(path)) && !Path.GetFileName(path).StartsWith("Pellamir.", StringComparison.Ordinal))
            .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
            .ToArray();
    }

    private static string FindSourceRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zembrock.slnx"))) return Path.Combine(folder.FullName, "src");
        }

        throw new DirectoryNotFoundException("The repository's src folder was not found.");
    }

    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');

    private sealed record Project(string Root, CSharpCompilation Compilation, string[] References);
}
