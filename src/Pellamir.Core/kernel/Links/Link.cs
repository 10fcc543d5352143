using Platform;

namespace Pellamir.Core;

/// <summary>
/// A serialisable reference to a designer asset by its address. Links are compared and hashed by their
/// address only, so links of different link types with the same address are equal. The hash is computed
/// once and cached until <see cref="Reset"/>, which every deserialisation calls; equality compares the
/// hashes first and then the address texts, so two addresses that happen to share a hash stay different.
/// </summary>
/// <remarks>Main thread only; the hash cache is written without a lock.</remarks>
[Serializable]
public partial class Link : ILink, ISerializationCallbacks
{
    /// <summary>The empty address.</summary>
    public const string NULL = "null";

    /// <summary>The prefix of generated addresses.</summary>
    public const string GENERATED = "generated_";

    /// <summary>The name of the serialized address member.</summary>
    public const string PathPropertyName = nameof(Path);

    /// <summary>The asset address; written by the serializers, "null" when the link names nothing.</summary>
    public string Path = NULL;

    [NonSerialized]
    private int cachedHash;

    /// <summary>Whether the address is missing, empty or "null".</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Path) || Path == NULL;

    /// <summary>True unless the address is "null" (an empty address counts as a value here; typed links are stricter).</summary>
    public virtual bool HasValue => Path != NULL;

    /// <summary>Two missing links are equal, a missing and a present one differ, two present ones are equal when their addresses are.</summary>
    public static bool operator ==(Link? left, Link? right)
    {
        if (left is null) return right is null;
        if (right is null) return false;
        return SameAddress(left, right);
    }

    /// <summary>The negation of <see cref="op_Equality"/>.</summary>
    public static bool operator !=(Link? left, Link? right) => !(left == right);

    /// <summary>Whether the address begins with "generated_" (case-sensitive).</summary>
    public bool IsGenerated() => Path != null && Path.StartsWith(GENERATED, StringComparison.Ordinal);

    /// <summary>Loads what the link names; the untyped link has nothing to load and answers the shared resolved promise.</summary>
    public virtual IPromise Preload() => Promise.Resolved();

    /// <summary>Forgets the cached hash; typed links also drop what they resolved.</summary>
    public virtual void Reset() => cachedHash = 0;

    /// <summary>The asset address.</summary>
    public virtual string GetPath() => Path;

    /// <summary>Called before the engine serializer writes the link; does nothing.</summary>
    public virtual void OnBeforeSerialize()
    {
    }

    /// <summary>Called after the engine serializer wrote the fields: the address may have changed, so everything cached is dropped.</summary>
    public virtual void OnAfterDeserialize() => Reset();

    /// <summary>Called after the JSON reader wrote the fields: drops everything cached.</summary>
    public void OnDeserialized() => Reset();

    /// <summary>Drops everything cached; shaped as a handler of <see cref="App.OnDomainReloaded"/>, though links do not subscribe to it.</summary>
    public void AppOnOnDomainReloaded() => Reset();

    /// <summary>The last segment of the address: the text after the last "/", or the whole address without one.</summary>
    public string GetName()
    {
        if (Path == null) return string.Empty;
        return Path[(Path.LastIndexOf('/') + 1)..];
    }

    /// <summary>A link of type <typeparamref name="L"/> with the same address.</summary>
    public L Copy<L>()
        where L : Link, new() => Create<L>(GetPath());

    /// <summary>The address with every "/" and "\" replaced by "-", the form links take in log messages.</summary>
    public override string ToString() => Path == null ? string.Empty : Path.Replace('/', '-').Replace('\\', '-');

    /// <summary>The hash of the address, computed on first use and cached.</summary>
    public override int GetHashCode()
    {
        if (cachedHash != 0) return cachedHash;
        cachedHash = StringComparer.Ordinal.GetHashCode(Path ?? string.Empty);
        return cachedHash;
    }

    /// <summary>Whether <paramref name="obj"/> is a link (of any link type) with the same address.</summary>
    public override bool Equals(object? obj) => obj is Link other && SameAddress(this, other);

    /// <summary>
    /// Whether two links name the same address: the cached hashes decide quickly when they differ, and equal
    /// hashes are confirmed by the address texts (a missing address counts as the empty one, as in the hash).
    /// </summary>
    internal static bool SameAddress(Link left, Link right)
    {
        if (ReferenceEquals(left, right)) return true;
        if (left.GetHashCode() != right.GetHashCode()) return false;
        return string.Equals(left.Path ?? string.Empty, right.Path ?? string.Empty, StringComparison.Ordinal);
    }
}
