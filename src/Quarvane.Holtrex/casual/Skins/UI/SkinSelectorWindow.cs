using System.Collections;
using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.SkinManager.UI;

/// <summary>
/// The skin selector: one tab per skin owner, a carousel of the selected owner's collections with a grid of skin
/// buttons each, the worn skin's preview and the random-skin button of the selected collection. Each owner keeps the
/// collection last selected for it. A random skin bought while the window is shown rolls a highlight over the
/// collection's locked skins before it lands on the drawn one. Main thread only.
/// </summary>
[AddrSingleton("Windows")]
public class SkinSelectorWindow : Window
{
    /// <summary>The first pause between two highlights of the roll, in seconds of game time.</summary>
    public const float RollFirstDelay = 0.02f;

    /// <summary>The roll's pauses grow by this part of themselves after each highlight.</summary>
    public const float RollDelayGrowth = 0.05f;

    /// <summary>The roll goes on while its pause is below this, in seconds; the drawn skin is then held as long.</summary>
    public const float RollLastDelay = 0.15f;

    /// <summary>The selected owner's worn skin.</summary>
    public SkinPreview? equippedSkinPreview;

    /// <summary>One tab per skin owner.</summary>
    public Toolbar? toolbar;

    /// <summary>One <see cref="SkinCollectionPanel"/> per collection of the selected owner.</summary>
    public ElementSet? collectionsSet;

    /// <summary>Where the selected collection's supplier view is placed.</summary>
    public RectTransform? supplierContainer;

    private readonly List<SkinOwnerTab> tabs = new();
    private readonly Dictionary<SkinOwnerLink, int> selectionCache = new();
    private readonly Dictionary<SkinSupplierLink, SkinSupplierView> suppliersViewCache = new();
    private readonly List<SkinButton> skinButtonsBuffer = new();
    private readonly List<SkinSupplierLink> staleSuppliers = new();
    private readonly HashSet<string> loadingTemplates = new();
    private ISkinManager? skinManager;
    private ISelectableSet? selectableSet;
    private RoutineHandle? randomSkinRollRoutine;
    private SkinCollectionLink? supplierCollection;
    private bool open;
    private bool warmedUp;

    /// <summary>Whether a roll is running.</summary>
    public bool IsRolling => randomSkinRollRoutine is { IsRunning: true };

    /// <summary>The owner of the selected tab, or none before the first showing.</summary>
    public SkinOwnerLink? SelectedOwner => OwnerAt(toolbar?.SelectedTab.Value ?? -1);

    /// <summary>The collection panel the carousel has selected, or none.</summary>
    public SkinCollectionPanel? SelectedPanel
    {
        get
        {
            if (selectableSet == null || collectionsSet == null) return null;
            int index = selectableSet.SelectedIndex;
            IReadOnlyList<Element> panels = collectionsSet.Elements;
            if (index < 0 || index >= panels.Count || !panels[index].SceneObject.ActiveSelf) return null;
            return panels[index] as SkinCollectionPanel;
        }
    }

    /// <summary>The supplier view shown under the container, or none.</summary>
    public SkinSupplierView? ShownSupplierView
    {
        get
        {
            if (!Objects.IsAlive(supplierContainer) || !supplierContainer!.SceneObject.ActiveSelf) return null;
            foreach (SkinSupplierView view in suppliersViewCache.Values)
            {
                if (view.Active && view.SceneObject.Parent == supplierContainer.SceneObject) return view;
            }

            return null;
        }
    }

    private ISkinManager? Skins => Pellamir.Core.App.Core?.GetCachedModule(ref skinManager);

    /// <summary>Follows the skin module's equips and random unlocks and the carousel's selection, for the window's whole life.</summary>
    public override void WarmUp()
    {
        base.WarmUp();
        if (warmedUp) return;
        warmedUp = true;
        if (Skins is { } skins)
        {
            skins.OnSkinEquipped += OnSkinEquipped;
            skins.OnRandomSkinUnlocked += OnRandomSkinUnlocked;
        }

        selectableSet = collectionsSet == null ? null : collectionsSet as ISelectableSet ?? collectionsSet.SceneObject.GetComponent<ISelectableSet>();
        if (selectableSet != null) selectableSet.OnSelectionChanged += OnCollectionChanged;
    }

