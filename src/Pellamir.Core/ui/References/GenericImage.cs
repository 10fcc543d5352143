namespace Pellamir.Core;

/// <summary>A reference to an image adapter (<see cref="IImage"/>).</summary>
[Serializable]
public class GenericImage : InterfaceComponentField<IImage>
{
}
