namespace Pellamir.Core;

/// <summary>A listener of a <see cref="GlobalEvent"/> that takes no arguments.</summary>
public delegate void GlobalEventHandler();
