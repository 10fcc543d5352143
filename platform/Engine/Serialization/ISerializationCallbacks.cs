namespace Platform;

/// <summary>
/// Callbacks around the engine's serialization of an object's fields: before its fields are
/// written (record JSON) and after they were read (record JSON, asset catalog). Implemented by
/// data assets and by plain serializable values held in serialized fields.
/// </summary>
public interface ISerializationCallbacks
{
    /// <summary>Called before the object's fields are written.</summary>
    void OnBeforeSerialize();

    /// <summary>Called after the object's fields have been read.</summary>
    void OnAfterDeserialize();
}
