using Pellamir.Core.Views;
using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.HyperCasual.Views;

/// <summary>
/// Shows the worn skin of one owner under its own object and swaps it on every equip of that owner. A destroyed
/// component gives its skin view back to the pool and stops following the skin module.
/// </summary>
public class SkinOwnerBehaviour : AppListener
{
    /// <summary>The owner whose skin is shown (designer data).</summary>
    public SkinOwnerLink owner = new();

    private View? spawnedSkinView;
    private SceneObject? guard;
    private ISkinManager? skins;
    private int requests;

    /// <summary>The skin view now shown, or none.</summary>
    public View? SpawnedSkinView => spawnedSkinView;

    /// <summary>Follows the skin module and shows the owner's worn skin.</summary>
    public override void OnAppInitialized()
    {
        if (!Objects.IsAlive(this)) return;
        skins = Pellamir.Core.App.Core?.GetModule<ISkinManager>();
        if (skins == null) return;
        skins.OnSkinEquipped += OnSkinEquipped;
        SkinLink? worn = skins.GetEquippedSkin(owner);
        if (worn != null) OnSkinEquipped(worn, owner);
    }

    /// <summary>Stops following the skin module and pools the shown view, so it is not destroyed with the owner.</summary>
    protected override void OnDestroy()
    {
        if (skins != null) skins.OnSkinEquipped -= OnSkinEquipped;
        skins = null;
        requests++;
        ReleaseView();
        base.OnDestroy();
    }

    // An object destroys its children before its own components, so a guard child placed after the view hands the view
    // back to its pool before the destruction reaches it.
    private void ReleaseView()
    {
        if (spawnedSkinView != null && Objects.IsAlive(spawnedSkinView)) spawnedSkinView.ReturnToPool();
        spawnedSkinView = null;
    }

    private void PlaceGuardAfterView()
    {
        if (guard == null || !Objects.IsAlive(guard))
        {
            guard = new SceneObject("SkinViewGuard");
            guard.AddComponent<SkinViewGuard>().Released = ReleaseView;
        }

        guard.SetParent(null);
        guard.SetParent(SceneObject);
    }

    private void OnSkinEquipped(SkinLink skin, SkinOwnerLink skinOwner)
    {
        if (!skinOwner.Equals(owner)) return;
        IViewFactory? factory = Pellamir.Core.App.Core?.Views;
        ViewLink? viewLink = skin.Value?.view;
        if (factory == null || viewLink == null || viewLink.IsEmpty) return;
        int request = ++requests;
        factory.CreateAsync<View>(viewLink).Done(view =>
        {
            // A later equip, or the owner's end, makes an earlier arrival stale: it goes straight back to its pool.
            if (request != requests || !Objects.IsAlive(this))
            {
                view.ReturnToPool();
                return;
            }

            if (spawnedSkinView != null && Objects.IsAlive(spawnedSkinView)) spawnedSkinView.ReturnToPool();
            spawnedSkinView = view;
            view.SceneObject.SetParent(SceneObject);
            view.SceneObject.Transform.LocalScale = Vector3.One;
            view.SceneObject.Transform.LocalPosition = Vector3.One;
            view.SceneObject.Transform.LocalRotation = Quaternion.Identity;
            PlaceGuardAfterView();
        });
    }
}

/// <summary>Hands an owner's skin view back to its pool when the owner's object is being destroyed.</summary>
internal sealed class SkinViewGuard : Component
{
    public Action? Released;

    protected override void OnDestroy()
    {
        Released?.Invoke();
        Released = null;
        base.OnDestroy();
    }
}
