/*
 * Checks that a particle system placed under a canvas graphic is drawn in the canvas's own command
 * list, in hierarchy order, instead of in the flat particle list.
 */
using System.Numerics;
using Platform.Engine.Tests.UI;
using Platform.Testing;

namespace Platform.Engine.Tests.Particles;

public sealed class CanvasParticleTests
{
    [Fact]
    public void A_burst_under_a_window_draws_with_its_canvas_over_the_graphics_before_it_and_leaves_the_flat_list()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        Image window = UiKit.Graphic<Image>(canvas.SceneObject, "Window", new Vector2(600, 400));
        RectTransform point = UiKit.Child(window.SceneObject, "Reward point", new Vector2(10, 10));
        ParticleSystem burst = point.SceneObject.AddComponent<ParticleSystem>();
        burst.PlayOnEnable = false;
        burst.EmissionRate = 0f;
        burst.Space = ParticleSpace.Screen;
        // With playing on enable off and the rate at 0, these five are the only particles, so the
        // count of quads at the end is exact.
        burst.Emit(5);
        Image cover = UiKit.Graphic<Image>(canvas.SceneObject, "Cover", new Vector2(50, 50));

        engine.Step(0f);
        ParticleDrawList.Rebuild();

        // Cover is a later sibling of Window, so the burst, a descendant of Window, must come
        // between the two quads.
        DrawCommand[] commands = CanvasUpdater.DrawList.Commands.ToArray();
        Assert.Equal(
            new[] { DrawCommandKind.Quad, DrawCommandKind.Particles, DrawCommandKind.Quad },
            commands.Select(c => c.Kind).ToArray());
        Assert.Same(window, commands[0].Source);
        Assert.Same(burst, commands[1].Particles);
        Assert.Same(cover, commands[2].Source);
        Assert.True(ParticleDrawList.DrawsWithCanvas(burst));
        Assert.True(ParticleDrawList.Quads.IsEmpty);

        var quads = new List<ParticleQuad>();
        ParticleDrawList.AddQuads(burst, quads);
        Assert.Equal(5, quads.Count);
    }
}
