using Pellamir.Core;
using Pellamir.Core.Views;

namespace Quarvane.HyperCasual.Views;

/// <summary>A scene view of the casual-game loop: the backdrop the levels play in.</summary>
public interface ISceneView : IView
{
}

/// <summary>A pooled scene view; the loop makes one per scene link and returns it when another scene loads.</summary>
public class SceneView : View, ISceneView
{
}
