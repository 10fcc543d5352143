using System.Reflection;
using Platform;

namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>
    /// Finds an attribute of kind <typeparamref name="T"/> (inherited ones included) on the object's own type or,
    /// for a scene object, on the type of one of its components, in order. <paramref name="type"/> is the type
    /// that carries it; without a match it is the last type examined (none for an absent or destroyed object).
    /// </summary>
    public static bool TryGetAttribute<T>(this IEngineObject? asset, out Type? type, out T? attr)
        where T : Attribute
    {
        attr = null;
        type = null;
        if (!Objects.IsAlive(asset)) return false;

        type = asset!.GetType();
        attr = type.GetCustomAttribute<T>(inherit: true);
        if (attr != null) return true;

        if (asset is SceneObject sceneObject)
        {
            foreach (Component component in sceneObject.Components)
            {
                if (!Objects.IsAlive(component)) continue;
                type = component.GetType();
                attr = type.GetCustomAttribute<T>(inherit: true);
                if (attr != null) return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The element type of a list or array field; the field's own type for any other field (other generic
    /// collections included); none for no field.
    /// </summary>
    public static Type? GetChildValueType(this FieldInfo? fieldInfo)
    {
        if (fieldInfo == null) return null;
        Type fieldType = fieldInfo.FieldType;
        if (fieldType.IsArray) return fieldType.GetElementType();
        if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(List<>)) return fieldType.GetGenericArguments()[0];
        return fieldType;
    }
}
