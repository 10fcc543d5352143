/*
 * Follows coins that fly from a chest to the drawer of their currency, and checks that the balance
 * ends at start plus amount however the flight ends. EmitterScene prepares the currency and,
 * unless told otherwise, a drawer; Fly launches an emitter whose coins are credited as they land,
 * and Credits records those landings. The tests step the engine by hand, and scene.Emitter turns
 * null in the frame after the last landing. Without a drawer or a usable emitter view nothing
 * flies and the amount is credited directly.
 */
using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Core.SharedData.Funds;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Tests.Economy;

public sealed class FundsEmitterTests
{
    /// <summary>
    /// The two amounts lie below and above the limit of a hundred particles.
    /// </summary>
    [Theory]
    [InlineData(40)]
    [InlineData(150)]
    public void With_no_drawer_of_the_currency_on_screen_the_whole_amount_is_credited_before_the_call_returns(int amount)
    {
        using var scene = new EmitterScene(start: 7, drawer: false);

        scene.Fly(amount);

        Assert.Equal((BigNumber)(7 + amount), scene.Amount);
        scene.Fixture.Engine.Step();
        Assert.Null(scene.Emitter);
    }

    /// <summary>
    /// The share per particle is the amount divided by the particle count, rounded up. For 150 that
    /// is 2, so 75 coins use up the amount and the other 25 credit nothing. For 101 it is 2 as
    /// well: 50 coins bring 100 and one more brings the remaining 1.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 1, new[] { 1 }, new[] { 50 })]
    [InlineData(150, 100, 2, new[] { 2 }, new[] { 75 })]
    [InlineData(101, 100, 2, new[] { 2, 1 }, new[] { 50, 1 })]
    public void Large_amounts_fly_as_at_most_a_hundred_particles_whose_landings_add_up_to_the_amount(
        int amount, int particles, int perParticle, int[] shares, int[] landings)
    {
        using var scene = new EmitterScene(start: 3);

        scene.Fly(amount);
        FundsEmitter emitter = scene.Emitter!;
        Assert.Equal((particles, (BigNumber)perParticle), (emitter.ParticlesAmount, emitter.AmountPerParticle));
        Assert.Equal(particles, emitter.particles!.ParticleCount);
        Assert.Empty(scene.Credits);

        Assert.True(scene.Fixture.Engine.StepUntil(() => scene.Amount == (BigNumber)(3 + amount), maxFrames: 3000));
        // The last credit and the removal of the emitter fall in different frames, so it is still
        // there now and gone after one more step.
        Assert.Same(emitter, scene.Emitter);
        scene.Fixture.Engine.Step();

        Assert.Null(scene.Emitter);
        Assert.Equal(0, emitter.particles.ParticleCount);
        // GroupBy keeps the order of first appearance, so the full shares must begin landing
        // before the remainder does.
        var grouped = scene.Credits.GroupBy(c => c).Select(g => ((int)g.Key, g.Count())).ToArray();
        Assert.Equal(shares.Zip(landings), grouped);
        // The in-flight amount has to return to zero, since a remainder would count coins that
        // have already landed.
        Assert.Equal(BigInteger.Zero, ((Quarvane.Core.SharedData.Inventory.InventoryItem)scene.Coins).InFlight.Value);
    }

    [Fact]
    public void Coins_in_flight_are_drawn_by_a_driven_particle_system_where_the_emitter_puts_them()
    {
        using var scene = new EmitterScene();
        scene.Fly(20);
        FundsEmitter emitter = scene.Emitter!;
        scene.Fixture.Engine.StepFrames(5);

        var drawn = new Particle[20];
        Assert.Equal(20, emitter.particles!.GetParticles(drawn));
        Assert.True(emitter.particles.Driven);
        Assert.Equal(emitter.FlightParticles.ToArray().Select(p => p.Position), drawn.Select(p => p.Position));
        // No coin is still at the chest, so the equal positions above are not merely two sets of
        // untouched starting points.
        Assert.All(drawn, p => Assert.NotEqual(EmitterScene.Chest, p.Position));
    }

