using Pellamir.Core;
using Pellamir.Core.Views;

namespace Quarvane.SkinManager.Views;

/// <summary>A pooled view that renders a skin on its owner; the component a skin's view template carries.</summary>
public interface ISkinView : IView
{
}

/// <summary>The plain base of skin views; it adds nothing to a view.</summary>
public class BaseSkinView : View, ISkinView
{
}
