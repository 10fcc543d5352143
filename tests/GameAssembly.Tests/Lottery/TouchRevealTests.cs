/*
 * Exercises the two reveals the player works by touch: the scratch ticket, with its 256 by 256
 * mask, and the vases, one of which is tapped to break. Tests copy a view from its template, call
 * Prepare, start RevealReward with an enrolment promise and then act as the player. Ticket tests
 * either call Draw directly, which clears pixels without waiting for an answer, or hold the
 * pointer through the main camera, which has no effect until the answer is in. Vase tests send
 * pointer events to the vases and follow the debris and the camera's flight. Screen size, pointer
 * and random seed are static state that the tests set themselves.
 */
using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK.Models;
using Zembrock.Tests.Game;

namespace Zembrock.Tests.Lottery;

public sealed class TouchRevealTests
{
    private const string Blank = LuckyTicketAnimation.BlankCell;

    /// <summary>
    /// Scratches between two Prepare calls, so the second has something to undo. The mask texture
    /// must be reused and refilled with white, while the pixel count returns to 0.
    /// </summary>
    [Fact]
    public void Prepare_covers_the_card_on_its_own_cover_material_with_one_mask_across_plays_and_hides_the_coin()
    {
        using var scene = new GameScene();
        LuckyTicketAnimation ticket = Ticket(out InstantLotteryView view);
        // Slot 2 holds the cover. It is taken before Prepare, while the renderer still has the
        // template's material, for comparison with the renderer's own one afterwards.
        Material shared = ticket.MaskRenderer!.Materials[2]!;

        view.Prepare();
        Texture2D mask = ticket.Mask!;
        ticket.Draw(0.5f, 0.5f);
        Assert.True(ticket.ClearedPixels > 0);
        view.Prepare();

        Assert.Same(mask, ticket.Mask);
        Assert.Same(mask, ticket.MaskRenderer.GetOwnMaterial(2)!.GetTexture(LuckyTicketAnimation.MaskProperty));
        Assert.NotSame(shared, ticket.MaskRenderer.GetMaterial(2));
        // A mask set on the shared material would appear on every renderer that uses it.
        Assert.Null(shared.GetTexture(LuckyTicketAnimation.MaskProperty));
        Assert.Equal(0, ticket.ClearedPixels);
        Assert.All(ticket.Pixels.ToArray(), p => Assert.Equal(Color32.White, p));
        Assert.True(mask.Pixels.ToArray().All(b => b == 255));
        Assert.Equal(LuckyTicketAnimation.HiddenCoinPosition, ticket.Coin!.Position);

        // A copy's parts are its own, not the template's.
        Assert.True(ticket.Coin.SceneObject.ActiveInHierarchy);
        Assert.True(ticket.DrawOrigin!.SceneObject.ActiveInHierarchy);
        Assert.True(ticket.StartCoinPosition!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Three of the nine cells get the amount and the other six stay blank. A refused enrolment is
    /// written the same way, as three zeros.
    /// </summary>
    [Theory]
    [InlineData(LotteryResultType.Success, 35, "35")]
    [InlineData(LotteryResultType.InvalidRequest, 0, "0")]
    public void The_answer_writes_the_amount_in_three_cells_whose_choice_changes_over_plays(LotteryResultType type, int amount, string shown)
    {
        using var scene = new GameScene();
        LuckyTicketAnimation ticket = Ticket(out InstantLotteryView view);
        // A fixed seed repeats the same picks on each run, so the later check for more than one
        // choice cannot fail by chance.
        SharedRandom.Seed(11);
        var picks = new HashSet<string>();
        for (int play = 0; play < 4; play++)
        {
            view.Prepare();
            Promise<LotteryResult> enrolment = Promise<LotteryResult>.Create();
            view.RevealReward(enrolment);
            // From the second play on, this also shows that readiness left by the previous answer
            // has been taken back.
            Assert.False(ticket.ReadyToDraw);
            enrolment.Resolve(new LotteryResult(type, amount));

            Assert.True(ticket.ReadyToDraw);
            string[] cells = [.. Cells(ticket)];
            Assert.Equal(3, cells.Count(c => c == shown));
            Assert.Equal(6, cells.Count(c => c == Blank));
            // Records the positions that show the amount, such as "0,4,7", as one string; the set
            // then grows only when a play chooses differently.
            picks.Add(string.Join(",", cells.Select((c, i) => c == shown ? i : -1).Where(i => i >= 0)));
        }

        Assert.True(picks.Count > 1, "the same three cells every play");
    }

    // The disc of radius 64 around a pixel, those at exactly 64 staying, clipped at the mask's edges.
    [Theory]
    [InlineData(0.5f, 0.5f, 128, 128)]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(0.999f, 0.3f, 255, 76)]
    public void One_touch_clears_the_disc_of_radius_64_around_its_pixel_clipped_at_the_edges_and_counted_once(float x, float y, int px, int py)
    {
        using var scene = new GameScene();
        LuckyTicketAnimation ticket = Ticket(out InstantLotteryView view);
        view.Prepare();
        // Revision serves as an upload counter: its rise by one per effective touch shows that the
        // pixels are sent together and not one by one.
        int revision = ticket.Mask!.Revision;

        // One upload for the touch, none for the same touch again, which clears nothing new.
        ticket.Draw(x, y);
        Assert.Equal(revision + 1, ticket.Mask.Revision);
        ticket.Draw(x, y);
        Assert.Equal(revision + 1, ticket.Mask.Revision);
        Assert.True(ticket.Mask.Pixels.SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(ticket.Pixels)), "the mask is not the buffer");

        // Recounts the disc by brute force over all 65,536 pixels, so the ticket's own running
        // count is checked against an independent one.
        int expected = 0;
        for (int row = 0; row < 256; row++)
        {
            for (int column = 0; column < 256; column++)
            {
                // Squared distances keep the test in whole numbers. Around (128, 128), pixel (191,
                // 128) has 63 * 63 = 3969, below 4096, and is cleared; pixel (192, 128) has
                // exactly 4096 and stays.
                int d2 = ((column - px) * (column - px)) + ((row - py) * (row - py));
                bool cleared = ticket.Pixels[(row * 256) + column] == Color32.Black;
                Assert.True(cleared == d2 < 64 * 64, $"pixel ({column}, {row}) at distance² {d2}");
                if (cleared) expected++;
            }
        }

        // Draw ran twice on this spot, so a pixel counted again on the second touch would make the
        // totals differ.
        Assert.Equal(expected, ticket.ClearedPixels);
        Assert.Equal(Color32.Black, ticket.Pixels[(py * 256) + px]);
    }

