namespace Pellamir.Core.Windows;

/// <summary>A designer reference to a tooltip component (<see cref="ITooltip"/>).</summary>
[Serializable]
public class GenericTooltip : InterfaceComponentField<ITooltip>
{
}