    [Fact]
    public void Finishing_the_emissions_moves_every_coin_out_of_sight_without_stopping_the_flight_or_crediting()
    {
        using var scene = new EmitterScene(start: 3);
        scene.Fly(20);
        FundsEmitter emitter = scene.Emitter!;
        scene.Fixture.Engine.StepFrames(5);

        emitter.FinishEmissions();

        var drawn = new Particle[emitter.particles!.ParticleCount];
        emitter.particles.GetParticles(drawn);
        // The coins are hidden by moving them far away along X. They remain in the particle
        // system, and the emitter lives on with the balance still at 3.
        Assert.All(drawn, p => Assert.True(p.Position.X < -1_000_000f));
        scene.Fixture.Engine.StepFrames(5);
        Assert.Same(emitter, scene.Emitter);
        Assert.Empty(scene.Credits);
        Assert.Equal((BigNumber)3, scene.Amount);
    }

    [Fact]
    public void Coins_fly_to_a_drawer_on_a_camera_canvas_at_its_rectangles_point_in_the_cameras_world()
    {
        using var scene = new EmitterScene(start: 0, drawer: false);
        Screen.SetSize(720, 1280);
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>().OrthographicSize = 5f;
        var canvasObject = new SceneObject("HUD");
        RectTransform.Of(canvasObject);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = eye.GetComponent<Camera>();
        var drawerObject = new SceneObject("CoinDrawer");
        drawerObject.SetParent(canvasObject);
        RectTransform rect = RectTransform.Of(drawerObject);
        // The view is 2 * 5 = 10 units high, and an anchor of 0.9 lies 0.4 above its middle, which
        // puts the drawer at a world height of 0.4 * 10 = 4.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.9f);
        var drawer = drawerObject.AddComponent<FundsBalanceDrawer>();
        drawer.source = EconomyAssets.CoinsLink();
        drawer.emitterTarget = drawerObject.Transform;
        scene.Fixture.Engine.Step();

        scene.Fly(10);
        FundsEmitter emitter = scene.Emitter!;
        float highest = float.NegativeInfinity;
        // The condition doubles as a probe: it samples the coins after each frame, because they
        // can no longer be measured once the flight is over.
        Assert.True(scene.Fixture.Engine.StepUntil(
            () =>
            {
                foreach (Particle coin in emitter.FlightParticles)
                {
                    // Coins moved out of sight lie far to the left and would distort the peak.
                    if (coin.Position.X > -1000f) highest = MathF.Max(highest, coin.Position.Y);
                }

                return scene.Amount == (BigNumber)10;
            },
            maxFrames: 3000));

        Assert.Equal(new Vector2(0f, 4f), new Vector2(MathF.Round(rect.Position.X, 3), MathF.Round(rect.Position.Y, 3)));
        // The peak must come close to 4 without overshooting. A target left in screen pixels would
        // be at 0.9 * 1280 = 1152.
        Assert.InRange(highest, 3.8f, 4.1f);
    }

