namespace Pellamir.Core;

/// <summary>A record that can copy itself.</summary>
/// <typeparam name="T">The record type.</typeparam>
public interface IDeepCopy<T>
{
    /// <summary>A copy that shares no mutable part with this record.</summary>
    T DeepCopy();
}
