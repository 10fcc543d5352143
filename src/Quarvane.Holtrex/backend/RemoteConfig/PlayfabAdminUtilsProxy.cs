using Platform;

namespace Quarvane.Playfab;

/// <summary>
/// The counterpart that would upload a configuration as title data through a design-time tool. The game carries no
/// such tool (the backend's title-data files and its admin call take its place), so every call does nothing.
/// </summary>
public static class PlayfabAdminUtilsProxy
{
    /// <summary>The tool's class name, looked up by name and never found in the game.</summary>
    public const string ToolTypeName = "Quarvane.Playfab.Editor.PlayfabAdminUtils, Quarvane.Holtrex.Editor, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Uploads <paramref name="config"/> under its type's short name, when the tool exists.</summary>
    public static void UploadConfig<T>(T config)
        where T : class => UploadString(typeof(T).Name, RecordJson.ToJson(config));

    /// <summary>Hands the key and value to the tool's "UploadString", when the tool exists; nothing otherwise.</summary>
    public static void UploadString(string key, string value)
    {
        Type? tool = Type.GetType(ToolTypeName, throwOnError: false);
        tool?.GetMethod("UploadString", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static, new[] { typeof(string), typeof(string) })?.Invoke(null, new object[] { key, value });
    }
}
