/*
 * Checks that `StateSwitch.SetUp` shows an object if at least one entry for the current state
 * lists it, and hides it otherwise.
 */
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Stages;

public sealed class StateSwitchTests
{
    [Theory]
    [InlineData(1, "menu shared")]
    [InlineData(2, "game shared")]
    [InlineData(3, "")]
    public void SetUp_shows_the_objects_of_every_matching_entry_and_hides_all_others(int current, string shown)
    {
        using var engine = new EngineFixture();
        SceneObject menu = new("menu"), game = new("game"), shared = new("shared");
        // For state 2, `shared` is listed by a non-matching entry and a matching one, and the
        // match must win. The null in the last entry must be passed over without failing.
        var stateSwitch = new StateSwitch<int>
        {
            states = new[]
            {
                Entry(1, menu, shared),
                Entry(2, game),
                Entry(2, shared, null),
            },
        };

        stateSwitch.SetUp(current);

        Assert.Equal(shown, string.Join(" ", new[] { menu, game, shared }.Where(o => o.ActiveSelf).Select(o => o.Name)));
    }

    private static StateSwitch<int>.State Entry(int state, params SceneObject?[] objects) =>
        new() { state = state, activeObjects = objects! };
}
