namespace Pellamir.Core;

/// <summary>A link to a window template, whose root carries an <see cref="IWindow"/>.</summary>
[Serializable]
public class WindowLink : LinkToTemplate<IWindow>
{
}
