using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Zembrock.TestAids;

/// <summary>
/// A fixed 2D scene for checking the desktop drawing of world sprites under the camera handlers
/// (<c>--scene board-test</c>): a board whose left half and right half differ in colour with a marker square at the
/// origin, seen through an orthographic main camera (size 5) that a <see cref="CameraDrag"/> moves. Once the
/// application (started here with no modules) is initialised, a scripted drag moves the pointer
/// <see cref="DragUnits"/> world units right and down and holds it until the view has caught up, then lets go: the view
/// rests 2 units left of and 1 unit above the origin. A sprite pinned by a <see cref="CameraAnchor"/> sits one unit in
/// from the view's lower-right corner. A few hundred frames in everything is at rest.
/// </summary>
public static class BoardTestScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "board-test";

    /// <summary>The scene's name.</summary>
    public const string Name = "BoardTest";

    /// <summary>How far the scripted drag moves the pointer, in world units (x right, y down).</summary>
    public static readonly Vector2 DragUnits = new(2f, 1f);

    /// <summary>The board's left half.</summary>
    public static readonly Color LeftColor = Color.FromBytes(0x3A, 0x6E, 0xA5);

    /// <summary>The board's right half.</summary>
    public static readonly Color RightColor = Color.FromBytes(0xD3, 0x54, 0x00);

    /// <summary>The marker square at the origin.</summary>
    public static readonly Color MarkerColor = Color.FromBytes(0xF1, 0xC4, 0x0F);

    /// <summary>The sprite pinned to the view's lower-right corner.</summary>
    public static readonly Color AnchoredColor = Color.FromBytes(0xEC, 0xF0, 0xF1);

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, static _ => Build());

    private static void Build()
    {
        App.Create(null, null, new NoModules(), debugMode: false)
            .Catch(error => Log.Error($"The board scene's application did not start: {error.Message}"));
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>().OrthographicSize = 5f;

        // The script runs before the handler in every frame, so the handler reads the scripted pointer.
        Driver driver = new SceneObject("Script").AddComponent<Driver>();
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = new Vector3(0f, 0f, -10f);
        CameraDrag drag = rig.AddComponent<CameraDrag>();
        drag.Bounds = new Bounds(Vector3.Zero, new Vector3(40f, 40f, 1f));
        driver.Handler = drag;

        Sprite("Left", null, new Vector3(-10f, 0f, 0f), new Vector2(20f, 40f), LeftColor, 0);
        Sprite("Right", null, new Vector3(10f, 0f, 0f), new Vector2(20f, 40f), RightColor, 0);
        Sprite("Marker", null, Vector3.Zero, new Vector2(2f, 2f), MarkerColor, 1);
        SceneObject corner = Sprite("Corner", eye, new Vector3(0f, 0f, 10f), Vector2.One, AnchoredColor, 2);
        CameraAnchor anchor = corner.AddComponent<CameraAnchor>();
        anchor.Type = Alignment.LowerRight;
        anchor.Offset = new Vector2(-1f, 1f);
    }

    private static SceneObject Sprite(string name, SceneObject? parent, Vector3 position, Vector2 size, Color color, int order)
    {
        var placed = new SceneObject(name);
        placed.SetParent(parent);
        placed.Transform.LocalPosition = position;
        SpriteRenderer renderer = placed.AddComponent<SpriteRenderer>();
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingOrder = order;
        return placed;
    }

    /// <summary>A module factory that defines no modules, so the scene's application starts at once.</summary>
    private sealed class NoModules : IModuleFactory
    {
        public IPromise Init() => Promise.Resolved();

        public IPromise<IModule> CreateModule(ModuleLink moduleLink) =>
            Promise<IModule>.Rejected(new InvalidOperationException("The board scene makes no modules."));

        public IEnumerable<ModuleLink> GetDefinedModules(ModuleLoadType loadType) => Array.Empty<ModuleLink>();
    }

    /// <summary>Presses at the screen's centre, moves the pointer by <see cref="DragUnits"/> over 20 frames, holds it 60 and lets go.</summary>
    private sealed class Driver : Component
    {
        private int frame = -1;

        public CameraDrag? Handler { get; set; }

        protected override void Update()
        {
            if (!App.Initialized) return;
            frame++;
            float perUnit = Screen.Height / 10f;
            float progress = Math.Clamp((frame - 1) / 20f, 0f, 1f);
            var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
            if (frame <= 100) Input.SetPointerPosition(centre + (DragUnits * perUnit * progress));
            if (frame == 0) Input.PressPointer();
            if (frame == 80) Input.ReleasePointer();
            if (frame == 100 && Handler != null) Log.Info($"The board's view rests at {Handler.SceneObject.Transform.Position}.");
        }
    }
}
