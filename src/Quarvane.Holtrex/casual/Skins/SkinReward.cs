using Platform;
using System.Numerics;
using Pellamir.Core;
using Quarvane.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.SkinManager;

/// <summary>A reward that grants one given skin; available while the skin is not owned.</summary>
public class SkinReward : DataAsset, IReward
{
    /// <summary>The skin granted.</summary>
    public SkinLink skin = new();

    /// <summary>The localization key of the description.</summary>
    public string descriptionKey = string.Empty;

    /// <inheritdoc />
    public SpriteLink Icon => skin.Value?.icon ?? Link.CreateNull<SpriteLink>();

    /// <inheritdoc />
    public ViewLink ViewLink => skin.Value?.view ?? Link.CreateNull<ViewLink>();

    private static ISkinManager? Skins => Pellamir.Core.App.Core?.GetModule<ISkinManager>();

    /// <inheritdoc />
    public bool IsAvailable() => Skins is { } skins && !skins.GetSkinInfo(skin).Purchased;

    /// <inheritdoc />
    public string GetDescription() => SkinTexts.Get(descriptionKey);

    /// <summary>Always 1.</summary>
    public BigNumber GetAmount() => 1;

    /// <summary>Obtains the skin; rejected "Cannot reward with skin: {0}" when it was owned already or is not registered.</summary>
    public IPromise AddReward(Vector3 sourcePosition = default)
    {
        Promise promise = Promise.Create();
        ISkinManager? skins = Skins;
        if (skins == null)
        {
            promise.Reject(new InvalidOperationException(string.Format("Cannot reward with skin: {0}", skin)));
            return promise;
        }

        skins.ObtainSkin(skin).Done(obtained =>
        {
            if (obtained) promise.Resolve();
            else promise.Reject(new InvalidOperationException(string.Format("Cannot reward with skin: {0}", skin)));
        });
        return promise;
    }
}
