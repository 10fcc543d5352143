using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Zembrock;

/// <summary>
/// The reward burst's template at <see cref="Address"/>, spawned under a window: two particle bursts drawn with the
/// window's canvas, a small one of golden sparks for rewards up to 10 and a big one of many larger sparks from 11 on,
/// picked by the animator's "RewardAmount" (−1 until the effect plays), and two short sounds.
/// </summary>
public static class RewardEffectTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = "Views/RewardEffect";

    /// <summary>The normal reward sound's address.</summary>
    public const string RewardSoundAddress = "Sounds/reward";

    /// <summary>The big reward sound's address.</summary>
    public const string BigRewardSoundAddress = "Sounds/big_reward";

    /// <summary>The small burst's particle count.</summary>
    public const int SmallBurst = 30;

    /// <summary>The big burst's particle count.</summary>
    public const int BigBurst = 120;

    /// <summary>The sparks' colour.</summary>
    public static readonly Color Spark = Color.FromBytes(0xFF, 0xD2, 0x4A);

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build);

    /// <summary>Builds the effect's object tree.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("RewardEffect");
        RectTransform.Of(root).SizeDelta = Vector2.Zero;
        RewardEffect effect = root.AddComponent<RewardEffect>();
        effect.RewardSound = Link.Create<AudioClipLink>(RewardSoundAddress);
        effect.BigRewardSound = Link.Create<AudioClipLink>(BigRewardSoundAddress);
        Burst(root, "SmallBurst", SmallBurst, 520f, 22f);
        Burst(root, "BigBurst", BigBurst, 900f, 34f);

        Animator animator = root.AddComponent<Animator>();
        animator.AddParameter(RewardEffect.RewardAmountParameter, AnimatorParameterType.Int, -1f);
        animator.AddState("Idle", new AnimationClip { name = "Idle", length = 0.1f }
            .Add("SmallBurst", AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.1f, 0f))
            .Add("BigBurst", AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.1f, 0f)));
        animator.AddState("Small", new AnimationClip { name = "Small", length = 1.5f }
            .Add("SmallBurst", AnimatedProperty.Active, AnimationCurve.Constant(0f, 1.5f, 1f)));
        animator.AddState("Big", new AnimationClip { name = "Big", length = 2f }
            .Add("BigBurst", AnimatedProperty.Active, AnimationCurve.Constant(0f, 2f, 1f)));
        animator.AddTransition("Idle", "Big").When(RewardEffect.RewardAmountParameter, AnimatorConditionMode.Greater, RewardEffect.SmallRewardLimit);
        animator.AddTransition("Idle", "Small").When(RewardEffect.RewardAmountParameter, AnimatorConditionMode.Greater, -1f);
        effect.Anim = animator;
        return root;
    }

    private static void Burst(SceneObject root, string name, int count, float speed, float size)
    {
        var holder = new SceneObject(name);
        holder.SetParent(root);
        RectTransform.Of(holder).SizeDelta = Vector2.Zero;
        ParticleSystem burst = holder.AddComponent<ParticleSystem>();
        burst.Space = ParticleSpace.Screen;
        burst.Planar = true;
        burst.PlayOnEnable = true;
        burst.Loop = false;
        burst.EmissionRate = 0f;
        burst.BurstCount = count;
        burst.MaxParticles = count;
        burst.StartLifetime = 1.2f;
        burst.StartSpeed = speed;
        burst.StartSize = size;
        burst.StartColor = Spark;
        burst.Gravity = new Vector3(0f, -900f, 0f);
        holder.SetActive(false);
    }
}
