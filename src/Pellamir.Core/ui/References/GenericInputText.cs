namespace Pellamir.Core;

/// <summary>A reference to a text input adapter (<see cref="IInputText"/>).</summary>
[Serializable]
public class GenericInputText : InterfaceComponentField<IInputText>
{
}
