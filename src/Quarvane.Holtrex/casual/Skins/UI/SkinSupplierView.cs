using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Views;
using Platform;
using Quarvane.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.SkinManager.UI;

/// <summary>
/// The random-skin button of a collection in the selector: the supplier's texts, icon and a cover while it cannot be
/// paid. A click tells why the supplier is not available in a red tooltip, then tries to pay all the same and, once
/// paid, unlocks a random skin of the collection.
/// </summary>
public class SkinSupplierView : View, ISkinSupplierView
{
    /// <summary>The supplier's button text.</summary>
    public GenericText commonDescription = new();

    /// <summary>The supplier's text for a random skin (the price, the ads to watch).</summary>
    public GenericText description = new();

    /// <summary>The supplier's icon.</summary>
    public GenericImage icon = new();

    /// <summary>The button that buys a random skin.</summary>
    public GenericButton actionButton = new();

    /// <summary>Shown while the supplier cannot be paid; may be unset.</summary>
    public SceneObject? unavailableCover;

    /// <summary>The collection the view was set up for.</summary>
    public SkinCollectionLink? collection;

    private bool wired;

    /// <summary>Shows the supplier of <paramref name="collectionLink"/>; a collection without one hides the view.</summary>
    public void Init(SkinCollectionLink collectionLink)
    {
        collection = collectionLink;
        Wire();
        ISkinSupplier? supplier = SupplierOf(collectionLink);
        if (supplier == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (commonDescription.HasValue) commonDescription.Text = supplier.GetCommonDescription();
        if (description.HasValue) description.Text = supplier.GetDescription();
        if (Objects.IsAlive(unavailableCover)) unavailableCover!.SetActive(!supplier.IsAvailable());
        if (icon.HasValue)
        {
            SpriteLink sprite = supplier.Icon;
            bool shown = sprite != null && !sprite.IsEmpty;
            icon.SetActive(shown);
            if (shown) icon.Value?.SetSprite(sprite!);
        }
    }

    /// <summary>Buys a random skin of the collection: the supplier is paid first, then the skin module draws.</summary>
    public void BuyRandomSkin()
    {
        ISkinManager? skins = Pellamir.Core.App.Core?.GetModule<ISkinManager>();
        SkinCollectionLink? target = collection;
        ISkinSupplier? supplier = target == null ? null : SupplierOf(target);
        if (skins == null || target == null || supplier == null) return;
        string? errorKey = null;
        if (!supplier.IsAvailable(ref errorKey)) SkinTooltips.Show(SkinTexts.Get(errorKey), SceneObject, Color.Red);
        supplier.Supply().Done(paid =>
        {
            if (!paid) return;
            skins.ObtainRandomSkin(target)
                .Done(_ => SkinTooltips.Show(SkinTexts.Get("skin_unlocked"), SceneObject, null))
                .Catch(static _ => { });
        });
    }

    /// <summary>Adds the click handler to the action button.</summary>
    protected override void OnCreate() => Wire();

    private void Wire()
    {
        if (wired || !actionButton.HasValue) return;
        wired = true;
        actionButton.AddListener(BuyRandomSkin);
    }

    private static ISkinSupplier? SupplierOf(SkinCollectionLink link) =>
        link.Value?.supplier is { IsEmpty: false } supplier ? supplier.Value : null;
}

/// <summary>
/// The buy button of one skin with its own supplier, inside the skin's button: the payment made so far on a bar when
/// it goes in steps, the supplier's icon and text, and a blocker while it cannot be paid. Hidden for an owned skin.
/// </summary>
public class CustomSkinSupplierView : Component, IPointerClickHandler
{
    /// <summary>The payment made so far, for suppliers paid in steps.</summary>
    public ProgressBar progress = new();

    /// <summary>The supplier's icon.</summary>
    public GenericImage icon = new();

    /// <summary>The supplier's text for the skin.</summary>
    public GenericText description = new();

    /// <summary>Shown while the supplier cannot be paid.</summary>
    public SceneObject? availabilityBlocker;

    /// <summary>The skin the view was set up for.</summary>
    public SkinLink? skinLink;

    /// <summary>Shows the supplier of <paramref name="skin"/>, or hides the view for a skin without one or owned already.</summary>
    public void SetUp(SkinLink skin)
    {
        ISkinSupplier? supplier = skin?.Value?.customSupplier is { IsEmpty: false } link ? link.Value : null;
        if (supplier == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        skinLink = skin;
        ISkinManager? skins = Pellamir.Core.App.Core?.GetModule<ISkinManager>();
        if (skins == null || skins.GetSkinInfo(skin!).Purchased)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (supplier.IsIncremental)
        {
            progress.SetActive(true);
            (int done, int needed) = supplier.GetSupplyProgress(skin);
            progress.Value?.SetUp(done, needed);
        }
        else
        {
            progress.SetActive(false);
        }

        SpriteLink sprite = supplier.Icon;
        bool hasIcon = sprite != null && !sprite.IsEmpty;
        icon.SetActive(hasIcon);
        if (hasIcon) icon.Value?.SetSprite(sprite!);
        description.Text = supplier.GetDescription(skin);
        if (Objects.IsAlive(availabilityBlocker)) availabilityBlocker!.SetActive(!supplier.IsAvailable());
    }

    /// <summary>Pays the skin's supplier once more; once paid the skin is unlocked, and the view shows the new state either way.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        SkinLink? skin = skinLink;
        ISkinSupplier? supplier = skin?.Value?.customSupplier is { IsEmpty: false } link ? link.Value : null;
        if (skin == null || supplier == null) return;
        supplier.Supply(skin).Done(paid =>
        {
            if (!paid)
            {
                SetUp(skin);
                return;
            }

            ISkinManager? skins = Pellamir.Core.App.Core?.GetModule<ISkinManager>();
            if (skins == null) return;
            skins.ObtainSkin(skin).Done(_ => SetUp(skin));
        });
    }
}

/// <summary>Opens the skin selector on a click.</summary>
public class OpenSkinSelectorButton : Component, IPointerClickHandler
{
    /// <summary>Asks the window module to show the selector.</summary>
    public void OnPointerClick(PointerEventData eventData) => Pellamir.Core.App.Core?.Windows?.Show<SkinSelectorWindow>();
}

/// <summary>Tooltips the skin views show at their own place on screen.</summary>
internal static class SkinTooltips
{
    public static void Show(string message, SceneObject at, Color? color) =>
        Pellamir.Core.App.Core?.Windows?.ShowTooltip(message, ScreenPointOf(at), 1f, color);

    // An interface element's place on the screen comes from its canvas (its transform's own position is not where the
    // layout put it); anything else is seen through the main camera.
    private static Vector3 ScreenPointOf(SceneObject target)
    {
        if (target.GetComponent<RectTransform>() is { } rect)
        {
            Vector2 centre = rect.GetScreenRect().Center;
            return new Vector3(centre.X, centre.Y, 0f);
        }

        return Camera.Main is { } camera ? camera.WorldToScreenPoint(target.Transform.Position) : target.Transform.Position;
    }
}