    /// <summary>
    /// Covers a point below the range, one above it and NaN. NaN compares false with every number,
    /// so a test of the form x &lt; 0 || x &gt; 1 would let it through. A rejected point also plays
    /// no stroke sound.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, 0.5f)]
    [InlineData(0.5f, 1.01f)]
    [InlineData(float.NaN, 0.5f)]
    public void A_point_off_the_card_clears_nothing(float x, float y)
    {
        using var scene = new GameScene();
        LuckyTicketAnimation ticket = Ticket(out InstantLotteryView view);
        view.Prepare();

        ticket.Draw(x, y);

        Assert.Equal(0, ticket.ClearedPixels);
        Assert.Empty(scene.Game.Sound.Played);
    }

    /// <summary>
    /// Approaches the limit in two stages, wide strokes and then one pixel at a time, to stop
    /// exactly on RevealThreshold. That count must still leave the reveal pending, and one more
    /// pixel must end it. 62,260 is just over 95 percent of the mask's 65,536 pixels.
    /// </summary>
    [Fact]
    public void The_reveal_ends_at_the_62260th_cleared_pixel_and_the_coin_flies_out_of_sight()
    {
        using var scene = new GameScene();
        LuckyTicketAnimation ticket = Ticket(out InstantLotteryView view);
        view.Prepare();
        IPromise shown = view.RevealReward(Promise<LotteryResult>.Resolved(new LotteryResult(LotteryResultType.Success, 12)));
        scene.Game.Run(ScratchLotteryViewTemplate.IntroLength + 0.2f);

        // Broad strokes over the left of the card, then single pixels.
        for (int px = 0; px < 190; px += 40)
        {
            for (int py = 0; py < 256; py += 40) ticket.Draw(px / 256f, py / 256f);
        }

        // The last strokes are centred on column 160 and reach 63 further, to 223. The 32 columns
        // beyond hold 8,192 pixels, so at most 57,344 are cleared and the limit is still ahead.
        Assert.InRange(ticket.ClearedPixels, 1, LuckyTicketAnimation.RevealThreshold - 1);
        // One pixel in mask-normalised units. With the strict distance rule a radius of 1 clears
        // just the centre, so each Draw adds one to the count.
        ticket.DrawRadius = 1f / 256f;
        // Index of the next covered pixel. It can only move forward, because nothing covers a
        // pixel again during a play.
        int next = 0;
        while (ticket.ClearedPixels < LuckyTicketAnimation.RevealThreshold)
        {
            while (ticket.Pixels[next] == Color32.Black) next++;
            // Turns the index into the pixel's centre: 300 is column 44, row 1, so the touch lands
            // at (44.5/256, 1.5/256). The half pixel keeps rounding from hitting a neighbour.
            ticket.Draw(((next % 256) + 0.5f) / 256f, ((next / 256) + 0.5f) / 256f);
        }

        Assert.Equal(62259, ticket.ClearedPixels);
        Assert.Equal(PromiseState.Pending, shown.CurrentState);
        Assert.True(ticket.ReadyToDraw);
        while (ticket.Pixels[next] == Color32.Black) next++;
        // The pixel past the threshold. The reveal must resolve inside this call, since no frame
        // is stepped before the checks.
        ticket.Draw(((next % 256) + 0.5f) / 256f, ((next / 256) + 0.5f) / 256f);

        Assert.Equal(PromiseState.Resolved, shown.CurrentState);
        Assert.Equal(12, Value(view.CurrentRevealPromise!));
        Assert.False(ticket.ReadyToDraw);
        Assert.Equal(LuckyTicketAnimation.HiddenCoinPosition, ticket.TargetCoinPosition);
        // The target changes at once but the coin itself travels, so it gets a second to arrive,
        // within a tolerance.
        scene.Game.Run(1f);
        Assert.True(Vector3.Distance(LuckyTicketAnimation.HiddenCoinPosition, ticket.Coin!.Position) < 0.1f, $"coin at {ticket.Coin.Position}");
    }

