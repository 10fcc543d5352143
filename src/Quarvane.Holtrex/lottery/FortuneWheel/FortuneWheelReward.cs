using System.Collections;
using System.Globalization;
using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;

namespace Quarvane.LotterySDK.FortuneWheel;

/// <summary>
/// One segment of the prize wheel: its amount in decimal and an icon picked by the amount (the first entry of
/// <see cref="IconsMap"/> unless one matches it). The winner's icon follows <see cref="VictoryCurve"/> for about half
/// a second of real time and ends at scale 1.
/// </summary>
public class FortuneWheelReward : ElementFor<int>
{
    [SerializeField]
    private GenericImage rewardIcon = new();

    [SerializeField]
    private GenericText rewardAmount = new();

    [SerializeField]
    private AnimationCurve victoryCurve = new(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.4f), new Keyframe(1f, 1f));

    [SerializeField]
    private GlimmetIcon[] iconsMap = [];

    /// <summary>The icon.</summary>
    public GenericImage RewardIcon => rewardIcon;

    /// <summary>The icon's scale, as the victory animation sets it.</summary>
    public float IconScale => rewardIcon.SceneObject is { } icon ? RectTransform.Of(icon).LocalScale.X : 1f;

    /// <summary>The amount's text.</summary>
    public GenericText RewardAmount => rewardAmount;

    /// <summary>The icon's scale over t from 0 to 1 of the victory animation.</summary>
    public AnimationCurve VictoryCurve { get => victoryCurve; set => victoryCurve = value ?? victoryCurve; }

    /// <summary>The icons by amount; the first one is the default.</summary>
    public GlimmetIcon[] IconsMap { get => iconsMap; set => iconsMap = value ?? []; }

    /// <summary>Starts the segment's victory animation.</summary>
    public void SetVictorious()
    {
        StopAllRoutines();
        StartRoutine(VictoryRoutine());
    }

    /// <summary>Segments take no clicks.</summary>
    protected override void OnClicked()
    {
    }

    /// <summary>Shows the amount and its icon at scale 1.</summary>
    protected override void OnSetUp(int value)
    {
        SetIconScale(1f);
        rewardAmount.Text = value.ToString(CultureInfo.InvariantCulture);
        if (iconsMap.Length == 0) return;
        SpriteLink icon = iconsMap[0].icon;
        foreach (GlimmetIcon entry in iconsMap)
        {
            if (entry.amount != value) continue;
            icon = entry.icon;
            break;
        }

        if (icon.HasValue) rewardIcon.Value?.SetSprite(icon);
    }

    private IEnumerator VictoryRoutine()
    {
        float t = 0f;
        while (t < 1f)
        {
            t += Time.UnscaledDeltaTime * 2f;
            SetIconScale(victoryCurve.Evaluate(Math.Min(t, 1f)));
            yield return null;
        }

        SetIconScale(1f);
    }

    private void SetIconScale(float scale)
    {
        if (rewardIcon.SceneObject is { } icon) RectTransform.Of(icon).LocalScale = Vector3.One * scale;
    }

    /// <summary>The icon of one amount.</summary>
    [Serializable]
    public sealed class GlimmetIcon
    {
        /// <summary>The amount.</summary>
        public int amount;

        /// <summary>Its icon.</summary>
        public SpriteLink icon = Link.CreateNull<SpriteLink>();
    }
}
