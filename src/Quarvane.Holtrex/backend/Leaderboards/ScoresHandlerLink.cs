using Pellamir.Core;

namespace Quarvane.Playfab;

/// <summary>A link to a <see cref="ScoresHandler"/>.</summary>
[Serializable]
public class ScoresHandlerLink : LinkTo<ScoresHandler>
{
}
