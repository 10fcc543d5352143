using Platform;

namespace Pellamir.Core;

/// <summary>A link to a scene object asset (a template's root object).</summary>
[Serializable]
public class SceneObjectLink : LinkTo<SceneObject>
{
}
