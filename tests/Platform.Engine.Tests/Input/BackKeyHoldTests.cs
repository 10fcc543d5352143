/*
 * Checks who sees a back key press while objects hold the key. A reader component notes in its
 * Update, once per frame, whether the press is visible to everyone and whether it is visible to
 * its current Holder; the test changes holds between frames and compares the seven notes at the
 * end.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.BackKey;

public sealed class BackKeyHoldTests
{
    private sealed class BackReader : Component
    {
        public object? Holder { get; set; }

        public List<(bool Everyone, bool Holder)> Seen { get; } = new();

        protected override void Update() =>
            Seen.Add((Platform.Input.BackPressedThisFrame, Holder != null && Platform.Input.BackPressedFor(Holder)));
    }

    [Fact]
    public void A_held_back_press_reaches_only_the_latest_holder_whatever_the_order_and_goes_back_to_everyone_on_release()
    {
        using var engine = new EngineFixture();
        BackReader reader = engine.Spawn<BackReader>();
        object first = new(), second = new();
        reader.Holder = first;

        void Press()
        {
            Platform.Input.PressBack();
            engine.Step();
        }

        Press();
        Platform.Input.HoldBack(first);
        Press();
        Platform.Input.HoldBack(second);
        Press();
        // The hold is unchanged here; only the asker changes, from first (false) to second (true).
        reader.Holder = second;
        Press();
        Platform.Input.ReleaseBack(second);
        reader.Holder = first;
        Press();
        // The repeated release has no further effect: the next press reaches everyone and
        // IsBackHeld ends false.
        Platform.Input.ReleaseBack(first);
        Platform.Input.ReleaseBack(first);
        Press();
        engine.Step();

        Assert.Equal(
            [(true, false), (false, true), (false, false), (false, true), (false, true), (true, false), (false, false)],
            reader.Seen);
        Assert.False(Platform.Input.IsBackHeld);
    }
}
