/*
 * Checks how RootCanvases gathers the canvases below an owner object and answers one for each
 * layer type. Collect fills the list from the active hierarchy and fits the safe areas; Find then
 * looks a type up and builds a default canvas, with a warning, when there is none. The Child
 * helper makes the nested canvases that the first test searches.
 */
using Pellamir.Core.Windows;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.UI.Canvases;

public sealed class RootCanvasesTests
{
    [Fact]
    public void Collect_takes_the_root_canvases_of_the_owner_and_its_active_descendants_and_fits_their_safe_areas()
    {
        using var engine = new EngineFixture();
        // On a screen 1920 pixels high the area runs from 96 / 1920 = 0.05 to (96 + 1728) / 1920 =
        // 0.95, the fractions expected below.
        Screen.SetSafeArea(new Rect(0, 96, 1080, 1728));
        var owner = new SceneObject("WindowsManager");
        RootCanvas own = owner.AddComponent<RootCanvas>();
        own.Type = CanvasType.Overlay;
        RootCanvas hud = Child(owner, "Hud", CanvasType.HUD);
        RootCanvas hidden = Child(owner, "Hidden", CanvasType.Window);
        // The hidden canvas is also a Window and comes before the real one, so Find would answer
        // it if Collect did not skip inactive objects.
        hidden.SceneObject.SetActive(false);
        RootCanvas windows = Child(Child(owner, "Group", CanvasType.HUD).SceneObject, "Windows", CanvasType.Window);
        var safeObject = new SceneObject("Safe");
        safeObject.SetParent(windows.SceneObject);
        windows.SafeAreaRect = RectTransform.Of(safeObject);
        var list = new RootCanvases(owner);

        list.Collect();

        // The order is the hierarchy's, parent before child and siblings in turn. It matters
        // because Find answers the first match: Hud wins over Group, which is also a HUD.
        Assert.Equal(new[] { "WindowsManager", "Hud", "Group", "Windows" }, list.All.Select(c => c.Name));
        Assert.Equal(0.05f, windows.SafeAreaRect!.AnchorMin.Y, 4);
        Assert.Equal(0.95f, windows.SafeAreaRect!.AnchorMax.Y, 4);
        Assert.Same(hud, list.Find(CanvasType.HUD));
        Assert.Same(windows, list.Find(CanvasType.Window));
        Assert.Same(own, list.Find(CanvasType.Overlay));
        Assert.Equal(0, engine.Logs.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(CanvasType.HUD, "HUDs")]
    [InlineData(CanvasType.Window, "Windows")]
    [InlineData(CanvasType.Overlay, "Overlays")]
    public void A_layer_without_a_root_canvas_gets_a_default_one_under_the_owner_once_with_a_warning(CanvasType type, string name)
    {
        using var engine = new EngineFixture();
        var owner = new SceneObject("WindowsManager");
        var list = new RootCanvases(owner);
        list.Collect();

        RootCanvas made = list.Find(type);

        Assert.Equal((name, type), (made.Name, made.Type));
        Assert.Same(owner, made.SceneObject.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, made.SceneObject.Transform.LocalPosition);
        Assert.NotNull(made.SceneObject.GetComponent<RectTransform>());
        Assert.NotNull(made.SceneObject.GetComponent<CanvasScaler>());
        Assert.Equal(RenderMode.ScreenSpaceOverlay, made.Canvas.RenderMode);
        // The warning uses the type's singular name, so the final letter is cut from the object's
        // name: "HUDs" gives "HUD".
        Assert.True(engine.Logs.Contains(LogLevel.Warning, $"Canvas root of type {name[..^1]} not found. Creating default one"));
        // A second Find must answer the canvas already made, without building or warning again.
        Assert.Same(made, list.Find(type));
        Assert.Equal(1, engine.Logs.Count(LogLevel.Warning));
        Assert.Equal(new[] { made }, list.All);
    }

    [Fact]
    public void Default_canvases_draw_in_layer_order()
    {
        using var engine = new EngineFixture();
        var list = new RootCanvases(new SceneObject("WindowsManager"));

        // The layers are requested from top to bottom, so a sort order that merely followed
        // creation would fail the comparison. Collect is not called first; Find works on an empty
        // list.
        int overlay = list.Find(CanvasType.Overlay).Canvas.SortOrder;
        int window = list.Find(CanvasType.Window).Canvas.SortOrder;
        int hud = list.Find(CanvasType.HUD).Canvas.SortOrder;

        Assert.True(hud < window && window < overlay);
    }

    private static RootCanvas Child(SceneObject parent, string name, CanvasType type)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        RootCanvas root = child.AddComponent<RootCanvas>();
        root.Type = type;
        return root;
    }
}
