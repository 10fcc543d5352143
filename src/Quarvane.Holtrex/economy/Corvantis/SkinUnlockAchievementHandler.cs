using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.Corvantis;

/// <summary>
/// Counts a configured achievement once per skin unlocked for one owner (compared by link equality); skins of other
/// owners count nothing. Without a skin manager or a client it does nothing and logs once; a destroyed handler stops
/// following the skin manager.
/// </summary>
public class SkinUnlockAchievementHandler : AppListener
{
    /// <summary>The owner whose skins count (designer data).</summary>
    public SkinOwnerLink? owner;

    /// <summary>The achievement counted (designer data).</summary>
    public string achievementId = string.Empty;

    private ISkinManager? skins;
    private bool missingLogged;

    /// <summary>Follows the skin manager.</summary>
    public override void OnAppInitialized()
    {
        skins = App.Core?.GetModule<ISkinManager>();
        if (skins == null)
        {
            LogMissing(nameof(ISkinManager));
            return;
        }

        skins.OnSkinUnlocked += OnSkinUnlocked;
    }

    /// <summary>Stops following the skin manager.</summary>
    protected override void OnDestroy()
    {
        if (skins != null) skins.OnSkinUnlocked -= OnSkinUnlocked;
        skins = null;
        base.OnDestroy();
    }

    private void OnSkinUnlocked(SkinLink skin, SkinOwnerLink skinOwner)
    {
        if (skinOwner != owner) return;
        if (App.Core?.GetModule<ICorvantisClient>() is { } client) client.IncrementAchievement(achievementId, 1);
        else LogMissing(nameof(ICorvantisClient));
    }

    private void LogMissing(string module)
    {
        if (missingLogged) return;
        missingLogged = true;
        Log.Warning($"{GetType().Name}: no {module} module; nothing is counted");
    }
}
