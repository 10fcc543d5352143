using System.Collections;
using System.Globalization;
using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;

namespace Zembrock;

/// <summary>
/// The fortune-wheel reveal: its segments carry the lottery's prizes (<see cref="WheelSegments"/>), the won amount is
/// written on a random segment, and the wheel speeds up over one turn, cruises at least a second until the enrolment
/// has answered, then slows down over five turns to rest with that segment under the pointer at +y (segment i rests
/// there at the wheel angle −i·360/n). Steps use the engine's fixed time step, read once per spin, so the stop does
/// not depend on the frame rate. When no segment holds the amount (a failed enrolment, or no segment values) the
/// wheel rests with the pointer on the boundary after segment 0.
/// </summary>
public class FortuneWheelAnimation : InstantLotteryAnimation
{
    /// <summary>The animator's bool parameter that is true while the wheel turns.</summary>
    public const string SpinningParameter = "Spinning";

    /// <summary>The animator's float parameter: the speed as a share of the top speed.</summary>
    public const string SpinSpeedParameter = "SpinSpeed";

    /// <summary>How fast the shown wheel follows its target angle, per second of frame time.</summary>
    public const float FollowRate = 90f;

    [SerializeField]
    private SceneObject? wheel;

    [SerializeField]
    private string lotteryId = string.Empty;

    [SerializeField]
    private GenericText[] rewardSet = [];

    [SerializeField]
    private int rewardsAmount = 8;

    [SerializeField]
    private float maxSpinSpeed = 720f;

    [SerializeField]
    private float spinAcceleration = 25f;

    [SerializeField]
    private Animator? anim;

    [NonSerialized]
    private readonly List<int> numbersBuffer = new();

    [NonSerialized]
    private float angle;

    [NonSerialized]
    private int reward;

    [NonSerialized]
    private bool answered;

    [NonSerialized]
    private float speed;

    [NonSerialized]
    private ILottery? lottery;

    [NonSerialized]
    private Promise? revealPromise;

    /// <summary>The rotating part; its local rotation about z follows <see cref="Angle"/>.</summary>
    public SceneObject? Wheel
    {
        get => wheel;
        set => wheel = value;
    }

    /// <summary>The lottery client's id of the lottery whose prizes fill the segments.</summary>
    public string LotteryId
    {
        get => lotteryId;
        set => lotteryId = value ?? string.Empty;
    }

    /// <summary>One label per segment, in segment order.</summary>
    public GenericText[] RewardSet
    {
        get => rewardSet;
        set => rewardSet = value ?? [];
    }

    /// <summary>The number of segments (8 unless set).</summary>
    public int RewardsAmount
    {
        get => rewardsAmount;
        set => rewardsAmount = value;
    }

    /// <summary>The top speed in degrees per unit of step time (720 unless set).</summary>
    public float MaxSpinSpeed
    {
        get => maxSpinSpeed;
        set => maxSpinSpeed = value;
    }

    /// <summary>The speed gained per unit of step time while speeding up (25 unless set); a fifth of it is lost while slowing down.</summary>
    public float SpinAcceleration
    {
        get => spinAcceleration;
        set => spinAcceleration = value;
    }

    /// <summary>The wheel's animator, with "Spinning" and "SpinSpeed".</summary>
    public Animator? Anim
    {
        get => anim;
        set => anim = value;
    }

    /// <summary>The wheel's target angle in degrees.</summary>
    public float Angle => angle;

    /// <summary>The spin's speed now, in degrees per unit of step time.</summary>
    public float Speed => speed;

    /// <summary>The won amount: 0 until a successful enrolment sets it.</summary>
    public int Reward => reward;

    /// <summary>The segment values in segment order.</summary>
    public IReadOnlyList<int> Segments => numbersBuffer;

    /// <summary>The segment values, built afresh and shuffled when enumerated; none without the lottery's configuration (logged).</summary>
    public IEnumerable<int> GetRewards()
    {
        WheelSegments.Fill(Config(), rewardsAmount, numbersBuffer);
        for (int i = 0; i < numbersBuffer.Count; i++) yield return numbersBuffer[i];
    }

