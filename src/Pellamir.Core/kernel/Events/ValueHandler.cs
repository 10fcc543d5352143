namespace Pellamir.Core;

/// <summary>Listener of an observable value: called with the value just stored.</summary>
/// <typeparam name="T">The value type.</typeparam>
/// <param name="value">The new value.</param>
public delegate void ValueHandler<in T>(T value);
