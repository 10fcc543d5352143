using Quarvane.SharedData.Skins;

namespace Quarvane.SkinManager;

/// <summary>The saved flags of one skin.</summary>
[Serializable]
public class SkinState
{
    /// <summary>The skin.</summary>
    public SkinLink skin = new();

    /// <summary>The player owns the skin.</summary>
    public bool purchased;

    /// <summary>The owner wears the skin.</summary>
    public bool equipped;

    /// <summary>The skin is still shown as a hidden placeholder.</summary>
    public bool hidden;
}
