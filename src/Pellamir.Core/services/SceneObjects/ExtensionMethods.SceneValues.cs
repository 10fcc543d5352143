using System.Numerics;
using Platform;

namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>The vector with its z replaced by <paramref name="z"/>; the argument is left unchanged.</summary>
    public static Vector3 SetZ(this Vector3 vector3, float z) => new(vector3.X, vector3.Y, z);

    /// <summary>The object's path in the scene: the names of its ancestors from the root down, then its own, joined by "/".</summary>
    public static string GetFullName(this SceneObject go)
    {
        string name = go.Name;
        for (SceneObject? ancestor = go.Parent; ancestor != null; ancestor = ancestor.Parent) name = ancestor.Name + "/" + name;
        return name;
    }

    /// <summary>Puts <paramref name="str"/> on the system clipboard, replacing its content.</summary>
    public static void CopyToClipboard(this string str) => DeviceInfo.Clipboard.Text = str;
}
