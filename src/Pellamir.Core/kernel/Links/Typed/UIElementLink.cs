namespace Pellamir.Core;

/// <summary>A link to a user-interface element template, whose root carries an <see cref="IUIElement"/>.</summary>
[Serializable]
public class UIElementLink : LinkToTemplate<IUIElement>
{
}
