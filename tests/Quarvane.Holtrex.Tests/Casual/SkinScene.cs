/*
 * Builds a game host with skins, suppliers, owners and module bindings registered in code, and
 * offers helpers to extend them and to read the outcome. The constructor goes in order through the
 * host, the seed and recorders, the assets and configs, the caller's configure callback, the
 * module bindings and an optional start. Assets that must count at start-up are therefore added in
 * configure, or after construction when start is false. Links are made from addresses, so a helper
 * can name an asset that is registered later or not at all.
 */
using Pellamir.Core;
using Pellamir.Core.Views;
using Platform;
using Platform.Testing;
using Pellamir.Testing;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.SharedData.Skins;
using Quarvane.SkinManager;

namespace Quarvane.Holtrex.Tests.Casual;

/// <summary>
/// The skin kit on the toolkit host, all made in code: owner "Ball" with a coin collection (Default, Red, Blue and the
/// hidden Secret; 100 coins plus 50 a skin) and an ad collection (Plain and Star, Star with its own supplier of 3 ads),
/// owner "Frame" with one default, a skin view template per skin, the coins and a recording ads wrapper.
/// </summary>
internal sealed class SkinScene : IDisposable
{
    public const string ConfigAddress = "Configs/SkinManagerConfig";
    public const string UnlockerConfigAddress = "Configs/ProgressiveSkinUnlockerConfig";

    private readonly Dictionary<string, Skin> skins = new();

    /// <summary>
    /// The unlocker's config, with step as its increment, is registered in either case; the
    /// unlocker flag decides just whether the module is bound.
    /// </summary>
    public SkinScene(Action<SkinScene>? configure = null, bool start = true, bool ads = true, bool unlocker = false, float step = 0.1f, bool localization = true, bool windows = false)
    {
        Host = windows
            ? new GameHostBuilder().Module<ISaveStorage, SaveStorageManager>().Windows(managerAtStart: true, registerTemplates: [HyperCasual.UI.RewardWindowTemplates.Register, HyperCasual.UI.SkinSelectorTemplates.Register]).Build()
            : new ToolkitFixture();
        // A fixed seed makes the random draws the same from run to run.
        SharedRandom.Seed(39);
        // The ad records are static, so without a reset an earlier test's ads would be counted in
        // this one.
        RecordingAds.Reset();
        AssetCatalog.AllowAssembly(typeof(SkinScene).Assembly);
        ToolkitFixture.Register("Configs/Funds/Coins", DataAsset.CreateInstance<FundsSource>());
        // The first random skin bought costs 100 and the second 150, as the price rises with
        // purchases made through this supplier.
        CoinSupplier = ToolkitFixture.Register("Skins/Suppliers/Coins", Make<FundsSkinSupplier>(s => { s.price = 100; s.priceIncrease = 50; s.source = Link.Create<FundsSourceLink>("Configs/Funds/Coins"); }));
        AdSupplier = ToolkitFixture.Register("Skins/Suppliers/Ads", Make<RewardedAdSkinSupplier>(s => s.targetAdsAmount = 3));
        ToolkitFixture.Register("Skins/Suppliers/Manual", Make<ManualSkinSupplier>(s => s.messageKey = "ask_a_friend"));
        AddSkin("Default", isDefault: true);
        AddSkin("Red");
        AddSkin("Blue");
        AddSkin("Secret", hidden: true);
        AddSkin("Plain");
        AddSkin("Star", customSupplier: "Skins/Suppliers/Ads");
        AddSkin("FrameDefault", isDefault: true);
        CoinCollection = AddCollection("BallCoins", "Skins/Suppliers/Coins", "Default", "Red", "Blue", "Secret");
        AdCollection = AddCollection("BallAds", "Skins/Suppliers/Ads", "Plain", "Star");
        AddCollection("FrameAll", null, "FrameDefault");
        Ball = AddOwner("Ball", "BallCoins", "BallAds");
        Frame = AddOwner("Frame", "FrameAll");
        Config = ToolkitFixture.Register(ConfigAddress, Make<SkinManagerConfig>(c => c.owners = [Ball, Frame]));
        UnlockerConfig = ToolkitFixture.Register(UnlockerConfigAddress, Make<ProgressiveSkinUnlockerConfig>(c => { c.incrementStep = step; c.collection = Link.Create<SkinCollectionLink>("Skins/Collections/BallCoins"); }));
        // The links and configs exist by now, so the callback can edit them through the scene, but
        // Manager is out of reach until the host has started.
        configure?.Invoke(this);
        ToolkitFixture.Manifest<ISkinManager, SkinManager.SkinManager>(ConfigAddress);
        if (unlocker) ToolkitFixture.Manifest<IProgressiveSkinUnlocker, ProgressiveSkinUnlocker>(UnlockerConfigAddress);
        ToolkitFixture.Manifest<IViewFactory, ViewFactory>();
        ToolkitFixture.Manifest<Pellamir.Core.ITimer, RoutineTimer>();
        if (ads) ToolkitFixture.Manifest<IAdsWrapper, RecordingAds>();
        if (windows) ScriptedSound.Register();
        if (localization)
        {
            ScriptedLocalization.Register();
            ToolkitFixture.Manifest<ILocalizationManager, ScriptedLocalization>();
        }

        if (start) Host.Start();
    }