    /// <summary>
    /// Sixty frames of 1/60 s make one second of strokes. One sound per quarter second gives about
    /// four, and 3 to 5 allows for where the first and last fall.
    /// </summary>
    [Fact]
    public void The_stroke_sound_plays_at_most_once_a_quarter_second_of_game_time_at_half_volume()
    {
        using var scene = new GameScene();
        LuckyTicketAnimation ticket = Ticket(out InstantLotteryView view);
        view.Prepare();
        var times = new List<double>();
        for (int frame = 0; frame < 60; frame++)
        {
            // Three fresh strokes a frame.
            for (int k = 0; k < 3; k++)
            {
                int before = scene.Game.Sound.Played.Count;
                // Walks a grid 16 wide: stroke 20 goes to column 4 of row 1, at (0.25, 1/12). The
                // 180 strokes fit in its 192 places, so no position repeats.
                ticket.Draw(((frame * 3) + k) % 16 / 16f, ((frame * 3) + k) / 16 / 12f);
                if (scene.Game.Sound.Played.Count > before) times.Add(Time.TimeSinceStart);
            }

            scene.Game.Engine.Step(1f / 60f);
        }

        Assert.InRange(times.Count, 3, 5);
        // Pairs each time with the next one; the small tolerance absorbs rounding in the summed
        // frame times.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 0.25 - 1e-6));
        Assert.All(scene.Game.Sound.Played, p => Assert.Equal((ScratchLotteryViewTemplate.StrokeSoundAddress, SoundType.SFX, 0.5f), p));
    }

