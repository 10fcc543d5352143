using Pellamir.Core;
using Platform;

namespace Zembrock;

/// <summary>The game's presentation of one instant lottery (not the lottery client's record of the same name): its id, reveal view, icon and colour.</summary>
[Serializable]
public class InstantLotteryConfig
{
    /// <summary>The lottery's id, the same as the backend's and the lottery client's.</summary>
    public string id = string.Empty;

    /// <summary>The 3D view template of this lottery's reveal.</summary>
    public ViewLink view = Link.CreateNull<ViewLink>();

    /// <summary>The lottery's icon.</summary>
    public SpriteLink icon = Link.CreateNull<SpriteLink>();

    /// <summary>The lottery's colour.</summary>
    public Color color = Color.White;
}
