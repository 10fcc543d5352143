/*
 * Checks how Curve evaluates, both as an asset created directly and through a CurveLink that reads
 * it from the asset catalog. The catalog tests point the static AssetCatalog.Root at a folder,
 * preload the labelled assets while stepping the engine, and only then evaluate the links. They
 * clear the root in a finally block so that the folder does not carry over to later tests. A link
 * whose curve is missing falls back to the default line from 0 to 1.
 */
using Pellamir.Core.SharedData;
using Pellamir.Testing;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.UI.Curves;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.9f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void The_default_curve_is_the_line_from_0_to_1_held_at_its_end_keys(float time, float expected)
    {
        var asset = DataAsset.CreateInstance<Curve>();

        Assert.Equal(expected, asset.Evaluate(time), 5);
    }

    [Theory]
    [InlineData(-0.5f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 4f)]
    [InlineData(1.5f, 4f)]
    public void A_curve_outside_its_keys_gives_the_value_of_the_nearest_key(float time, float expected)
    {
        var asset = DataAsset.CreateInstance<Curve>();
        // The keys are (0, 2) and (1, 4), so time 0.5 gives 3, while times before 0 and after 1
        // hold 2 and 4.
        asset.curve = AnimationCurve.Linear(0f, 2f, 1f, 4f);

        Assert.Equal(expected, asset.Evaluate(time), 5);
    }

    [Fact]
    public void The_shipped_curves_are_read_from_the_catalog_preloaded_and_evaluated_through_their_links()
    {
        using var framework = new FrameworkFixture();
        EngineFixture engine = framework.Engine;
        AssetCatalog.Root = RepositoryAssets();
        try
        {
            IPromise<IList<object>> prewarm = AssetCache.PreloadAll(AddrLabels.Prewarm);
            // Loading advances with the engine's frames, so the test steps until the promise
            // leaves Pending and gives up after 100. Leaving Pending may also mean rejection; the
            // values read below show that the curves arrived.
            Assert.True(engine.StepUntil(() => prewarm.CurrentState != PromiseState.Pending, maxFrames: 100));

            CurveLink linear = Link.Create<CurveLink>("Configs/Curves/Linear");
            CurveLink ease = Link.Create<CurveLink>("Configs/Curves/EaseInOut");
            Assert.Equal("Configs/Curves", Link.GetLinkFolder(typeof(CurveLink)));
            // The asset's name is the last part of its address, without the link folder.
            Assert.Equal("Linear", linear.Value!.name);
            float[] times = { -1f, 0f, 0.3f, 0.5f, 1f, 2f };
            // Results are rounded to four decimals so that float noise does not break the exact
            // array comparison.
            Assert.Equal(new[] { 0f, 0f, 0.3f, 0.5f, 1f, 1f }, times.Select(t => MathF.Round(linear.Evaluate(t), 4)));

            // Flat at both ends from 1.2 down to 1: the middle is halfway, the ends hold.
            Assert.Equal(new[] { 1.2f, 1.2f, 1.1568f, 1.1f, 1f, 1f }, times.Select(t => MathF.Round(ease.Evaluate(t), 4)));
            Assert.Equal(0, engine.Logs.Count(LogLevel.Error));
        }
        finally
        {
            AssetCatalog.Root = null;
        }
    }

    [Fact]
    public void A_curve_read_from_a_catalog_file_keeps_its_keys_and_a_missing_curve_is_the_default_line()
    {
        using var framework = new FrameworkFixture();
        EngineFixture engine = framework.Engine;
        string root = Path.Combine(engine.DataFolder, "assets");
        Directory.CreateDirectory(root);
        // The infinite outgoing tangent makes the first curve a step: it holds 5 until the key at
        // time 2 and then jumps to 7. The second entry has an explicit null in place of its keys.
        File.WriteAllText(Path.Combine(root, "curves.json"), """
            [
              { "address": "Configs/Curves/Step", "type": "Pellamir.Core.SharedData.Curve, Pellamir.Core", "labels": ["Prewarm"],
                "fields": { "curve": { "keys": [ { "time": 0, "value": 5, "outTangent": "Infinity" }, { "time": 2, "value": 7 } ] } } },
              { "address": "Configs/Curves/Empty", "type": "Pellamir.Core.SharedData.Curve, Pellamir.Core", "labels": ["Prewarm"],
                "fields": { "curve": null } }
            ]
            """);
        AssetCatalog.Root = root;
        try
        {
            IPromise<IList<object>> prewarm = AssetCache.PreloadAll(AddrLabels.Prewarm);
            Assert.True(engine.StepUntil(() => prewarm.CurrentState != PromiseState.Pending, maxFrames: 100));

            CurveLink step = Link.Create<CurveLink>("Configs/Curves/Step");
            // Time 1.5 still gives 5, where a straight line between the keys would give 6.5.
            Assert.Equal(new[] { 5f, 5f, 7f, 7f }, new[] { -1f, 1.5f, 2f, 9f }.Select(step.Evaluate));
            CurveLink empty = Link.Create<CurveLink>("Configs/Curves/Empty");
            // A null curve in the file evaluates as the default line, so 0.4 answers 0.4 and
            // nothing is thrown.
            Assert.Equal(0.4f, empty.Evaluate(0.4f), 5);
        }
        finally
        {
            AssetCatalog.Root = null;
        }
    }

    [Fact]
    public void A_link_to_a_curve_that_is_not_preloaded_answers_the_default_line_and_the_cache_reports_it()
    {
        using var framework = new FrameworkFixture();
        // The error is announced to the fixture beforehand because this test provokes it on
        // purpose.
        framework.ExpectError("Configs/Curves/Missing");
        EngineFixture engine = framework.Engine;

        CurveLink missing = Link.Create<CurveLink>("Configs/Curves/Missing");

        // The fallback is clamped like the default curve: -2 gives 0 and 4 gives 1.
        Assert.Equal(new[] { 0f, 0.6f, 1f }, new[] { -2f, 0.6f, 4f }.Select(t => MathF.Round(missing.Evaluate(t), 4)));
        Assert.True(engine.Logs.Contains(LogLevel.Error, "Configs/Curves/Missing"));
    }

    // The repository's designer-data folder, found above the test's output folder.
    private static string RepositoryAssets()
    {
        // Climbs one parent at a time; Parent is null at the root of the drive, which ends the
        // loop.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            // The solution file marks the repository's root, so another folder named assets on the
            // way up is not taken by mistake.
            if (File.Exists(Path.Combine(folder.FullName, "Zembrock.slnx"))) return Path.Combine(folder.FullName, "assets");
        }

        throw new DirectoryNotFoundException("The repository's assets folder was not found.");
    }
}