    /// <summary>Builds the tabs on the first showing, then shows the selected owner's collections.</summary>
    public override void OnStartShowing()
    {
        base.OnStartShowing();
        open = true;
        if (!warmedUp) WarmUp();
        if (toolbar == null) return;
        if (tabs.Count == 0 && Skins is { } skins)
        {
            foreach (SkinOwnerLink owner in skins.GetOwners()) tabs.Add(new SkinOwnerTab(owner));
            toolbar.SetUp(tabs, 0);
            toolbar.SelectedTab.OnValueChanged += OnTabChanged;
        }

        OnTabChanged(toolbar.SelectedTab.Value);
    }

    /// <summary>Forgets the roll; the window's deactivation ends it.</summary>
    public override void OnStartHiding()
    {
        base.OnStartHiding();
        open = false;
        randomSkinRollRoutine = null;
    }

    /// <summary>Shows the owner's collections, its worn skin and, with a carousel, the supplier of the owner's selected collection.</summary>
    protected virtual void UpdateElements(SkinOwnerLink owner)
    {
        List<SkinCollectionLink>? collections = owner.Value?.collections;
        if (selectableSet != null)
        {
            if (!selectionCache.TryGetValue(owner, out int cached))
            {
                cached = 0;
                selectionCache.Add(owner, 0);
            }

            selectableSet.SelectedIndex = cached;
            UpdateSupplierView(At(collections, selectableSet.SelectedIndex));
        }

        if (collectionsSet != null && collections != null)
        {
            int before = selectableSet?.SelectedIndex ?? 0;
            collectionsSet.SetUp<SkinCollectionPanel, SkinCollectionLink>(collections);

            // A remembered collection the owner no longer has falls back to the first one.
            if (selectableSet != null && selectableSet.SelectedIndex != before) UpdateSupplierView(At(collections, selectableSet.SelectedIndex));
        }

        if (equippedSkinPreview != null && Skins is { } skins && skins.GetEquippedSkin(owner) is { } worn)
        {
            (bool purchased, bool equipped, _) = skins.GetSkinInfo(worn);
            equippedSkinPreview.SetUp(worn, purchased, equipped);
        }
    }

    /// <summary>
    /// Shows the random-skin button of <paramref name="collectionLink"/>, one view per supplier asset kept for the
    /// window's life, or hides the container when the collection has no supplier, its supplier no view template, or a
    /// collection that offers random skins has none left.
    /// </summary>
    protected virtual void UpdateSupplierView(SkinCollectionLink? collectionLink)
    {
        supplierCollection = collectionLink;
        if (!Objects.IsAlive(supplierContainer)) return;
        SceneObject container = supplierContainer!.SceneObject;
        SkinCollection? collection = collectionLink?.Value;
        SkinSupplierLink? supplierLink = collection?.supplier is { IsEmpty: false } link ? link : null;
        ISkinSupplier? supplier = supplierLink?.Value;
        ViewLink? template = supplier?.ButtonTemplate is { IsEmpty: false } button ? button : null;
        if (collection == null || supplierLink == null || supplier == null || template == null
            || (collection.canUnlockRandomSkin && Skins?.IsRandomSkinAvailable(collectionLink!) != true))
        {
            container.SetActive(false);
            return;
        }

        container.SetActive(true);
        suppliersViewCache.TryGetValue(supplierLink, out SkinSupplierView? view);
        foreach (SkinSupplierView cached in suppliersViewCache.Values)
        {
            if (cached != view && cached.Active) cached.ReturnToPool();
        }

        if (view == null || !view.Active)
        {
            view = Take(template, supplierLink, collectionLink!);
            if (view == null) return;

            // A pool shared by several suppliers may hand out a view another supplier had; it now belongs to this one.
            staleSuppliers.Clear();
            foreach (KeyValuePair<SkinSupplierLink, SkinSupplierView> entry in suppliersViewCache)
            {
                if (entry.Value == view && !entry.Key.Equals(supplierLink)) staleSuppliers.Add(entry.Key);
            }

            foreach (SkinSupplierLink stale in staleSuppliers) suppliersViewCache.Remove(stale);
            suppliersViewCache[supplierLink] = view;
        }

        SceneObject root = view.SceneObject;
        root.SetParent(container);
        RectTransform rect = RectTransform.Of(root);
        rect.FitParent();
        rect.LocalScale = Vector3.One;
        rect.LocalPosition = Vector3.Zero;
        rect.LocalRotation = Quaternion.Identity;
        view.Init(collectionLink!);
    }

