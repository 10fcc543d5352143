namespace Quarvane.Utils.UI;

/// <summary>
/// The toolkit's name for the framework's button adapter: the engine's button on the same object (added at creation
/// when there is none) as an <see cref="Pellamir.Core.IButton"/>. Main thread only.
/// </summary>
public class ButtonWrapper : Pellamir.Utils.UI.ButtonWrapper
{
}
