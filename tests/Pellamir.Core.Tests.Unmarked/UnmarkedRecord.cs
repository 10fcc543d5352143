namespace UnmarkedAssembly;

/// <summary>A saved record of an assembly that does not carry the mark.</summary>
[Serializable]
public sealed class UnmarkedRecord
{
    public int coins;
}
