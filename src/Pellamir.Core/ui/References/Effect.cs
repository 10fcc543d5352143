namespace Pellamir.Core;

/// <summary>A reference to a visual effect (<see cref="IEffect"/>).</summary>
[Serializable]
public class Effect : InterfaceComponentField<IEffect>
{
}
