using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Utils.UI;

/// <summary>A button that opens the reward service's web interface through the account manager; without one a click does nothing.</summary>
public class CloudAuthButton : Component, IPointerClickHandler
{
    /// <summary>Opens the web interface.</summary>
    public void OnPointerClick(PointerEventData eventData) => App.Core?.GetModule<ICloudAuthentication>()?.OpenWebInterface();
}
