namespace Pellamir.Core;

/// <summary>A link to an <see cref="EventArguments"/> asset.</summary>
[Serializable]
public class EventArgumentsLink : LinkTo<EventArguments>
{
}