    [Fact]
    public void A_landing_sound_of_0_4_s_plays_at_most_once_per_0_2_s_of_real_time()
    {
        using var scene = new EmitterScene(
            configure: emitter => emitter.reachSound = Link.Create<AudioClipLink>("Sounds/coin"),
            registerMore: () =>
            {
                ScriptedSound.Register();
                // 17,640 samples at 44,100 per second make 0.4 s, twice the gap that is checked
                // below.
                ToolkitFixture.Register("Sounds/coin", AudioClip.Create("coin", 17_640, 1, 44_100));
            });

        scene.Fly(150);
        Assert.True(scene.StepUntilLanded());

        // With fewer than two plays there would be no pairs, and the spacing check would pass
        // without testing anything.
        Assert.True(ScriptedSound.Played.Count >= 2, $"only {ScriptedSound.Played.Count} landing sounds");
        Assert.All(ScriptedSound.Played, play => Assert.Equal(("Sounds/coin", SoundType.SFX, 0.5f), (play.Clip, play.Type, play.Volume)));
        double[] times = ScriptedSound.Played.Select(play => play.At).ToArray();
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.Second - pair.First > 0.2, $"sounds {pair.Second - pair.First:F3} s apart"));
    }

    [Fact]
    public void An_amount_of_zero_flies_nothing_and_credits_nothing()
    {
        using var scene = new EmitterScene(start: 5);

        scene.Fly(0);
        scene.Fixture.Engine.Step();

        Assert.Empty(scene.Credits);
        Assert.Null(scene.Emitter);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    public void A_fixed_drift_time_ends_steering_straight_at_the_target_and_zero_drift_lands(float minDelay, float maxDelay)
    {
        using var scene = new EmitterScene(configure: emitter =>
        {
            // Equal bounds leave no random range, so the end of the drift is known for every coin.
            emitter.minDelay = minDelay;
            emitter.maxDelay = maxDelay;
        });

        scene.Fly(30);
        FundsEmitter emitter = scene.Emitter!;
        // Steps 0.05 s past the drift, so that steering has taken over while coins can still be in
        // the air.
        scene.Fixture.Engine.StepSeconds(maxDelay + 0.05);
        // The two sequences run in parallel: the same index describes the same coin.
        foreach ((FundsEmitter.Data data, Particle particle) in emitter.FlightData.ToArray().Zip(emitter.FlightParticles.ToArray()))
        {
            if (data.reached) continue;
            // The delay may run below zero, so this accepts any elapsed delay and fails only when
            // drift time is left.
            Assert.Equal(0f, MathF.Max(0f, data.delay));
            Vector3 heading = Vector3.Normalize(EmitterScene.Landing - particle.Position);
            // The comparison is with a unit vector, so velocity holds a direction of length 1 and
            // not a speed.
            Assert.True(Vector3.Distance(heading, data.velocity) < 1e-3f, $"velocity {data.velocity} does not head for the target ({heading})");
        }

        Assert.True(scene.StepUntilLanded());
        Assert.Equal((BigNumber)30, scene.Amount);
    }

    [Fact]
    public void A_currency_without_an_emitter_view_or_whose_view_cannot_be_made_is_credited_at_once()
    {
        using var scene = new EmitterScene(start: 1, emitterAddress: "Views/Missing");
        scene.Fixture.ExpectError("Views/Missing");

        scene.Fly(40);
        scene.Fixture.Engine.StepFrames(3);
        Assert.Equal((BigNumber)41, scene.Amount);
        Assert.True(scene.Fixture.Logs.Contains(LogLevel.Warning, "credited at once"));

        // A null link is the second case. No frame is stepped after the call, so 41 + 9 = 50 must
        // be there as soon as Fly returns.
        scene.Coins.emitterView = Link.CreateNull<ViewLink>();
        scene.Fly(9);
        Assert.Equal((BigNumber)50, scene.Amount);
    }

    [Fact]
    public void A_flight_cut_short_by_the_unload_credits_what_was_still_in_the_air_once()
    {
        using var scene = new EmitterScene(start: 10);
        scene.Fly(150);
        scene.Fixture.Engine.StepFrames(40);
        // Some coins must still be flying, or the unload would have nothing to credit and the test
        // would prove nothing.
        Assert.True(scene.Amount < (BigNumber)160);

        App.Core!.Unload();
        scene.Fixture.Engine.StepFrames(5);

        Assert.Equal((BigNumber)160, scene.Amount);
        // The sum covers the landings and the rest paid at the unload. Exactly 150 means that
        // nothing was lost or paid twice.
        Assert.Equal(150, scene.Credits.Aggregate(BigInteger.Zero, (sum, c) => sum + c));
    }

    [Fact]
    public void A_blob_written_mid_flight_holds_the_coins_still_in_the_air_and_the_next_run_reads_start_plus_amount()
    {
        using var scene = new EmitterScene(start: 10);
        scene.Fly(150);
        scene.Fixture.Engine.StepFrames(2);
        Assert.True(scene.Amount < (BigNumber)160);

        // The save must come before the unload, which credits the airborne rest itself and would
        // hide whether the blob holds it.
        scene.Fixture.Storage.WriteSaveToDisk();
        App.Core!.Unload();
        // A new asset with an initial 10 takes over, so the 160 has to come from the blob: landed
        // coins plus those in flight.
        FundsSource nextRun = EconomyAssets.Coins(10);
        scene.Fixture.Start();
        _ = EconomyAssets.CoinsLink().Value;

        Assert.Equal((BigNumber)160, nextRun.Amount.Value);
    }
}
