using Platform;

namespace Pellamir.Core;

public partial class LocalizationManager
{
    /// <summary>The player's language choice as the save storage keeps it (without a link); the language is written as its integer.</summary>
    [Serializable]
    public struct SelectedLanguage
    {
        /// <summary>The chosen language.</summary>
        public SystemLanguage language;

        /// <summary>A choice of <paramref name="language"/>.</summary>
        public SelectedLanguage(SystemLanguage language) => this.language = language;
    }
}
