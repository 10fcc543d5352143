using Platform;

namespace Pellamir.Core;

/// <summary>A link to a template whose root carries any component.</summary>
[Serializable]
public class ComponentLink : LinkToTemplate<Component>
{
}
