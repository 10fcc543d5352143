using System.Numerics;
using Pellamir.Helpers;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// A path through the child objects of this component's object: the designer lays it out by placing children, and
/// the route answers positions and heading angles along it, whole or segment by segment. The points are the direct
/// children when the route first needs them; children added after that are not seen. A route without points answers
/// its own object's position.
/// </summary>
public class Route : Component
{
    private const string InvalidIndexWarning = "Cannot evaluate route with start index: <b>{0}</b>. Only <b>{1}</b> specified!";
    private const float LookOffset = -90f;

    [NonSerialized]
    private Transform[] points = Array.Empty<Transform>();

    /// <summary>The position at <paramref name="time"/> (clamped to 0..1) on the straight line from the start point to the end point.</summary>
    public Vector3 Evaluate(float time) => Vector3.Lerp(GetStartPoint(), GetEndPoint(), EngineMath.Clamp01(time));

    /// <summary>
    /// The position at <paramref name="time"/> (clamped to 0..1) on the segment from point <paramref name="index"/> to the
    /// next one; the start point, with a warning, when there is no such segment.
    /// </summary>
    public Vector3 Evaluate(float time, int index)
    {
        if (!IsIndexValid(index)) return GetStartPoint();
        return Vector3.Lerp(points[index].Position, points[index + 1].Position, EngineMath.Clamp01(time));
    }

    /// <summary>The world position of the first point.</summary>
    public Vector3 GetStartPoint()
    {
        Init();
        return points.Length == 0 ? SceneObject.Transform.Position : points[0].Position;
    }

    /// <summary>The world position of the last point.</summary>
    public Vector3 GetEndPoint()
    {
        Init();
        return points.Length == 0 ? SceneObject.Transform.Position : points[^1].Position;
    }

    /// <summary>The scale along segment <paramref name="index"/>: always one (an index without a segment is warned about).</summary>
    public Vector3 GetScale(int index)
    {
        IsIndexValid(index);
        return Vector3.One;
    }

    /// <summary>The heading in degrees of the line from the start point to the end point, for an object drawn facing up.</summary>
    public float GetLookAngle()
    {
        Vector3 start = GetStartPoint();
        Vector3 end = GetEndPoint();
        return GeometryHelper.LookRotation2D(new Vector2(end.X, end.Y), new Vector2(start.X, start.Y), LookOffset);
    }

    /// <summary>The heading in degrees of segment <paramref name="index"/>, for an object drawn facing up; 0, with a warning, when there is no such segment.</summary>
    public float GetLookAngle(int index)
    {
        if (!IsIndexValid(index)) return 0f;
        Vector3 from = points[index + 1].Position;
        Vector3 to = points[index].Position;
        return GeometryHelper.LookRotation2D(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), LookOffset);
    }

    /// <summary>Takes the points from the object's direct children, in child order, while the route has none.</summary>
    internal void Init()
    {
        if (points.Length > 0) return;
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        if (children.Count == 0) return;
        var found = new Transform[children.Count];
        for (int i = 0; i < found.Length; i++) found[i] = children[i].Transform;
        points = found;
    }

    /// <summary>Whether a segment starts at <paramref name="index"/>; otherwise writes the warning and answers false.</summary>
    internal bool IsIndexValid(int index)
    {
        // The points are taken here too, so a segment query made before any other still sees the children.
        Init();
        if (index >= 0 && index + 1 < points.Length) return true;
        Log.Warning(string.Format(InvalidIndexWarning, index, points.Length));
        return false;
    }

    /// <summary>Takes the points as soon as the route exists.</summary>
    protected override void OnCreate() => Init();
}
