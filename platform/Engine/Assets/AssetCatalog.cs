using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Platform;

/// <summary>
/// The catalog of assets the loader serves. Data assets come from JSON files under
/// <see cref="Root"/> (read once, when the loader initialises) and from
/// <see cref="RegisterAsset"/>; templates and scenes are built in code and registered by
/// address. Catalog order is registration order, with the files (sorted by relative path,
/// entries in file order) joining at initialisation. Types named in files are resolved only
/// among the allowed assemblies and must be data-asset types. Main thread only; cleared when a
/// new engine run starts (the allowed assemblies stay).
/// </summary>
public static class AssetCatalog
{
    /// <summary>The name of the catalog folder next to the executable.</summary>
    public const string DefaultFolderName = "assets";

    private static readonly object TypeLock = new();

    // The engine's own types are always allowed; the program hands over the names of its assemblies at start.
    private static readonly List<string> AllowedNames = new() { typeof(AssetCatalog).Assembly.GetName().Name! };
    private static readonly Dictionary<string, Assembly?> AssemblyCache = new(StringComparer.Ordinal);
    private static readonly List<CatalogEntry> Entries = new();
    private static readonly Dictionary<string, CatalogEntry> ByAddress = new(StringComparer.Ordinal);
    private static readonly AssetLocator CatalogLocator = new();
    private static string? root;
    private static ScanState state;
    private static Exception? scanFailure;

    private enum ScanState
    {
        NotScanned,
        Scanned,
        Failed,
    }

    /// <summary>The folder read for catalog files; by default the "assets" folder next to the executable.</summary>
    [AllowNull]
    public static string Root
    {
        get => root ?? Path.Combine(AppContext.BaseDirectory, DefaultFolderName);
        set => root = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The names of the assemblies whose types catalog files may name, in the order a name without an assembly is tried.</summary>
    public static IReadOnlyList<string> AllowedAssemblies
    {
        get
        {
            lock (TypeLock) return AllowedNames.ToArray();
        }
    }

    /// <summary>Whether the catalog files have been read.</summary>
    public static bool IsInitialized => state == ScanState.Scanned;

    internal static AssetLocator Locator => CatalogLocator;

    /// <summary>Lets catalog files name types of <paramref name="assembly"/> (tests register their own assembly this way).</summary>
    public static void AllowAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        string name = assembly.GetName().Name ?? throw new ArgumentException("The assembly has no name.", nameof(assembly));
        lock (TypeLock)
        {
            if (!AllowedNames.Contains(name)) AllowedNames.Add(name);
            AssemblyCache[name] = assembly;
        }
    }

    /// <summary>
    /// Lets catalog files name types of the assemblies called <paramref name="names"/>, after those allowed so far; a
    /// name already allowed keeps its place. The program hands over its own assemblies this way at start; they are
    /// loaded only when a catalog file first names one of them.
    /// </summary>
    public static void AllowAssemblies(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        lock (TypeLock)
        {
            foreach (string name in names)
            {
                if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An assembly name must not be empty.", nameof(names));
                if (!AllowedNames.Contains(name)) AllowedNames.Add(name);
            }
        }
    }

    /// <summary>
    /// Resolves a type name ("Ns.Type+Nested, Assembly" or "Ns.Type") among the allowed
    /// assemblies only; a name without an assembly is tried in each allowed assembly in order.
    /// Generic, array, pointer and by-reference forms are not resolved. Nothing is constructed.
    /// </summary>
    public static bool TryResolveType(string? typeName, [NotNullWhen(true)] out Type? type)
    {
        type = null;
        if (string.IsNullOrWhiteSpace(typeName) || typeName.AsSpan().IndexOfAny("[]*&`") >= 0) return false;
        int comma = typeName.IndexOf(',', StringComparison.Ordinal);
        string fullName = (comma < 0 ? typeName : typeName[..comma]).Trim();
        if (fullName.Length == 0) return false;

        if (comma >= 0)
        {
            string? assemblyName;
            try
            {
                assemblyName = new AssemblyName(typeName[(comma + 1)..].Trim()).Name;
            }
            catch (Exception exception) when (exception is ArgumentException or FileLoadException)
            {
                return false;
            }

            type = FindType(assemblyName, fullName);
            return type != null;
        }

        foreach (string name in AllowedAssemblies)
        {
            type = FindType(name, fullName);
            if (type != null) return true;
        }

        return false;
    }

    /// <summary>
    /// Registers a template: <paramref name="build"/> makes the object tree the first time the
    /// template is loaded. The tree is kept inactive in a hidden holder and never updated; its
    /// components are not created. Copies are made with <see cref="Templates.Instantiate(SceneObject, SceneObject?)"/>.
    /// A later registration at the same address replaces the earlier one.
    /// </summary>
    public static void RegisterTemplate(string address, Func<SceneObject> build, params string[] labels)
    {
        ArgumentNullException.ThrowIfNull(build);
        Add(new CatalogEntry(CheckAddress(address), CatalogEntryKind.Template, typeof(SceneObject), CheckLabels(labels), "code:" + address) { Build = build }, replace: true);
    }