    /// <summary>Clears the won amount, labels the segments and puts the animator back to its idle start; resolved at once.</summary>
    public override IPromise Prepare()
    {
        reward = 0;
        answered = false;
        speed = 0f;
        lottery = App.Core?.GetModule<ILottery>();
        int i = 0;
        foreach (int value in GetRewards())
        {
            if (i < rewardSet.Length) rewardSet[i].Text = value.ToString(CultureInfo.InvariantCulture);
            i++;
        }

        if (Objects.IsAlive(anim))
        {
            anim!.SetBool(SpinningParameter, false);
            anim.SetFloat(SpinSpeedParameter, 0f);
            anim.PlayDefaultState();
        }

        return Promise.Resolved();
    }

    /// <summary>Spins the wheel; writes a won amount on a random segment when the enrolment answers; resolves at rest.</summary>
    public override IPromise RevealReward(IPromise<LotteryResult> rewardPromise)
    {
        ArgumentNullException.ThrowIfNull(rewardPromise);
        Promise reveal = Promise.Create();
        revealPromise = reveal;
        answered = false;
        StartRoutine(SpinRoutine(reveal));
        rewardPromise.Done(result =>
        {
            if (revealPromise != reveal) return;
            if (result.type == LotteryResultType.Success)
            {
                reward = result.rewardAmount;
                if (numbersBuffer.Count > 0)
                {
                    int k = SharedRandom.Range(0, numbersBuffer.Count);
                    numbersBuffer[k] = reward;
                    if (k < rewardSet.Length) rewardSet[k].Text = reward.ToString(CultureInfo.InvariantCulture);
                }
            }

            answered = true;
        });
        return reveal;
    }

    /// <summary>Turns the shown wheel towards the target angle along the shorter arc.</summary>
    protected override void Update()
    {
        if (!Objects.IsAlive(wheel)) return;
        Transform turned = wheel!.Transform;
        float shown = turned.LocalEulerAngles.Z;
        float next = EngineMath.LerpAngle(shown, angle, Time.DeltaTime * FollowRate);
        turned.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, next * EngineMath.DegreesToRadians);
    }

    // The spin, one step per frame: speed-up, cruise, the jump to the stop position, slow-down.
    private IEnumerator SpinRoutine(Promise reveal)
    {
        speed = 0f;
        const float maxAngle = 360f;
        float rotated = 0f;
        yield return null;

        float d = Time.FixedDeltaTime;
        const float multiplier = 1f;
        SetSpinning(true);
        while (speed < maxSpinSpeed && rotated < maxAngle)
        {
            speed += d * spinAcceleration;
            rotated += speed * d;
            angle += speed * d;
            SetSpeed(speed / maxSpinSpeed * multiplier);
            yield return null;
        }

        float cruise = SharedRandom.Range(1f, 2f);
        while (cruise > 0f || !answered)
        {
            cruise -= Time.DeltaTime;
            angle += speed * d;
            yield return null;
        }

        angle = StopAngle();
        rotated = 0f;
        while (speed > 0f)
        {
            speed = MathF.Max(speed - (d * spinAcceleration / 5f), 0f);
            angle += speed * d;
            rotated += speed * d;
            SetSpeed(speed / maxSpinSpeed * multiplier);
            yield return null;
        }

        if (reveal.CurrentState == PromiseState.Pending) reveal.Resolve();
        SetSpinning(false);
    }

    // The first segment holding the amount comes under the pointer; with none, the boundary after segment 0 does.
    private float StopAngle()
    {
        int n = Math.Max(1, rewardsAmount);
        float s = 360f / n;
        int k = numbersBuffer.IndexOf(reward);
        return k >= 0 ? -k * s : -s / 2f;
    }

    private Quarvane.LotterySDK.Configs.InstantLotteryConfig? Config()
    {
        lottery ??= App.Core?.GetModule<ILottery>();
        if (lottery == null) return null;
        try
        {
            return lottery.Instant.GetConfig(lotteryId);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private void SetSpinning(bool spinning)
    {
        if (Objects.IsAlive(anim)) anim!.SetBool(SpinningParameter, spinning);
    }

    private void SetSpeed(float share)
    {
        if (Objects.IsAlive(anim)) anim!.SetFloat(SpinSpeedParameter, share);
    }
}