    /// <summary>Stops a roll and shows the collections of the tab's owner.</summary>
    protected virtual void OnTabChanged(int index)
    {
        StopRoll();
        if (OwnerAt(index) is { } owner) UpdateElements(owner);
    }

    /// <summary>Remembers the collection selected for the shown owner and shows its supplier.</summary>
    protected virtual void OnCollectionChanged(int index)
    {
        if (!open || SelectedOwner is not { } owner) return;
        selectionCache[owner] = index;
        UpdateSupplierView(At(owner.Value?.collections, index));
    }

    /// <summary>Redraws the shown owner unless a roll runs; while hidden, makes the window open on the equipped skin's owner.</summary>
    protected virtual void OnSkinEquipped(SkinLink skin, SkinOwnerLink owner)
    {
        if (open)
        {
            if (!IsRolling) OnTabChanged(toolbar?.SelectedTab.Value ?? -1);
            return;
        }

        for (int i = 0; i < tabs.Count; i++)
        {
            if (!tabs[i].Owner.Equals(owner)) continue;
            toolbar?.SetSelected(i);
            return;
        }
    }

    /// <summary>Rolls over the shown collection's locked skins towards <paramref name="skin"/>, while the window is shown.</summary>
    protected virtual void OnRandomSkinUnlocked(SkinLink skin)
    {
        if (!open) return;
        if (IsRolling)
        {
            StopRoll();
            OnTabChanged(toolbar?.SelectedTab.Value ?? -1);
        }

        // Without a carousel the selected collection is unknown: the equip that follows redraws the grid.
        if (selectableSet == null) return;
        RoutineHandle handle = StartRoutine(Roll(skin));
        randomSkinRollRoutine = handle.IsRunning ? handle : null;
    }

    private IEnumerator Roll(SkinLink skin)
    {
        SkinCollectionPanel? panel = SelectedPanel;
        skinButtonsBuffer.Clear();
        SkinButton? rolled = null;
        if (panel?.SkinSet is { } set)
        {
            foreach (SkinButton button in set.GetActiveElements<SkinButton>())
            {
                button.SetEquipped(false);
                SkinLink? value = button.Value;
                if (value == null) continue;
                if (value.Equals(skin))
                {
                    rolled = button;
                    skinButtonsBuffer.Add(button);
                }
                else if (IsRollCandidate(value))
                {
                    skinButtonsBuffer.Add(button);
                }
            }
        }

        skinButtonsBuffer.Shuffle();

        // The roll needs the drawn skin's button and at least one other candidate to move between.
        if (rolled == null || skinButtonsBuffer.Count < 2)
        {
            EndRoll(rolled);
            yield break;
        }

        float delay = RollFirstDelay;
        SkinButton? highlighted = null;

        // Each pause is counted from where the last one was due, so the roll lasts as long at any frame rate.
        double due = Time.TimeSinceStart;
        do
        {
            highlighted?.SetEquipped(false);
            SkinButton next;
            do
            {
                next = skinButtonsBuffer.Random();
            }
            while (next == highlighted);

            highlighted = next;
            highlighted.SetEquipped(true);
            delay += delay * RollDelayGrowth;
            due += delay;
            while (Time.TimeSinceStart < due) yield return null;
        }
        while (delay < RollLastDelay);

        highlighted.SetEquipped(false);
        rolled.SetEquipped(true);
        due += RollLastDelay;
        while (Time.TimeSinceStart < due) yield return null;
        EndRoll(rolled);
    }