    /// <summary>
    /// Covers the whole path from screen pointer through camera and card to mask pixel. The pointer
    /// goes down before the answer and stays down, so the same press must begin to clear once the
    /// enrolment resolves.
    /// </summary>
    [Fact]
    public void Through_the_main_camera_a_drag_clears_what_lies_under_the_pointer_once_the_answer_is_in_and_the_coin_follows()
    {
        using var scene = new GameScene();
        Camera camera = MainCamera();
        LuckyTicketAnimation ticket = Ticket(out InstantLotteryView view);
        view.Prepare();
        Promise<LotteryResult> enrolment = Promise<LotteryResult>.Create();
        view.RevealReward(enrolment);

        // The intro slides the card in and brings the coin to its start.
        scene.Game.Run(ScratchLotteryViewTemplate.IntroLength + 0.5f);
        Assert.True(Vector3.Distance(ScratchLotteryViewTemplate.CoinStart, ticket.Coin!.Position) < 0.05f);

        // Held before the answer: nothing.
        Vector3 point = CardPoint(ticket, 0.25f, 0.75f);
        Hold(camera, point);
        scene.Game.Engine.StepFrames(3);
        Assert.Equal(0, ticket.ClearedPixels);

        enrolment.Resolve(new LotteryResult(LotteryResultType.Success, 9));
        scene.Game.Engine.StepFrames(3);
        // (0.25, 0.75) on a 256-pixel mask is column 64, row 192. The white pixel at (192, 64)
        // rules out swapped axes, and the one at (64, 64) rules out a flipped vertical axis.
        Assert.Equal(Color32.Black, Pixel(ticket, 64, 192));
        Assert.Equal(Color32.White, Pixel(ticket, 192, 64));
        Assert.Equal(Color32.White, Pixel(ticket, 64, 64));
        Assert.True(Vector3.Distance(point + ticket.CoinOffset, ticket.TargetCoinPosition) < 0.02f);

        // Beside the card: the coin goes along, nothing is cleared.
        int cleared = ticket.ClearedPixels;
        Vector3 beside = new(3.2f, 0f, 0f);
        Hold(camera, beside);
        scene.Game.Engine.StepFrames(3);
        Assert.Equal(cleared, ticket.ClearedPixels);
        Assert.True(Vector3.Distance(beside + ticket.CoinOffset, ticket.TargetCoinPosition) < 0.02f);
        // The pointer is static, so it is released and a frame stepped to keep the press from
        // reaching another test.
        Input.ReleasePointer();
        scene.Game.Engine.Step();
    }

    /// <summary>
    /// What is drawn later lies on top, so the cover must come after the last label in the draw
    /// list or the amounts would show before any scratching.
    /// </summary>
    [Fact]
    public void The_cover_draws_after_the_cells_printed_on_the_card()
    {
        using var scene = new GameScene();
        MainCamera();
        LuckyTicketAnimation ticket = Ticket(out InstantLotteryView view);
        view.Prepare();
        view.RevealReward(Promise<LotteryResult>.Resolved(new LotteryResult(LotteryResultType.Success, 5)));
        scene.Game.Run(1f);

        WorldDrawItem[] items = WorldDrawList.Items.ToArray();
        int cover = Array.FindIndex(items, i => i.Material?.Shader == ShaderKind.ScratchCover);
        int lastCell = Array.FindLastIndex(items, i => i.Kind == WorldDrawKind.Label);
        // Both searches return -1 when nothing is found. Requiring lastCell >= 0 and cover >
        // lastCell therefore also fails if the labels or the cover are missing.
        Assert.True(lastCell >= 0 && cover > lastCell, "the cover does not lie over the cells");
        Assert.True(items[cover].IsTransparent);
    }

