namespace Pellamir.Core;

/// <summary>Marks user-interface element components, the root component of an element template.</summary>
public interface IUIElement
{
}
