using Pellamir.Core;
using Platform;

namespace Quarvane.Core.Supervisors;

/// <summary>How a supervisor looks: its icon and the view that stands at its zone.</summary>
[PrewarmAsset]
public class SupervisorSkin : DataAsset
{
    /// <summary>The supervisor's icon.</summary>
    public SpriteLink icon = Link.CreateNull<SpriteLink>();

    /// <summary>The supervisor view (an <see cref="ISupervisorView"/>).</summary>
    public ViewLink view = Link.CreateNull<ViewLink>();
}
