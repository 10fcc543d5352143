using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.SkinManager.UI;

/// <summary>
/// One skin in the selector's grid: its preview (tinted while locked, or a locked placeholder for a skin that hides
/// itself), the worn frame (also the roll's highlight), the hidden placeholder of a secret skin and the buy button of
/// a skin with its own supplier. A click wears an owned skin.
/// </summary>
public class SkinButton : ElementFor<SkinLink>
{
    /// <summary>The skin's preview.</summary>
    public SkinPreview? skinPreview;

    /// <summary>Shown in place of the preview for a locked skin that hides itself.</summary>
    public SceneObject? lockedState;

    /// <summary>The worn frame; the roll highlights a button with it.</summary>
    public SceneObject? equippedState;

    /// <summary>The placeholder of a skin that is still hidden.</summary>
    public SceneObject? hiddenState;

    /// <summary>The buy button of a skin with its own supplier; may be unset.</summary>
    public CustomSkinSupplierView? customSkinSupplier;

    /// <summary>The preview's scale over the unlock animation.</summary>
    public AnimationCurve unlockBounce = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    private ISkinManager? skinManager;
    private Action<float>? grow;

    /// <summary>Whether the worn frame is on.</summary>
    public bool IsEquippedShown => Objects.IsAlive(equippedState) && equippedState!.ActiveSelf;

    private ISkinManager? Skins => Pellamir.Core.App.Core?.GetCachedModule(ref skinManager);

    /// <summary>Switches the worn frame.</summary>
    public void SetEquipped(bool equipped)
    {
        if (Objects.IsAlive(equippedState)) equippedState!.SetActive(equipped);
    }

    /// <summary>Grows the preview from nothing over half a second of game time, following <see cref="unlockBounce"/>.</summary>
    public IPromise PlayUnlockAnimation()
    {
        if (skinPreview == null) return Promise.Resolved();
        SceneObject preview = skinPreview.SceneObject;
        UiScale.Set(preview, Vector3.Zero);
        grow ??= t => UiScale.Set(skinPreview.SceneObject, Vector3.One * unlockBounce.Evaluate(t));
        IPromise? animation = Pellamir.Core.App.Core?.Timer?.Evaluate(0.5f, grow);
        if (animation == null)
        {
            UiScale.Set(preview, Vector3.One * unlockBounce.Evaluate(1f));
            return Promise.Resolved();
        }

        return animation.Done(() => UiScale.Set(skinPreview.SceneObject, Vector3.One * unlockBounce.Evaluate(1f)));
    }

    /// <summary>Wears the skin when it is owned, not worn and not hidden.</summary>
    protected override void OnClicked()
    {
        if (Value == null || Skins is not { } skins) return;
        (bool purchased, bool equipped, bool hidden) = skins.GetSkinInfo(Value);
        if (purchased && !equipped && !hidden) skins.EquipSkin(Value);
    }

    /// <summary>Shows the skin as hidden, locked or owned, worn or not.</summary>
    protected override void OnSetUp(SkinLink value)
    {
        ISkinManager? skins = Skins;
        if (skinPreview != null) UiScale.Set(skinPreview.SceneObject, Vector3.One);
        (bool purchased, bool equipped, bool hidden) = skins?.GetSkinInfo(value) ?? default;
        if (hidden)
        {
            if (customSkinSupplier != null) customSkinSupplier.SceneObject.SetActive(false);
            skinPreview?.SceneObject.SetActive(false);
            SetState(lockedState, false);
            SetState(hiddenState, true);
            SetState(equippedState, false);
            return;
        }

        SetState(hiddenState, false);
        bool hideLocked = !purchased && value.Value?.hideLockedSkin == true;
        SetState(lockedState, hideLocked);
        skinPreview?.SceneObject.SetActive(!hideLocked);
        skinPreview?.SetUp(value, purchased, equipped);
        SetState(equippedState, equipped);
        if (customSkinSupplier != null)
        {
            customSkinSupplier.SceneObject.SetActive(true);
            customSkinSupplier.SetUp(value);
        }
    }

    private static void SetState(SceneObject? state, bool active)
    {
        if (Objects.IsAlive(state)) state!.SetActive(active);
    }
}
