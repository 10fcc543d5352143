/*
 * Runs the wheel and ball-machine lottery reveals in a stepped engine and checks what they show
 * and when they finish. Each test opens a scene holding one configured lottery, copies a view from
 * its template, calls Prepare, then gives RevealReward an enrolment promise that the test itself
 * resolves. Stepping frames before and after that answer shows what waits for the result and what
 * waits for the animation. The random generator and the fixed time step are static, so the tests
 * seed the first and restore the second.
 */
using Pellamir.Core;
using Platform;
using SdkLottery = Quarvane.LotterySDK.Configs.InstantLotteryConfig;
using Quarvane.LotterySDK.Configs;
using Quarvane.LotterySDK.Models;
using Zembrock.Tests.Game;

namespace Zembrock.Tests.Lottery;

public sealed class RevealAnimationTests
{
    /// <summary>
    /// Consolation 3 lies in the 1 to 5 range that Scene() configures. For each case the wheel must
    /// stop by itself after the enrolment answers, and its angle is then compared with the segment
    /// expected under the pointer.
    /// </summary>
    [Theory]
    // The main prize, and a consolation amount that stands on several segments: the first one holding it stops.
    [InlineData(LotteryResultType.Success, 100, "wheel_lottery")]
    [InlineData(LotteryResultType.Success, 3, "wheel_lottery")]
    // A failure, and a wheel without configuration: the pointer rests on the boundary after segment 0.
    [InlineData(LotteryResultType.InvalidRequest, 0, "wheel_lottery")]
    [InlineData(LotteryResultType.Success, 40, "no_such_lottery")]
    public void The_wheel_writes_the_won_amount_on_a_segment_and_rests_with_the_first_segment_holding_it_under_the_pointer(LotteryResultType type, int amount, string lotteryId)
    {
        using var scene = Scene();
        if (lotteryId != "wheel_lottery") scene.Game.ExpectError("Lottery config not found!");
        FortuneWheelAnimation wheel = Wheel(out InstantLotteryView view);
        wheel.LotteryId = lotteryId;
        view.Prepare();
        // The spread copies the array, so an amount written into Segments later does not alter
        // this snapshot.
        int[] before = [.. wheel.Segments];
        Promise<LotteryResult> enrolment = Promise<LotteryResult>.Create();

        IPromise shown = view.RevealReward(enrolment);
        enrolment.Resolve(new LotteryResult(type, amount));
        // At most 4000 frames of 1/60 s, about 67 s: a spin that does not end fails here instead
        // of hanging.
        Assert.True(scene.Game.Engine.StepUntil(() => shown.CurrentState == PromiseState.Resolved, maxFrames: 4000, frameTime: 1f / 60f));
        scene.Game.Engine.Step(1f / 60f);

        float rest = wheel.Wheel!.Transform.LocalEulerAngles.Z;
        if (type != LotteryResultType.Success || lotteryId != "wheel_lottery")
        {
            Assert.Equal(before, wheel.Segments);
            // Segments are 45 degrees wide, so -22.5 is the edge between segments 0 and 1.
            // DeltaAngle takes the shortest turn, which makes 337.5 and -22.5 the same rest.
            Assert.InRange(Math.Abs(EngineMath.DeltaAngle(rest, -22.5f)), 0f, 10f);
            return;
        }

        // One segment changed to the amount, and the wheel rests on the first one that holds it.
        Assert.Equal(1, before.Zip(wheel.Segments).Count(pair => pair.First != pair.Second && pair.Second == amount) + (before.SequenceEqual(wheel.Segments) ? 1 : 0));
        // Segment k comes under the pointer at -k * 45 degrees, so k = 2 rests near -90. IndexOf
        // yields the lowest index when several segments hold the amount.
        int k = wheel.Segments.ToList().IndexOf(amount);
        Assert.InRange(Math.Abs(EngineMath.DeltaAngle(rest, -k * 45f)), 0f, 10f);
        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), wheel.RewardSet[k].Text);
        Assert.False(wheel.Anim!.GetBool(FortuneWheelAnimation.SpinningParameter));
    }

    /// <summary>
    /// 600 frames at 1/60 s give the wheel 10 s to reach its cruising speed with no answer in. A
    /// further 30 s must leave both the speed and the pending promise as they are.
    /// </summary>
    [Fact]
    public void The_speed_up_ends_on_the_one_turn_limit_near_134_and_the_cruise_lasts_until_the_enrolment_answers()
    {
        using var scene = Scene();
        FortuneWheelAnimation wheel = Wheel(out InstantLotteryView view);
        view.Prepare();
        Promise<LotteryResult> enrolment = Promise<LotteryResult>.Create();
        IPromise shown = view.RevealReward(enrolment);

        scene.Game.Engine.StepFrames(600, 1f / 60f);
        Assert.InRange(wheel.Speed, 130f, 138f);
        Assert.True(wheel.Anim!.GetBool(FortuneWheelAnimation.SpinningParameter));

        // The step length was read once: a new fixed step does not change the spin.
        Time.FixedDeltaTime = 0.05f;
        // The finally block restores the static step even when an assertion throws; otherwise
        // later tests would run at 0.05 s.
        try
        {
            scene.Game.Run(30f);
            Assert.Equal(PromiseState.Pending, shown.CurrentState);
            Assert.InRange(wheel.Speed, 130f, 138f);
            enrolment.Resolve(new LotteryResult(LotteryResultType.Success, 100));
            Assert.True(scene.Game.Engine.StepUntil(() => shown.CurrentState == PromiseState.Resolved, maxFrames: 4000, frameTime: 1f / 60f));
        }
        finally
        {
            Time.FixedDeltaTime = Time.DefaultFixedDeltaTime;
        }

        int k = wheel.Segments.ToList().IndexOf(100);
        scene.Game.Engine.Step(1f / 60f);
        Assert.InRange(Math.Abs(EngineMath.DeltaAngle(wheel.Wheel!.Transform.LocalEulerAngles.Z, -k * 45f)), 0f, 10f);
    }

    [Fact]
    public void The_ball_machine_puts_a_seeded_pair_on_its_holders_and_reveals_at_its_draw_event_never_before_the_result()
    {
        using var scene = Scene();
        SceneObject copy = Templates.Instantiate(BallLotteryViewTemplate.Build());
        copy.SetActive(true);
        InstantLotteryView view = copy.GetComponent<InstantLotteryView>()!;
        LototronAnimation machine = copy.GetComponent<LototronAnimation>()!;
        // Set to true first, so that the check after Prepare proves the flag is cleared.
        machine.Anim!.SetBool(LototronAnimation.RewardedParameter, true);

        // Predicts the pair: draw once, seed again, and Prepare draws the same number. An extra
        // draw in Prepare ahead of the pick would break this.
        SharedRandom.Seed(3);
        int pick = SharedRandom.Range(0, 4);
        SharedRandom.Seed(3);
        view.Prepare();
        Assert.Same(machine.BallMeshes[pick].ball, machine.DummyBall!.Mesh);
        Assert.Same(machine.BallMeshes[pick].ballHalf, machine.DummyBallHalf!.Mesh);
        Assert.False(machine.Anim.GetBool(LototronAnimation.RewardedParameter));

        for (int play = 0; play < 2; play++)
        {
            if (play == 1)
            {
                // Back from its pool: deactivated between plays, prepared again, idle again.
                copy.SetActive(false);
                copy.SetActive(true);
                view.Prepare();
            }

            Promise<LotteryResult> enrolment = Promise<LotteryResult>.Create();
            IPromise shown = view.RevealReward(enrolment);
            // A draw event before the result must neither finish the reveal nor make a later
            // answer skip the draw.
            machine.OnBallRevealed();
            scene.Game.Run(BallLotteryViewTemplate.DrawLength + 1f);
            Assert.Equal(PromiseState.Pending, shown.CurrentState);
            Assert.Equal("Idle", machine.Anim.CurrentStateName);

            // The amount differs per play, 30 then 31, so a result left over from the first play
            // would show.
            enrolment.Resolve(new LotteryResult(LotteryResultType.Success, 30 + play));
            // Brackets the event: still pending 0.2 s before RevealTime, resolved 0.2 s after it.
            scene.Game.Run(BallLotteryViewTemplate.RevealTime - 0.2f);
            Assert.Equal(PromiseState.Pending, shown.CurrentState);
            scene.Game.Run(0.4f);
            Assert.Equal(PromiseState.Resolved, shown.CurrentState);
            Assert.Equal(30 + play, Value(view.CurrentRevealPromise!));
        }
    }

    private static GameScene Scene()
    {
        var scene = new GameScene();
        scene.Lottery.Config.instantLotteries =
        [
            new SdkLottery { id = "wheel_lottery", maximumAttempts = 5, possibleRewards = [new RewardConfig { amount = 100, chance = 1 }], minConsolatoryPrize = 1, maxConsolatoryPrize = 5 },
        ];
        return scene;
    }

    /// <summary>
    /// Leaves Prepare to the caller, who may want to set LotteryId first.
    /// </summary>
    private static FortuneWheelAnimation Wheel(out InstantLotteryView view)
    {
        SceneObject copy = Templates.Instantiate(WheelLotteryViewTemplate.Build());
        copy.SetActive(true);
        view = copy.GetComponent<InstantLotteryView>()!;
        return copy.GetComponent<FortuneWheelAnimation>()!;
    }

    /// <summary>
    /// Returns default, 0 for an int, when the callback has not run by the time Done returns, so
    /// callers check for Resolved first.
    /// </summary>
    private static T Value<T>(IPromise<T> promise)
    {
        T value = default!;
        promise.Done(v => value = v);
        return value;
    }
}
