using Pellamir.Core;

namespace Quarvane.SharedData.Skins;

/// <summary>A pooled view that presents the supplier of a skin collection in the selector.</summary>
public interface ISkinSupplierView : IView
{
    /// <summary>Shows the supplier of <paramref name="collection"/> and buys a random skin of it on a click.</summary>
    void Init(SkinCollectionLink collection);
}

/// <summary>A link to the template of a supplier view.</summary>
[Serializable]
public class SkinSupplierViewLink : LinkToTemplate<ISkinSupplierView>
{
}
