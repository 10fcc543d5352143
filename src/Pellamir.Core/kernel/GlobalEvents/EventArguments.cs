using Platform;

namespace Pellamir.Core;

/// <summary>An arguments asset passed to the argument listeners of a <see cref="GlobalEvent"/>; it has no fields of its own.</summary>
public class EventArguments : DataAsset
{
}