    public GameHost Host { get; }

    public EngineFixture Engine => Host.Engine;

    /// <summary>The coins, resolved through their link (which loads their saved amount).</summary>
    public IFundsSource Coins => Link.Create<FundsSourceLink>("Configs/Funds/Coins").Value!;

    public FundsSkinSupplier CoinSupplier { get; }

    public RewardedAdSkinSupplier AdSupplier { get; }

    public SkinCollectionLink CoinCollection { get; }

    public SkinCollectionLink AdCollection { get; }

    public SkinOwnerLink Ball { get; }

    public SkinOwnerLink Frame { get; }

    public SkinManagerConfig Config { get; }

    public ProgressiveSkinUnlockerConfig UnlockerConfig { get; }

    /// <summary>
    /// Looked up on each access instead of being cached, so it follows the new core after Restart.
    /// It needs a started host and fails the test if another implementation is bound.
    /// </summary>
    public SkinManager.SkinManager Manager => Assert.IsType<SkinManager.SkinManager>(App.Core!.GetModule<ISkinManager>());

    public ProgressiveSkinUnlocker Unlocker => Assert.IsType<ProgressiveSkinUnlocker>(App.Core!.GetModule<IProgressiveSkinUnlocker>());

    /// <summary>
    /// Throws for a name that AddSkin has not been given; after a repeated name it returns the
    /// newer asset.
    /// </summary>
    public Skin this[string name] => skins[name];

    public static SkinLink Link_(string name) => Link.Create<SkinLink>("Skins/" + name);

    public (bool Purchased, bool Equipped, bool Hidden) Info(string name) => Manager.GetSkinInfo(Link_(name));

    /// <summary>
    /// Registers the skin and, unless view is false, a template for its view. The manager keeps a
    /// state for it once a collection of a configured owner lists it, so that must be arranged too.
    /// </summary>
    public Skin AddSkin(string name, bool isDefault = false, bool hidden = false, string? customSupplier = null, bool view = true)
    {
        Skin skin = Make<Skin>(k => { k.isDefault = isDefault; k.hidden = hidden; });
        if (customSupplier != null) skin.customSupplier = Link.Create<SkinSupplierLink>(customSupplier);
        if (view)
        {
            string address = "Views/Skins/" + name;
            skin.view = Link.Create<ViewLink>(address);
            // The factory makes a new object on each call and names it after the skin, so Blue
            // gives SkinViewBlue and tests can tell the views apart.
            AssetCatalog.RegisterTemplate(address, () =>
            {
                var root = new SceneObject("SkinView" + name);
                root.AddComponent<View>();
                return root;
            });
        }

        skins[name] = ToolkitFixture.Register("Skins/" + name, skin);
        return skin;
    }

    /// <summary>
    /// Members are short names, whereas supplier is a full address or null for none. The order of
    /// members is kept and is the order in which the selector shows them. Reusing a name puts a new
    /// asset at the same address, which is how a test extends BallCoins.
    /// </summary>
    public SkinCollectionLink AddCollection(string name, string? supplier, params string[] members)
    {
        SkinCollection collection = DataAsset.CreateInstance<SkinCollection>();
        foreach (string member in members) collection.skins.Add(Link_(member));
        if (supplier != null) collection.supplier = Link.Create<SkinSupplierLink>(supplier);
        ToolkitFixture.Register("Skins/Collections/" + name, collection);
        return Link.Create<SkinCollectionLink>("Skins/Collections/" + name);
    }

    /// <summary>
    /// Does not add the owner to Config.owners; the caller does that before start-up. The
    /// lower-cased name is the text key of its tab, so Ball gives "ball".
    /// </summary>
    public SkinOwnerLink AddOwner(string name, params string[] collections)
    {
        SkinOwner owner = Make<SkinOwner>(o => o.nameKey = name.ToLowerInvariant());
        foreach (string collection in collections) owner.collections.Add(Link.Create<SkinCollectionLink>("Skins/Collections/" + collection));
        ToolkitFixture.Register("Skins/Owners/" + name, owner);
        return Link.Create<SkinOwnerLink>("Skins/Owners/" + name);
    }

    /// <summary>Writes the save and starts the application again on the same preferences.</summary>
    public void Restart()
    {
        // Saving comes first, because the restarted application reads its state back from what was
        // stored.
        Host.Storage.WriteSaveToDisk();
        Host.Restart();
    }

    public void Dispose() => Host.Dispose();

    public static T Make<T>(Action<T> set)
        where T : DataAsset
    {
        T asset = DataAsset.CreateInstance<T>();
        set(asset);
        return asset;
    }
}