    /// <summary>Registers a scene built in code; its scene name is the address's file name without extension.</summary>
    public static void RegisterScene(string address, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        string sceneName = Path.GetFileNameWithoutExtension(CheckAddress(address));
        if (sceneName.Length == 0) throw new ArgumentException($"The scene address \"{address}\" has no file name.", nameof(address));
        foreach (CatalogEntry entry in Entries)
        {
            if (entry.Kind == CatalogEntryKind.Scene && entry.Address != address && Path.GetFileNameWithoutExtension(entry.Address) == sceneName)
            {
                Log.Warning($"Scene address \"{address}\" has the same scene name as \"{entry.Address}\"; the later builder is used for both.");
            }
        }

        SceneManager.Register(sceneName, build);
        Add(new CatalogEntry(address, CatalogEntryKind.Scene, typeof(Scene), Array.Empty<string>(), "code:" + address), replace: true);
    }

    /// <summary>Registers a data asset made in code (tests use this); it is never unloaded by releasing handles. A later registration at the same address replaces the earlier one.</summary>
    public static void RegisterAsset(string address, DataAsset asset, params string[] labels)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Add(new CatalogEntry(CheckAddress(address), CatalogEntryKind.CodeAsset, asset.GetType(), CheckLabels(labels), "code:" + address) { Instance = asset }, replace: true);
    }

    /// <summary>Whether an asset, template or scene is registered at the address (catalog files count once read).</summary>
    public static bool Contains(string address) => ByAddress.ContainsKey(address);

    internal static CatalogEntry? Find(string address) => ByAddress.GetValueOrDefault(address);

    /// <summary>
    /// Where a loaded data asset came from, for messages: the catalog file that holds it, "code:" and the address
    /// for one registered in code, or the asset's name when the catalog does not hold it.
    /// </summary>
    public static string SourceOf(DataAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        foreach (CatalogEntry entry in Entries)
        {
            if (ReferenceEquals(entry.Instance, asset)) return entry.SourcePath ?? entry.Location.InternalId;
        }

        return asset.name;
    }

    /// <summary>Reads the catalog files unless they have been read; a failed read is retried.</summary>
    internal static void Initialize()
    {
        if (state == ScanState.Scanned) return;
        try
        {
            List<CatalogEntry> read = CatalogFileReader.ReadFolder(Root);
            foreach (CatalogEntry entry in read)
            {
                if (ByAddress.TryGetValue(entry.Address, out CatalogEntry? taken))
                {
                    Log.Error($"Asset address \"{entry.Address}\" in \"{entry.SourcePath}\" is already taken by {taken.Location.InternalId}; the entry is skipped.");
                    continue;
                }

                Add(entry, replace: false);
            }

            state = ScanState.Scanned;
            scanFailure = null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            state = ScanState.Failed;
            scanFailure = exception;
            throw;
        }
    }

    /// <summary>Reads the catalog files when no one has asked yet; after a failed read, throws why.</summary>
    internal static void EnsureInitialized()
    {
        switch (state)
        {
            case ScanState.Scanned:
                return;
            case ScanState.Failed:
                throw new InvalidOperationException("The asset catalog could not be read.", scanFailure);
            default:
                Initialize();
                return;
        }
    }

    internal static List<AssetLocation> Locate(string key, Type? type)
    {
        var locations = new List<AssetLocation>();
        foreach (CatalogEntry entry in Entries)
        {
            if ((entry.Address == key || entry.HasLabel(key)) && LoadsAs(entry, type)) locations.Add(entry.Location);
        }

        return locations;
    }

    internal static IEnumerable<object> Keys()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (CatalogEntry entry in Entries.ToArray())
        {
            if (seen.Add(entry.Address)) yield return entry.Address;
            foreach (string label in entry.Labels)
            {
                if (seen.Add(label)) yield return label;
            }
        }
    }

    /// <summary>Loads the entry's asset (reading or building it when it is not loaded) and counts one more holder.</summary>
    internal static object Acquire(CatalogEntry entry)
    {
        object asset;
        switch (entry.Kind)
        {
            case CatalogEntryKind.CodeAsset:
                if (!Objects.IsAlive(entry.Instance)) throw new InvalidOperationException($"The asset registered at address \"{entry.Address}\" has been destroyed.");
                asset = entry.Instance!;
                break;
            case CatalogEntryKind.FileAsset:
                if (!Objects.IsAlive(entry.Instance)) entry.Instance = ReadFileAsset(entry);
                asset = entry.Instance!;
                break;
            case CatalogEntryKind.Template:
                if (!Objects.IsAlive(entry.TemplateRoot)) entry.TemplateRoot = Templates.Build(entry.Build!, entry.Address);
                asset = entry.TemplateRoot!;
                break;
            default:
                throw new InvalidKeyException(entry.Address, null, $"The asset at address \"{entry.Address}\" is a scene; load it with LoadScene.");
        }

        entry.RefCount++;
        return asset;
    }

    /// <summary>Counts one holder less; the last one unloads a file asset or a built template.</summary>
    internal static void Release(CatalogEntry entry)
    {
        if (entry.RefCount == 0) return;
        entry.RefCount--;
        if (entry.RefCount > 0) return;
        if (entry.Kind == CatalogEntryKind.FileAsset && entry.Instance != null && (entry.Instance.Flags & DataAssetFlags.DontUnload) == 0)
        {
            DataAsset.Destroy(entry.Instance);
            entry.Instance = null;
        }
        else if (entry.Kind == CatalogEntryKind.Template && entry.TemplateRoot != null)
        {
            SceneObject.Destroy(entry.TemplateRoot);
            entry.TemplateRoot = null;
        }
    }

    internal static void Reset()
    {
        Entries.Clear();
        ByAddress.Clear();
        root = null;
        state = ScanState.NotScanned;
        scanFailure = null;
    }

    private static DataAsset ReadFileAsset(CatalogEntry entry)
    {
        DataAsset asset = DataAsset.Construct(entry.AssetType);
        asset.name = entry.AssetName;
        JsonSerializer serializer = RecordJson.CreateSerializer((_, args) =>
        {
            args.ErrorContext.Handled = true;
            Exception error = args.ErrorContext.Error;
            (int line, int column) = error switch
            {
                JsonSerializationException s => (s.LineNumber, s.LinePosition),
                JsonReaderException r => (r.LineNumber, r.LinePosition),
                _ => (0, 0),
            };
            Log.Error($"Asset \"{entry.Address}\" in \"{entry.SourcePath}\": field \"{args.ErrorContext.Path}\" could not be read at line {line}, column {column} and keeps its default: {error.Message}");
        });
        RecordJson.PopulateWith(entry.Fields ?? new JObject(), asset, serializer);
        asset.Enable();
        return asset;
    }

    private static bool LoadsAs(CatalogEntry entry, Type? type)
    {
        if (type == null || type == typeof(object) || type == typeof(IEngineObject) || type.IsAssignableFrom(entry.AssetType)) return true;
        return entry.Kind == CatalogEntryKind.Template && (type.IsInterface || typeof(Component).IsAssignableFrom(type));
    }

    private static void Add(CatalogEntry entry, bool replace)
    {
        if (replace && ByAddress.TryGetValue(entry.Address, out CatalogEntry? previous))
        {
            Entries[Entries.IndexOf(previous)] = entry;
            if (previous.Kind == CatalogEntryKind.Template && previous.RefCount == 0) SceneObject.Destroy(previous.TemplateRoot);
        }
        else
        {
            Entries.Add(entry);
        }

        ByAddress[entry.Address] = entry;
    }

    private static string CheckAddress(string address)
    {
        if (string.IsNullOrWhiteSpace(address)) throw new ArgumentException("An asset address must not be empty.", nameof(address));
        return address;
    }

    private static string[] CheckLabels(string[]? labels)
    {
        if (labels == null) return Array.Empty<string>();
        foreach (string label in labels)
        {
            if (string.IsNullOrWhiteSpace(label)) throw new ArgumentException("A label must not be empty.", nameof(labels));
        }

        return (string[])labels.Clone();
    }

    private static Type? FindType(string? assemblyName, string fullName)
    {
        if (assemblyName == null) return null;
        Assembly? assembly = FindAllowedAssembly(assemblyName);
        Type? type = assembly?.GetType(fullName, throwOnError: false, ignoreCase: false);

        // A forwarded type could lead out of the allowed assemblies; only types they define count.
        return type != null && IsAllowed(type.Assembly) ? type : null;
    }

    private static bool IsAllowed(Assembly assembly)
    {
        string? name = assembly.GetName().Name;
        lock (TypeLock) return name != null && AllowedNames.Contains(name);
    }

    private static Assembly? FindAllowedAssembly(string name)
    {
        lock (TypeLock)
        {
            if (!AllowedNames.Contains(name)) return null;
            if (AssemblyCache.TryGetValue(name, out Assembly? cached)) return cached;
            Assembly? found = null;
            foreach (Assembly loaded in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (loaded.GetName().Name == name)
                {
                    found = loaded;
                    break;
                }
            }

            if (found == null)
            {
                try
                {
                    found = Assembly.Load(new AssemblyName(name));
                }
                catch (Exception exception) when (exception is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    found = null;
                }
            }

            AssemblyCache[name] = found;
            return found;
        }
    }
}
