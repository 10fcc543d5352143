/*
 * Checks the life of a floating text taken from the view factory: created hidden, shown at a pose,
 * animated, returned and destroyed. Both tests register a template through the helper at the end,
 * preload it, and only then ask the factory for a view. The first test compares position, alpha,
 * scale and rotation after stepped frames; the second follows one instance through the pool.
 */
using System.Numerics;
using Pellamir.Core.Tests.References;
using Pellamir.Core.Tests.Views;
using Pellamir.Utils;
using Platform;

namespace Pellamir.Core.Tests.Effects;

public sealed class PopTextTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight frames add up to exactly 1 s and
    /// positions can be compared without a tolerance.
    /// </summary>
    private const float Frame = 0.125f;

    [Theory]
    [InlineData(1f, 4, 1f, 0.5f)]
    [InlineData(1f, 8, 2f, 1f)]
    [InlineData(1f, 20, 2f, 1f)] // stops changing after its duration
    [InlineData(0f, 8, 0f, 0f)] // on game time: a paused game holds it
    public void A_shown_text_rises_fades_and_grows_on_game_time_through_the_view_factory(float timeScale, int frames, float risen, float t)
    {
        // After 4 frames, t is 0.5: the text has risen 2 × 0.5 = 1, its alpha is 0.5 and its scale
        // 1.5. Twenty frames are 2.5 s but give the same values as 1 s.
        using var views = new ViewFixture();
        ViewLink link = Template();
        views.Preload();
        PopText pop = views.Factory.Create<PopText>(link)!;
        Assert.False(pop.SceneObject.ActiveSelf); // taken, but hidden until shown

        pop.Show("+5", new Vector3(3, 1, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
        Time.TimeScale = timeScale;
        views.Engine.StepFrames(frames, Frame);
        Time.TimeScale = 1f;

        var text = pop.SceneObject.GetComponent<TestText>()!;
        Assert.Equal("+5", text.Text);
        Assert.Equal(new Vector3(3, 1 + risen, 2), pop.SceneObject.Transform.Position);
        Assert.Equal(1f - t, text.Color.a, 4);
        Assert.Equal(1f + t, pop.SceneObject.Transform.LocalScale.Y, 4);
        // Recovers the angle about Z from the quaternion, to show that the animation leaves the
        // given rotation alone.
        Assert.Equal(0.5f, 2f * MathF.Atan2(pop.SceneObject.Transform.Rotation.Z, pop.SceneObject.Transform.Rotation.W), 4);
    }

    [Fact]
    public void Returning_hides_the_text_for_the_next_show_and_dispose_destroys_it()
    {
        using var views = new ViewFixture();
        ViewLink link = Template();
        views.Preload();
        PopText pop = views.Factory.Create<PopText>(link)!;
        pop.Show("a", Vector3.Zero, Quaternion.Identity);

        pop.ReturnToPool();
        Assert.False(pop.SceneObject.ActiveSelf);
        // The factory hands back the same object, so returning keeps the instance for reuse.
        Assert.Same(pop, views.Factory.Create<PopText>(link));
        Assert.Equal(100, pop.InitialPoolCapacity);

        pop.Dispose();
        // A frame is stepped before the check, so a destroy that takes effect only at the end of
        // the frame also passes.
        views.Engine.Step(Frame);
        Assert.False(Objects.IsAlive(pop));
    }

    // A pop text of 1 s rising 2 units linearly, fading out and growing from 1 to 2.
    private static ViewLink Template()
    {
        const string address = "Views/PopText";
        AssetCatalog.RegisterTemplate(
            address,
            () =>
            {
                var root = new SceneObject("PopText");
                root.AddComponent<TestText>();
                var pop = root.AddComponent<PopText>();
                pop.Text.SetTarget(root);
                pop.Speed = 2f;
                pop.ScaleCurve = AnimationCurve.Linear(0f, 1f, 1f, 2f);
                var fade = new Gradient();
                fade.SetKeys(
                    new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f) },
                    new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
                pop.Gradient = fade;
                return root;
            },
            AddrLabels.Prewarm);
        return Link.Create<ViewLink>(address);
    }
}