    // The grid is redrawn before the drawn skin's preview grows, so the redraw's scale reset cannot show it full size for a frame.
    private void EndRoll(SkinButton? rolled)
    {
        randomSkinRollRoutine = null;
        OnTabChanged(toolbar?.SelectedTab.Value ?? -1);
        rolled?.PlayUnlockAnimation();
    }

    private bool IsRollCandidate(SkinLink skin)
    {
        if (skin.Value?.customSupplier is { IsEmpty: false }) return false;
        return Skins?.GetSkinInfo(skin).Purchased == false;
    }

    private void StopRoll()
    {
        if (randomSkinRollRoutine != null) StopRoutine(randomSkinRollRoutine);
        randomSkinRollRoutine = null;
    }

    private SkinSupplierView? Take(ViewLink template, SkinSupplierLink supplierLink, SkinCollectionLink collectionLink)
    {
        IViewFactory? factory = Pellamir.Core.App.Core?.Views;
        if (factory == null) return null;
        if (factory.IsLoaded(template) || AssetCache.Loaded(template.GetPath())) return factory.Create<SkinSupplierView>(template);

        // A template not loaded yet is loaded once; its view is placed when it arrives, if the collection is still shown.
        if (!loadingTemplates.Add(template.GetPath())) return null;
        factory.CreateAsync<SkinSupplierView>(template).Done(view =>
        {
            loadingTemplates.Remove(template.GetPath());
            if (!suppliersViewCache.ContainsKey(supplierLink)) suppliersViewCache.Add(supplierLink, view);
            else view.ReturnToPool();
            if (open && collectionLink.Equals(supplierCollection)) UpdateSupplierView(collectionLink);
            else if (suppliersViewCache[supplierLink] == view) view.ReturnToPool();
        });
        return null;
    }

    private SkinOwnerLink? OwnerAt(int index) => index >= 0 && index < tabs.Count ? tabs[index].Owner : null;

    private static SkinCollectionLink? At(List<SkinCollectionLink>? collections, int index) =>
        collections != null && index >= 0 && index < collections.Count ? collections[index] : null;
}

/// <summary>The selector's tab of one skin owner: its localized name and its icon.</summary>
public class SkinOwnerTab : ITab
{
    /// <summary>A tab for <paramref name="owner"/>.</summary>
    public SkinOwnerTab(SkinOwnerLink owner) => Owner = owner;

    /// <summary>The owner.</summary>
    public SkinOwnerLink Owner { get; }

    /// <inheritdoc />
    public string Name => SkinTexts.Get(Owner.Value?.nameKey);

    /// <inheritdoc />
    public SpriteLink Icon => Owner.Value?.icon ?? Link.CreateNull<SpriteLink>();
}

/// <summary>One collection in the selector's carousel: a grid with a button per skin, in the collection's order.</summary>
public class SkinCollectionPanel : ElementFor<SkinCollectionLink>
{
    /// <summary>The grid of skin buttons.</summary>
    public ElementSet? skinSet;

    /// <summary>The grid of skin buttons.</summary>
    public ElementSet? SkinSet => skinSet;

    /// <summary>Nothing: the skin buttons take the clicks.</summary>
    protected override void OnClicked()
    {
    }

    /// <summary>Fills the grid with the collection's skins.</summary>
    protected override void OnSetUp(SkinCollectionLink value)
    {
        if (skinSet != null && value?.Value is { } collection) skinSet.SetUp<SkinButton, SkinLink>(collection.skins);
    }
}
