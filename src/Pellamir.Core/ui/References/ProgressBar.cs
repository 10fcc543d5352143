namespace Pellamir.Core;

/// <summary>A reference to a progress bar (<see cref="IProgressBar"/>).</summary>
[Serializable]
public class ProgressBar : InterfaceComponentField<IProgressBar>
{
}
