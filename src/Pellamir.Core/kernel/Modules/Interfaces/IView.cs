using Pellamir.Core.Pooling;
using Platform;

namespace Pellamir.Core;

/// <summary>A pooled piece of scene content made from a template; the component a view template's root carries.</summary>
public interface IView : IPooled
{
    /// <summary>Per-frame update while the view is in use.</summary>
    void Process(float deltaTime);

    /// <summary>The view's root scene object.</summary>
    SceneObject GetRoot();
}
