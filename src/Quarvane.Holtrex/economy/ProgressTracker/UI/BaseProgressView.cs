using System.Globalization;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core.SharedData;

namespace Quarvane.ProgressTracker.UI;

/// <summary>
/// A row of one quest or achievement: title (formatted with the current target), description, reward, icon, a bar
/// filled by the progress, "current/target", the claim button and the decorations of its status.
/// </summary>
/// <typeparam name="TConfig">The definition's class.</typeparam>
/// <typeparam name="TData">The record's class.</typeparam>
public abstract class BaseProgressView<TConfig, TData> : ElementFor<(TConfig Config, TData Data, Func<IPromise> Claim)>
    where TConfig : ProgressItemConfig
    where TData : IProgressData
{
    /// <summary>The title.</summary>
    public GenericText title = new();

    /// <summary>The description.</summary>
    public GenericText description = new();

    /// <summary>The reward in Glimmets.</summary>
    public GenericText reward = new();

    /// <summary>"current/target".</summary>
    public GenericText progressText = new();

    /// <summary>The icon.</summary>
    public Image? icon;

    /// <summary>The bar, drawn by its fill amount.</summary>
    public Image? progressBar;

    /// <summary>The claim button.</summary>
    public AsyncButton? claimButton;

    /// <summary>The decorations by status.</summary>
    public StatusElement[] elements = [];

    /// <summary>The status drawn last.</summary>
    public ProgressItemStatus Status { get; private set; }

    /// <inheritdoc />
    protected override void OnClicked()
    {
    }

    /// <summary>Draws the row from its definition and record.</summary>
    protected override void OnSetUp((TConfig Config, TData Data, Func<IPromise> Claim) value)
    {
        (TConfig config, TData data, Func<IPromise> claim) = value;
        claimButton?.Init(claim);
        (int current, int target) = data.GetProgress(config);
        ILocalizationManager? local = Pellamir.Core.App.Core?.Local;
        title.Text = local != null ? local.GetText(config.titleKey, target) : config.titleKey;
        description.Text = local != null ? local.GetText(config.descriptionKey) : config.descriptionKey;
        Status = data.GetStatus(config);
        foreach (StatusElement element in elements)
        {
            foreach (SceneObject decoration in element.elements) decoration.SetActive(false);
        }

        foreach (StatusElement element in elements)
        {
            if (element.status != Status) continue;
            foreach (SceneObject decoration in element.elements) decoration.SetActive(true);
        }

        reward.Text = data.GetReward(config).ToString(CultureInfo.InvariantCulture);
        if (config.icon != null && config.icon.HasValue) icon.SetSpriteAsync(config.icon);
        if (progressBar != null) progressBar.FillAmount = data.GetProgressNormalized(config);
        progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, target);
    }
}
