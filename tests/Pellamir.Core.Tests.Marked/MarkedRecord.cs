namespace MarkedAssembly;

/// <summary>A saved record of an assembly that carries the mark.</summary>
[Serializable]
public sealed class MarkedRecord
{
    public int coins;
}