    [Theory]
    [InlineData(LotteryResultType.Success, 25)]
    [InlineData(LotteryResultType.InvalidRequest, 0)]
    public void A_vase_tapped_after_its_intro_breaks_and_the_camera_flies_to_it_before_the_reveal_ends(LotteryResultType type, int amount)
    {
        using var scene = new GameScene();
        Camera camera = MainCamera();
        VaseAnimation vases = Vases(out InstantLotteryView view);
        view.Prepare();
        Promise<LotteryResult> enrolment = Promise<LotteryResult>.Create();
        IPromise shown = view.RevealReward(enrolment);
        enrolment.Resolve(new LotteryResult(type, amount));

        // The intro starts half a second in; a tap during it does nothing.
        scene.Game.Run(0.45f);
        // The two checks at 0.45 s and 0.55 s enclose the half-second delay before the animator is
        // enabled.
        Assert.False(vases.Anim!.Enabled);
        scene.Game.Run(0.1f);
        Assert.True(vases.Anim.Enabled);
        // Down and up together make a complete tap, here while the intro is playing; no debris may
        // appear.
        Interactable middle = vases.Vases[1].vase!;
        middle.OnColliderPointerDown();
        middle.OnColliderPointerUp();
        Assert.Null(vases.Debris);

        scene.Game.Run(VaseLotteryViewTemplate.IntroLength + 0.2f);
        Assert.True(vases.Revealed);
        // The pose is recorded before the tap, because the tap hides the vase and puts the debris
        // in its place.
        Vector3 foot = middle.SceneObject.Transform.Position;
        Quaternion turn = middle.SceneObject.Transform.Rotation;
        middle.OnColliderPointerDown();

        Assert.NotNull(vases.Debris);
        Assert.True(vases.Debris!.ActiveInHierarchy);
        Assert.Equal(foot, vases.Debris.Transform.Position);
        Assert.Equal(turn, vases.Debris.Transform.Rotation);
        Assert.False(middle.SceneObject.ActiveSelf);
        SceneObject debris = vases.Debris;
        // After one vase has broken, a tap on another must do nothing: the debris stays the same
        // object and that vase stays whole.
        vases.Vases[0].vase!.OnColliderPointerDown();
        Assert.Same(debris, vases.Debris);
        Assert.True(vases.Vases[0].vase!.SceneObject.ActiveSelf);

        Vector3 target = foot + VaseAnimation.Lift + VaseLotteryViewTemplate.RewardCameraOffset;
        // The flight must still be under way at 0.6 s and be over at 0.85 s; the reveal resolves
        // with it, not with the tap.
        scene.Game.Run(0.6f);
        Assert.Equal(PromiseState.Pending, shown.CurrentState);
        scene.Game.Run(0.25f);
        Assert.Equal(PromiseState.Resolved, shown.CurrentState);
        Assert.True(Vector3.Distance(target, camera.SceneObject.Transform.Position) < 0.05f, $"camera at {camera.SceneObject.Transform.Position}, not {target}");
        Assert.Equal(amount, Value(view.CurrentRevealPromise!));
    }

