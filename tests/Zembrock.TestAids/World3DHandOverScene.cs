using System.Numerics;
using Platform;

namespace Zembrock.TestAids;

/// <summary>
/// The camera hand-over at time scale 0 (<c>--scene 3d-handover</c>): on its first update the main camera, at
/// (0, 0, −10) looking along +z, is re-parented under an anchor at (20, 5, 0) facing +x, keeping its world pose, and
/// its local pose is zeroed, so from that frame it looks at a magenta box 6 units ahead. The time scale is 0: a bar
/// above the box turns each frame by a fixed step on real time, while a spinner below it, turned on game time, stays
/// level.
/// </summary>
public static class World3DHandOverScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "3d-handover";

    /// <summary>The scene's name.</summary>
    public const string Name = "World3DHandOver";

    /// <summary>The target's colour.</summary>
    public static readonly Color TargetColor = Color.FromBytes(0xFF, 0x00, 0xFF);

    /// <summary>The real-time bar's colour.</summary>
    public static readonly Color BarColor = Color.FromBytes(0x20, 0xE0, 0xE0);

    /// <summary>The scaled spinner's colour.</summary>
    public static readonly Color SpinnerColor = Color.FromBytes(0xF0, 0xA0, 0x20);

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, static _ => Build());

    private static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.BackgroundColor = Color.FromBytes(0x18, 0x1C, 0x30);

        var anchor = new SceneObject("Anchor");
        anchor.Transform.Position = new Vector3(20f, 5f, 0f);
        anchor.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        anchor.AddComponent<HandOver>().Camera = cameraObject;

        Model("Target", MeshBuilder.Box(Vector3.One * 2f), TargetColor, new Vector3(26f, 5f, 0f));
        Model("Bar", MeshBuilder.Box(new Vector3(0.3f, 0.3f, 3f)), BarColor, new Vector3(26f, 7f, 0f)).AddComponent<Turner>().RealTime = true;
        Model("Spinner", MeshBuilder.Box(new Vector3(0.3f, 0.3f, 3f)), SpinnerColor, new Vector3(26f, 3f, 0f)).AddComponent<Turner>();
        Time.TimeScale = 0f;
    }

    private static SceneObject Model(string name, Mesh mesh, Color color, Vector3 position)
    {
        var model = new SceneObject(name);
        model.Transform.Position = position;
        model.AddComponent<MeshHolder>().Mesh = mesh;
        model.AddComponent<MeshRenderer>().Material = new Material(ShaderKind.Unlit, color);
        return model;
    }

    /// <summary>Takes the camera under its object on its first update, keeping the world pose, then zeroes its local pose.</summary>
    private sealed class HandOver : Component
    {
        public SceneObject? Camera { get; set; }

        protected override void Start()
        {
            if (Camera == null) return;
            Camera.Transform.SetParent(SceneObject, worldPoseStays: true);
            Camera.Transform.SetLocal(Vector3.Zero, Quaternion.Identity, Vector3.One);
        }
    }

    /// <summary>Turns about world x by 90° a second: on real time by the fixed step each frame, or on game time.</summary>
    private sealed class Turner : Component
    {
        public bool RealTime { get; set; }

        protected override void Update()
        {
            float step = RealTime ? Time.FixedUnscaledDeltaTime : Time.DeltaTime;
            SceneObject.Transform.Rotate(Vector3.UnitX, 90f * step);
        }
    }
}
