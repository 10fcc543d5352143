using System.Numerics;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>The local scale of an object as the tweens see it: an interface object's rect scale, else its placement's scale.</summary>
internal static class UiScale
{
    /// <summary>The local scale of <paramref name="sceneObject"/>.</summary>
    public static Vector3 Get(SceneObject sceneObject) =>
        sceneObject.GetComponent<RectTransform>() is { } rect ? rect.LocalScale : sceneObject.Transform.LocalScale;

    /// <summary>Sets the local scale of <paramref name="sceneObject"/>.</summary>
    public static void Set(SceneObject sceneObject, Vector3 scale)
    {
        if (sceneObject.GetComponent<RectTransform>() is { } rect) rect.LocalScale = scale;
        else sceneObject.Transform.LocalScale = scale;
    }
}
