namespace Pellamir.Core;

/// <summary>Turns text keys into the player's language.</summary>
[ModuleGroup(ModuleGroupAttribute.CoreModules)]
public interface ILocalizationManager : IModule
{
    /// <summary>The key's text in the current language.</summary>
    string GetText(string key);

    /// <summary>The key's text used as a format pattern for <paramref name="args"/>.</summary>
    string GetText(string key, params object[] args);
}
