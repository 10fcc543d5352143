namespace Pellamir.Core;

/// <summary>A reference to a link icon lookup (<see cref="ILinkIconHandler"/>).</summary>
[Serializable]
public class LinkIconHandler : InterfaceComponentField<ILinkIconHandler>
{
}
