namespace Pellamir.Core;

/// <summary>Listener of an observable value: called with the value before and after a write.</summary>
/// <typeparam name="T">The value type.</typeparam>
/// <param name="oldValue">The value held before the write.</param>
/// <param name="newValue">The value just stored.</param>
public delegate void ValueDeltaHandler<in T>(T oldValue, T newValue);
