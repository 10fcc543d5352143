namespace Pellamir.Core;

/// <summary>A listener of a <see cref="GlobalEvent"/> that takes an arguments asset (which may be none).</summary>
/// <param name="arguments">The arguments given to the raise.</param>
public delegate void GlobalEventWithArgsHandler(EventArguments? arguments);
