using Pellamir.Core;
using Pellamir.Testing;
using Quarvane.Core;
using Quarvane.HyperCasual;
using Quarvane.HyperCasual.Model;

namespace Quarvane.Holtrex.Tests.Casual;

public sealed class LoopProgressTests
{
    [Fact]
    public void The_start_loads_the_default_scene_and_the_first_level_and_begins_it()
    {
        using var scene = new CasualScene();
        Assert.Equal(HyperCasualGamePhase.IsPlaying, scene.Phase);
        Assert.Equal("Views/SceneA", scene.Game.ActiveSceneLink!.Path);
        Assert.Equal("Level1", scene.Game.CurrentLevel!.Root.Name);
        Assert.Equal(["load", "OnLoaded", "begin", "OnBegun"], TestLevel.Script.Journal);
    }
}
