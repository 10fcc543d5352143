using Platform;

namespace Pellamir.Core;

public partial struct SerializedType : ISerializationCallbacks
{
    /// <summary>
    /// The short class name: "None" without a name; otherwise the part of the name before its first comma, of that the
    /// part after its last dot (the whole name when cutting fails).
    /// </summary>
    public readonly string Name
    {
        get
        {
            if (string.IsNullOrEmpty(type)) return "None";
            int comma = type.IndexOf(',');
            string full = comma < 0 ? type : type[..comma];
            string shortName = full[(full.LastIndexOf('.') + 1)..].Trim();
            return shortName.Length == 0 ? type : shortName;
        }
    }

    /// <summary>Does nothing.</summary>
    public readonly void OnBeforeSerialize()
    {
    }

    /// <summary>Resolves the type from the stored name (none for a missing or empty one).</summary>
    public void OnAfterDeserialize() => cachedType = Resolve(type);
}
