/*
 * Checks three progress bars, an image fill, a scaled object and a slider, through the one
 * interface they share. The nested helper builds the scene for a given kind, exposes the bar under
 * test and reads back what its widget shows. One test sets a current count and a total, the other
 * a ready fraction. The amount text starts as a marker word, so a bar that writes no text can be
 * told from one that does.
 */
using Pellamir.Core.Tests.References;
using Pellamir.Core.Views;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Effects;

public sealed class ProgressBarTests
{
    [Theory]
    [InlineData("image", 3, 4, true, 0.75f, "3/4")]
    [InlineData("image", 3, 4, false, 0.75f, null)]
    [InlineData("simple", 1, 4, true, 0.25f, "1/4")]
    [InlineData("slider", 2, 4, false, 0.5f, null)]
    // A total of 0 shows an empty bar (not infinity or NaN) and still the counts.
    [InlineData("image", 3, 0, true, 0f, "3/0")]
    [InlineData("simple", 3, 0, true, 0f, "3/0")]
    public void Counts_fill_the_bar_by_their_fraction_and_write_the_text_when_one_is_assigned(
        string kind, int current, int total, bool withText, float fraction, string? text)
    {
        using var engine = new EngineFixture();
        Bar bar = new(engine, kind, withText);

        bar.Progress.SetUp(current, total);

        Assert.Equal(fraction, bar.Shown(), 5);
        // A null in the data means that no text is expected, so the marker must still be there.
        Assert.Equal(text ?? "untouched", bar.Text.Text);
    }

    [Theory]
    [InlineData("simple", 1.5f, 1.5f)] // not clamped: the bar grows past its full length
    [InlineData("image", 0.3f, 0.3f)]
    [InlineData("slider", 0.6f, 0.6f)]
    public void A_fraction_is_shown_as_it_comes(string kind, float progress, float shown)
    {
        using var engine = new EngineFixture();
        Bar bar = new(engine, kind, withText: true);

        bar.Progress.SetUp(progress);

        Assert.Equal(shown, bar.Shown(), 5);
        // The fraction overload has no counts to write, so the text stays as it was even where one
        // is assigned.
        Assert.Equal("untouched", bar.Text.Text);
    }

    private sealed class Bar
    {
        private readonly Image image;
        private readonly RectTransform fill;
        private readonly Slider slider;

        public Bar(EngineFixture engine, string kind, bool withText)
        {
            // The widgets for the three kinds are built each time, but only the chosen kind gets a
            // progress component.
            var root = new SceneObject("Bar");
            image = root.AddComponent<Image>();
            fill = new SceneObject("Fill").AddComponent<RectTransform>();
            fill.SceneObject.SetParent(root);
            slider = new SceneObject("Slider").AddComponent<Slider>();
            Text = new SceneObject("Amount").AddComponent<TestText>();
            Text.Text = "untouched";
            var reference = new GenericText();
            // Without this call the reference has no target, and the bar has to cope with an empty
            // one.
            if (withText) reference.SetTarget(Text.SceneObject);
            Kind = kind;
            switch (kind)
            {
                case "image":
                    var imageBar = root.AddComponent<ImageFillProgressBar>();
                    imageBar.BarImage = image;
                    imageBar.AmountText = reference;
                    Progress = imageBar;
                    break;
                case "simple":
                    var simpleBar = root.AddComponent<SimpleProgressBar>();
                    simpleBar.Bar = fill.SceneObject;
                    simpleBar.ProgressText = reference;
                    Progress = simpleBar;
                    break;
                // The slider bar is given no text reference, so withText makes no difference for
                // this kind and its text keeps the marker.
                default:
                    var sliderBar = root.AddComponent<SliderProgressBar>();
                    sliderBar.Slider = slider;
                    Progress = sliderBar;
                    break;
            }
        }

        public string Kind { get; }

        public IProgressBar Progress { get; }

        public TestText Text { get; }

        /// <summary>
        /// Reads the property that the chosen bar drives; for the simple bar that is the X scale of
        /// its fill object, which can go past 1.
        /// </summary>
        public float Shown() => Kind switch
        {
            "image" => image.FillAmount,
            "simple" => fill.LocalScale.X,
            _ => slider.NormalizedValue,
        };
    }
}
