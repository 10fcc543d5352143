using System.Numerics;

namespace Platform.Engine.Tests.UI;

/// <summary>Builds interface objects for tests.</summary>
internal static class UiKit
{
    /// <summary>An enabled root canvas (no scaler unless asked) on the whole screen.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, bool scaler = false)
    {
        var root = new SceneObject(name);
        RectTransform.Of(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        if (scaler) root.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A child with a rectangle transform.</summary>
    public static RectTransform Child(SceneObject parent, string name, Vector2? size = null)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        RectTransform rt = RectTransform.Of(child);
        if (size.HasValue) rt.SizeDelta = size.Value;
        return rt;
    }

    /// <summary>A child carrying a graphic.</summary>
    public static T Graphic<T>(SceneObject parent, string name, Vector2? size = null)
        where T : Graphic, new()
    {
        RectTransform rt = Child(parent, name, size);
        return rt.SceneObject.AddComponent<T>();
    }

    /// <summary>A child whose layout size is fixed by a layout element.</summary>
    public static RectTransform Sized(SceneObject parent, string name, float width, float height)
    {
        RectTransform rt = Child(parent, name, new Vector2(width, height));
        LayoutElement element = rt.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;
        return rt;
    }

    /// <summary>The names of the sources of the draw list's commands, in drawing order.</summary>
    public static string DrawnNames()
    {
        var names = new List<string>();
        foreach (DrawCommand command in CanvasUpdater.DrawList.Commands) names.Add(command.Source.Name);
        return string.Join(",", names);
    }

    /// <summary>The first draw command of a graphic.</summary>
    public static DrawCommand CommandOf(Graphic graphic)
    {
        foreach (DrawCommand command in CanvasUpdater.DrawList.Commands)
        {
            if (command.Source == graphic) return command;
        }

        throw new InvalidOperationException($"{graphic.Name} drew nothing.");
    }

    /// <summary>The commands of one graphic.</summary>
    public static List<DrawCommand> CommandsOf(Graphic graphic)
    {
        var found = new List<DrawCommand>();
        foreach (DrawCommand command in CanvasUpdater.DrawList.Commands)
        {
            if (command.Source == graphic) found.Add(command);
        }

        return found;
    }

    /// <summary>Asserts a rectangle to two decimals.</summary>
    public static void Equal(Rect expected, Rect actual)
    {
        Assert.True(
            Math.Abs(expected.x - actual.x) < 0.01f && Math.Abs(expected.y - actual.y) < 0.01f
            && Math.Abs(expected.width - actual.width) < 0.01f && Math.Abs(expected.height - actual.height) < 0.01f,
            $"Expected {expected}, got {actual}.");
    }

    /// <summary>The shipped font, found above the test's folder.</summary>
    public static string ShippedFontPath()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets", "Fonts", "DejaVuSans.ttf");
            if (File.Exists(candidate)) return candidate;
        }

        throw new FileNotFoundException("The shipped font was not found above " + AppContext.BaseDirectory);
    }
}
