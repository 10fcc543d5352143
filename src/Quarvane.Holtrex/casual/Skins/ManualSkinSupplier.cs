using Platform;
using Pellamir.Core;
using Quarvane.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.SkinManager;

/// <summary>A supplier that only explains how a skin is obtained elsewhere; it never supplies.</summary>
public class ManualSkinSupplier : DataAsset, ISkinSupplier
{
    /// <summary>The localization key of the explanation.</summary>
    public string messageKey = string.Empty;

    /// <summary>The view that shows the explanation in the selector.</summary>
    public ViewLink messageTemplate = Link.CreateNull<ViewLink>();

    /// <summary>The supplier's icon.</summary>
    public SpriteLink icon = Link.CreateNull<SpriteLink>();

    /// <inheritdoc />
    public bool IsIncremental => false;

    /// <inheritdoc />
    public SpriteLink Icon => icon;

    /// <inheritdoc />
    public ViewLink ButtonTemplate => messageTemplate;

    /// <inheritdoc />
    public (int Done, int Needed) GetSupplyProgress(SkinLink? skin = null) => (1, 1);

    /// <summary>Resolved with false at once.</summary>
    public IPromise<bool> Supply(SkinLink? skinLink = null) => Promise<bool>.Resolved(false);

    /// <inheritdoc />
    public bool IsAvailable(ref string? errorKey)
    {
        errorKey = string.Empty;
        return true;
    }

    /// <inheritdoc />
    public bool IsAvailable() => true;

    /// <inheritdoc />
    public string GetDescription(SkinLink? skinLink = null) => SkinTexts.Get(messageKey);

    /// <inheritdoc />
    public string GetCommonDescription() => SkinTexts.Get(messageKey);
}
