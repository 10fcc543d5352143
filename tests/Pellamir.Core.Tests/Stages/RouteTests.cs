/*
 * Checks how a `Route` turns the positions of its child objects into points, headings and scales.
 * Most tests build the same bent route through `MakeRoute`, (0,0) to (0,10) to (10,10), so that a
 * value for the whole route differs from one for a single segment. Each test opens an
 * `EngineFixture` first, whose captured log shows whether a call warned.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Stages;

public sealed class RouteTests
{
    /// <summary>
    /// A query is a kind, a fraction and, for a segment, its index. "whole 0.5" gives (5,5),
    /// halfway on the straight line from first to last point, not the corner (0,10) that lies
    /// halfway along the path. Fractions outside 0 to 1 are held at the ends, so 2 gives (10,10)
    /// and -1 gives (0,0).
    /// </summary>
    public static TheoryData<string, Vector3> Positions => new()
    {
        { "whole 0.5", new Vector3(5, 5, 0) },
        { "whole 2", new Vector3(10, 10, 0) },
        { "whole -1", Vector3.Zero },
        { "segment 0.5 1", new Vector3(5, 10, 0) },
        { "segment 0.25 0", new Vector3(0, 2.5f, 0) },
        { "start", Vector3.Zero },
        { "end", new Vector3(10, 10, 0) },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Positions_follow_the_children_in_child_order(string query, Vector3 expected)
    {
        using var engine = new EngineFixture();
        Route route = MakeRoute(new Vector3(0, 0, 0), new Vector3(0, 10, 0), new Vector3(10, 10, 0));
        string[] parts = query.Split(' ');

        Vector3 position = parts[0] switch
        {
            "whole" => route.Evaluate(float.Parse(parts[1], CultureInfo.InvariantCulture)),
            "segment" => route.Evaluate(float.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2])),
            "start" => route.GetStartPoint(),
            _ => route.GetEndPoint(),
        };

        Assert.Equal(expected, position);
        Assert.Equal(0, engine.Logs.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Angles are in degrees with zero along +Y and negative to the right: (0,10) gives 0, (10,0)
    /// gives -90. Without an index the heading runs from first to last point, (10,10), hence -45.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, -90f)]
    public void Segment_headings_face_from_each_point_to_the_next(int index, float expected)
    {
        using var engine = new EngineFixture();
        Route route = MakeRoute(new Vector3(0, 0, 0), new Vector3(0, 10, 0), new Vector3(10, 10, 0));

        Assert.Equal(expected, route.GetLookAngle(index), 3);
        Assert.Equal(-45f, route.GetLookAngle(), 3);
    }

    /// <summary>
    /// Three points make two segments, so index 2 names a point but has no next one. The four calls
    /// leave three warnings, as `GetScale(0)` has a valid segment.
    /// </summary>
    [Fact]
    public void A_segment_index_without_a_segment_warns_and_answers_the_fallbacks()
    {
        using var engine = new EngineFixture();
        Route route = MakeRoute(new Vector3(0, 0, 0), new Vector3(0, 10, 0), new Vector3(10, 10, 0));

        Assert.Equal(Vector3.Zero, route.Evaluate(0.5f, 2));
        Assert.Equal(0f, route.GetLookAngle(5));
        Assert.Equal(Vector3.One, route.GetScale(2));
        Assert.Equal(Vector3.One, route.GetScale(0));

        Assert.Equal(
            new[]
            {
                "Cannot evaluate route with start index: <b>2</b>. Only <b>3</b> specified!",
                "Cannot evaluate route with start index: <b>5</b>. Only <b>3</b> specified!",
                "Cannot evaluate route with start index: <b>2</b>. Only <b>3</b> specified!",
            },
            engine.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_points_are_the_children_when_first_needed_and_later_children_are_not_seen()
    {
        using var engine = new EngineFixture();
        var root = new SceneObject("route");
        root.Transform.Position = new Vector3(3, 4, 0);
        Route route = root.AddComponent<Route>();

        // Without children the route answers its own position.
        Assert.Equal(new Vector3(3, 4, 0), route.Evaluate(0.5f));
        // The answer given without children did not fix the point list. The evaluation after these
        // two children does, so the third child leaves the end at (0,10).
        AddPoint(root, new Vector3(0, 0, 0));
        AddPoint(root, new Vector3(0, 10, 0));
        Assert.Equal(new Vector3(0, 5, 0), route.Evaluate(0.5f, 0));
        AddPoint(root, new Vector3(10, 10, 0));

        Assert.Equal(new Vector3(0, 10, 0), route.GetEndPoint());
    }

    private static Route MakeRoute(params Vector3[] points)
    {
        var root = new SceneObject("route");
        foreach (Vector3 point in points) AddPoint(root, point);
        return root.AddComponent<Route>();
    }

    private static void AddPoint(SceneObject root, Vector3 position)
    {
        var child = new SceneObject("point");
        child.SetParent(root);
        child.Transform.Position = position;
    }
}