    /// <summary>
    /// The first play breaks a vase and moves the camera, and the second starts from that state on
    /// the same copy. The checks after Prepare therefore prove a reset in the second round, where
    /// in the first they merely confirm the starting state.
    /// </summary>
    [Fact]
    public void A_pooled_vase_view_starts_over_its_debris_gone_its_camera_home_its_vases_locked_and_its_intro_replayed()
    {
        using var scene = new GameScene();
        Camera camera = MainCamera();
        VaseAnimation vases = Vases(out InstantLotteryView view);
        SceneObject root = view.SceneObject;
        for (int play = 0; play < 2; play++)
        {
            if (play == 1)
            {
                root.SetActive(false);
                root.SetActive(true);
            }

            view.Prepare();
            Assert.Null(vases.Debris);
            Assert.Equal(Vector3.Zero, camera.SceneObject.Transform.LocalPosition);
            Assert.All(vases.Vases, v => Assert.False(v.vase!.CanInteract));
            Assert.All(vases.Vases, v => Assert.True(v.vase!.SceneObject.ActiveSelf));
            Assert.False(vases.Anim!.Enabled);
            Assert.False(vases.Revealed);

            Promise<LotteryResult> enrolment = Promise<LotteryResult>.Create();
            IPromise shown = view.RevealReward(enrolment);
            // Three seconds without an answer let the intro finish, yet the vases stay locked.
            // Unlocking needs both the finished intro and the enrolment's answer, which here comes
            // last.
            scene.Game.Run(3f);
            Assert.True(vases.Revealed);
            Assert.All(vases.Vases, v => Assert.False(v.vase!.CanInteract));
            enrolment.Resolve(new LotteryResult(LotteryResultType.Success, 4));
            scene.Game.Engine.Step();
            Assert.All(vases.Vases, v => Assert.True(v.vase!.CanInteract));
            // Breaks vase 0 in the first play and vase 1 in the second.
            vases.Vases[play].vase!.OnColliderPointerDown();
            scene.Game.Run(1f);
            Assert.Equal(PromiseState.Resolved, shown.CurrentState);
            Assert.NotNull(vases.Debris);
        }

        // Held in a local because Prepare clears the Debris field. One frame later the object
        // itself must be destroyed, not just forgotten.
        SceneObject last = vases.Debris!;
        view.Prepare();
        scene.Game.Engine.Step();
        Assert.False(Objects.IsAlive(last));
    }

    /// <summary>
    /// Returns an active copy that has not been prepared. Tests that use the pointer create the
    /// main camera before calling this.
    /// </summary>
    private static LuckyTicketAnimation Ticket(out InstantLotteryView view)
    {
        SceneObject copy = Templates.Instantiate(ScratchLotteryViewTemplate.Build());
        copy.SetActive(true);
        view = copy.GetComponent<InstantLotteryView>()!;
        return copy.GetComponent<LuckyTicketAnimation>()!;
    }

    private static VaseAnimation Vases(out InstantLotteryView view)
    {
        SceneObject copy = Templates.Instantiate(VaseLotteryViewTemplate.Build());
        copy.SetActive(true);
        view = copy.GetComponent<InstantLotteryView>()!;
        return copy.GetComponent<VaseAnimation>()!;
    }

    /// <summary>
    /// The fixed 720 by 1280 screen makes projected points repeatable, and the tag is what marks
    /// this camera as the main one.
    /// </summary>
    private static Camera MainCamera()
    {
        Screen.SetSize(720, 1280);
        var holder = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = holder.AddComponent<Camera>();
        camera.Orthographic = false;
        return camera;
    }

    // The world point of the card at mask-normalised (u, v).
    private static Vector3 CardPoint(LuckyTicketAnimation ticket, float u, float v) =>
        Vector3.Transform(new Vector3(u * ticket.DrawAreaScale, 0f, v * ticket.DrawAreaScale), ticket.DrawOrigin!.LocalToWorldMatrix);

    /// <summary>
    /// Screen points count upwards from the bottom and pointer positions downwards from the top,
    /// hence the flip: height 320 becomes 960 on a 1280 screen. A pointer already down is moved
    /// without a new press, so a second call acts as a drag.
    /// </summary>
    private static void Hold(Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        Input.SetPointerPosition(new Vector2(screen.X, Screen.Height - screen.Y));
        if (!Input.IsPointerHeld) Input.PressPointer();
    }

    /// <summary>
    /// Pixels are stored row by row, 256 to a row: column 64, row 192 is index 49,216.
    /// </summary>
    private static Color32 Pixel(LuckyTicketAnimation ticket, int column, int row) => ticket.Pixels[(row * 256) + column];

    private static IEnumerable<string> Cells(LuckyTicketAnimation ticket)
    {
        // In the card's own order, not the shuffled one.
        return ticket.RewardCells.OrderBy(c => c.SceneObject!.Name).Select(c => c.Text ?? string.Empty);
    }

    /// <summary>
    /// Yields default if the promise has not resolved, so callers assert its state beforehand.
    /// </summary>
    private static T Value<T>(IPromise<T> promise)
    {
        T value = default!;
        promise.Done(v => value = v);
        return value;
    }
}
