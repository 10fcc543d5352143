using Pellamir.Core;
using Pellamir.Core.Views;
using Platform;

namespace Zembrock;

/// <summary>
/// The burst that greets a won reward: <see cref="PlayAnimation"/> asks for a vibration, hands the amount to the
/// effect's animator as "RewardAmount" (its states pick the small or the big burst) and plays the reward sound, or the
/// big reward sound above <see cref="SmallRewardLimit"/>, on the sound-effects channel.
/// </summary>
public class RewardEffect : View
{
    /// <summary>The largest amount greeted by the normal reward sound.</summary>
    public const int SmallRewardLimit = 10;

    /// <summary>The animator parameter that carries the amount.</summary>
    public const string RewardAmountParameter = "RewardAmount";

    [SerializeField]
    private Animator? anim;

    [SerializeField]
    private AudioClipLink rewardSound = Link.CreateNull<AudioClipLink>();

    [SerializeField]
    private AudioClipLink bigRewardSound = Link.CreateNull<AudioClipLink>();

    /// <summary>The effect's animator, whose states choose the burst by "RewardAmount".</summary>
    public Animator? Anim
    {
        get => anim;
        set => anim = value;
    }

    /// <summary>The sound of a reward up to <see cref="SmallRewardLimit"/>.</summary>
    public AudioClipLink RewardSound
    {
        get => rewardSound;
        set => rewardSound = value ?? Link.CreateNull<AudioClipLink>();
    }

    /// <summary>The sound of a reward above <see cref="SmallRewardLimit"/>.</summary>
    public AudioClipLink BigRewardSound
    {
        get => bigRewardSound;
        set => bigRewardSound = value ?? Link.CreateNull<AudioClipLink>();
    }

    /// <summary>Vibrates, sets "RewardAmount" to <paramref name="amount"/> and plays the sound that fits it.</summary>
    public void PlayAnimation(int amount)
    {
        App.Core?.GetModule<ISoundManager>()?.Vibrate();
        if (Objects.IsAlive(anim)) anim!.SetInteger(RewardAmountParameter, amount);
        (amount <= SmallRewardLimit ? rewardSound : bigRewardSound).PlayOnce(SoundType.SFX, 1f);
    }
}
