using System.Numerics;
using Platform;

namespace Zembrock.TestAids;

/// <summary>
/// A fixed 3D scene for checking the desktop's world drawing (<c>--scene 3d-test</c>): a perspective camera at
/// (0, 0, −10) looking along +z with a light from above. From the top: a wheel of eight coloured segments with
/// number labels turned by −2·45° under a pointer; a lit box, an opaque box hiding a particle burst, and two equal
/// boxes at different depths; a ball and a half shell swapped in on their mesh holders, a turning drum, a lever and a
/// lathe vase; a scratch card whose mask has its left half cleared, a box tinted by the press a scripted pointer ray
/// makes on it, and a cube turned red by a clip event; an overlay text over it all, and one turned by 45° with its rect transform. Unlit colours are the constants
/// below, so a check can compare spots where the engine projects the objects.
/// </summary>
public static class World3DTestScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "3d-test";

    /// <summary>The scene's name.</summary>
    public const string Name = "World3DTest";

    /// <summary>The wheel's centre.</summary>
    public static readonly Vector3 WheelCentre = new(0f, 3.3f, 0f);

    /// <summary>The segment colours, segment i at +i·45°.</summary>
    public static readonly Color[] SegmentColors =
    [
        Color.FromBytes(0xE0, 0x40, 0x40), Color.FromBytes(0xE0, 0x90, 0x30), Color.FromBytes(0x30, 0xC0, 0x50), Color.FromBytes(0x30, 0x80, 0xE0),
        Color.FromBytes(0x90, 0x40, 0xD0), Color.FromBytes(0xE0, 0xD0, 0x30), Color.FromBytes(0x30, 0xD0, 0xD0), Color.FromBytes(0xE0, 0x60, 0xB0),
    ];

    /// <summary>The colour of the box that hides the burst.</summary>
    public static readonly Color HiderColor = Color.FromBytes(0xF0, 0x80, 0x20);

    /// <summary>The colour of the two equal boxes.</summary>
    public static readonly Color TwinColor = Color.FromBytes(0x20, 0x50, 0xF0);

    /// <summary>The card's print, shown where the mask is cleared.</summary>
    public static readonly Color PrintColor = Color.FromBytes(0xF0, 0xF0, 0x40);

    /// <summary>The card's cover, shown where the mask is covered.</summary>
    public static readonly Color CoverColor = Color.FromBytes(0x80, 0x80, 0x90);

    /// <summary>The pressed box's colour after its press.</summary>
    public static readonly Color PressedColor = Color.FromBytes(0x20, 0xE0, 0x60);

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, static _ => Build());

    private static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 60f;
        camera.BackgroundColor = Color.FromBytes(0x18, 0x1C, 0x30);

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(70f, 20f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;
        Light.AmbientColor = new Color(0.2f, 0.2f, 0.2f);

        BuildWheel();

        SceneObject lit = Model("Lit box", MeshBuilder.Box(Vector3.One * 1.2f), new Material(ShaderKind.Lit, Color.White), new Vector3(-2.1f, 0.8f, 0f));
        lit.Transform.LocalEulerAngles = new Vector3(25f, 30f, 0f);
        Model("Hider", MeshBuilder.Box(Vector3.One), Unlit(HiderColor), new Vector3(0f, 0.8f, 0f));
        Burst(new Vector3(0f, 0.8f, 2f));
        Model("Near twin", MeshBuilder.Box(Vector3.One * 0.8f), Unlit(TwinColor), new Vector3(1.4f, 0.8f, 0f));
        Model("Far twin", MeshBuilder.Box(Vector3.One * 0.8f), Unlit(TwinColor), new Vector3(2.6f, 0.8f, 3f));

        var lathe = new Material(ShaderKind.Lit, Color.FromBytes(0xC0, 0x70, 0x40));
        SceneObject ball = Model("Ball", MeshBuilder.Box(Vector3.One * 0.2f), lathe, new Vector3(-2.4f, -1.4f, 0f));
        SceneObject shell = Model("Half shell", MeshBuilder.Box(Vector3.One * 0.2f), lathe, new Vector3(-1.2f, -1.6f, 0f));
        ball.AddComponent<MeshSwap>().Next = MeshBuilder.Sphere(0.5f);
        shell.AddComponent<MeshSwap>().Next = MeshBuilder.HalfShell(0.5f, 0.08f);
        shell.Transform.LocalEulerAngles = new Vector3(-30f, 0f, 0f);
        SceneObject drum = Model("Drum", MeshBuilder.Drum(12, 0.5f, 0.9f), new Material(ShaderKind.Lit, Color.FromBytes(0x70, 0xB0, 0xE0)), new Vector3(0f, -1.4f, 0f));
        drum.GetComponent<MeshRenderer>()!.SetMaterial(1, new Material(ShaderKind.Lit, Color.FromBytes(0x40, 0x40, 0x50)));
        drum.AddComponent<Turner>();
        SceneObject lever = Model("Lever", MeshBuilder.Box(new Vector3(0.15f, 1.0f, 0.15f)), new Material(ShaderKind.Lit, Color.FromBytes(0xB0, 0xB0, 0xB0)), new Vector3(1.2f, -1.4f, 0f));
        lever.Transform.LocalRotation = EngineMath.Lerp(Quaternion.Identity, EngineMath.FromEuler(new Vector3(0f, 0f, -40f)), 0.5f);
        Model("Knob", MeshBuilder.Sphere(0.18f), new Material(ShaderKind.Lit, Color.FromBytes(0xE0, 0x30, 0x30)), new Vector3(0f, 0.55f, 0f), lever);
        Model("Vase", MeshBuilder.Lathe([new(0.25f, -0.6f), new(0.5f, -0.3f), new(0.45f, 0.1f), new(0.2f, 0.4f), new(0.3f, 0.6f)]), lathe, new Vector3(2.4f, -1.4f, 0f));

        BuildCard(new Vector3(-2.8f, -4.6f, 0f), 1.6f);
        SceneObject pressed = Model("Pressed box", MeshBuilder.Box(Vector3.One), Unlit(Color.FromBytes(0x60, 0x60, 0x60)), new Vector3(0.4f, -3.8f, 0f));
        pressed.AddComponent<Collider>();
        pressed.AddComponent<TintOnPress>();
        new SceneObject("Scripted pointer").AddComponent<ScriptedPointer>().Target = pressed.Transform.Position;

        SceneObject cube = Model("Event cube", MeshBuilder.Box(Vector3.One), Unlit(Color.White), new Vector3(2.2f, -3.8f, 0f));
        cube.AddComponent<TurnRed>();
        Animator animator = cube.AddComponent<Animator>();
        animator.AddState("Reveal", new AnimationClip { name = "Reveal", length = 0.5f }.AddEvent(0.5f, nameof(TurnRed.FinishReveal)));
        animator.Play("Reveal");

        BuildOverlay();
    }

    private static Material Unlit(Color color) => new(ShaderKind.Unlit, color);

    private static SceneObject Model(string name, Mesh mesh, Material material, Vector3 position, SceneObject? parent = null)
    {
        var model = new SceneObject(name);
        model.SetParent(parent);
        model.Transform.LocalPosition = position;
        model.AddComponent<MeshHolder>().Mesh = mesh;
        model.AddComponent<MeshRenderer>().Material = material;
        return model;
    }

    private static void BuildWheel()
    {
        SceneObject wheel = Model("Wheel", MeshBuilder.Wheel(8, 1.4f, SegmentColors, 0.12f), Unlit(Color.White), WheelCentre);
        wheel.GetComponent<MeshRenderer>()!.SetMaterial(1, Unlit(Color.FromBytes(0xF0, 0xF0, 0xF0)));
        for (int i = 0; i < 8; i++)
        {
            var label = new SceneObject($"Label {i}");
            label.SetParent(wheel);
            label.Transform.LocalPosition = (MeshBuilder.WheelDirection(i * 45f) * 0.95f) + new Vector3(0f, 0f, -0.02f);
            label.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 45f);
            WorldText text = label.AddComponent<WorldText>();
            text.Size = new Vector2(0.7f, 0.5f);
            text.FontSize = 0.45f;
            text.Color = Color.Black;
            text.Value = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, -2f * 45f);
        SceneObject pointer = Model("Pointer", MeshBuilder.Cone(0.22f, 0.5f), Unlit(Color.White), WheelCentre + new Vector3(0f, 1.95f, -0.05f));
        pointer.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
    }

    private static void Burst(Vector3 position)
    {
        var burstObject = new SceneObject("Burst");
        burstObject.Transform.Position = position;
        ParticleSystem burst = burstObject.AddComponent<ParticleSystem>();
        burst.PlayOnEnable = false;
        burst.EmissionRate = 0f;
        burst.Space = ParticleSpace.World;
        var particles = new Particle[9];
        for (int i = 0; i < particles.Length; i++)
        {
            particles[i] = new Particle
            {
                Position = position + new Vector3(((i % 3) - 1) * 0.25f, ((i / 3) - 1) * 0.25f, 0f),
                StartSize = 0.25f,
                StartColor = Color.FromBytes(0xFF, 0x20, 0xFF),
                StartLifetime = 1000f,
                RemainingLifetime = 1000f,
            };
        }

        burst.SetParticles(particles, particles.Length);
    }

    private static void BuildCard(Vector3 corner, float side)
    {
        var print = new Material(ShaderKind.Unlit, PrintColor);
        var cover = new Material(ShaderKind.ScratchCover, Color.White);
        cover.SetColor("_CoverColor", CoverColor);
        SceneObject card = Model("Card", MeshBuilder.Card(side, side), Unlit(Color.FromBytes(0x30, 0x30, 0x30)), corner);
        card.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        MeshRenderer renderer = card.GetComponent<MeshRenderer>()!;
        renderer.SetMaterial(1, print);
        renderer.SetMaterial(2, cover);

        var buffer = new Color32[256 * 256];
        ScratchMask.Cover(buffer);
        for (int row = 0; row < 256; row++)
        {
            for (int column = 0; column < 128; column++) buffer[(row * 256) + column] = Color32.Black;
        }

        var mask = new Texture2D(256, 256);
        mask.SetPixels32(buffer);
        renderer.GetOwnMaterial(2)!.SetTexture("_WasherMap", mask);
    }

    private static void BuildOverlay()
    {
        var root = new SceneObject("Overlay");
        root.AddComponent<Canvas>().SortOrder = 5;
        root.AddComponent<CanvasScaler>();
        var child = new SceneObject("Caption");
        child.SetParent(root);
        RectTransform rect = RectTransform.Of(child);
        rect.AnchorMin = new Vector2(0.1f, 0.0f);
        rect.AnchorMax = new Vector2(0.9f, 0.06f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        Text text = child.AddComponent<Text>();
        text.Value = "3D <color=#FFCC00>world</color>";
        text.FontSize = 48f;
        text.Color = Color.White;
        text.Alignment = Alignment.MiddleCenter;
        text.RaycastTarget = false;

        // Interface text turned with its rect transform, as a wheel made of interface elements turns its labels.
        var turnedObject = new SceneObject("Turned caption");
        turnedObject.SetParent(root);
        RectTransform turned = RectTransform.Of(turnedObject);
        turned.AnchorMin = new Vector2(0.02f, 0.84f);
        turned.AnchorMax = new Vector2(0.3f, 0.9f);
        turned.AnchoredPosition = Vector2.Zero;
        turned.SizeDelta = Vector2.Zero;
        turned.Rotation = 45f;
        Text turnedText = turnedObject.AddComponent<Text>();
        turnedText.Value = "turned";
        turnedText.FontSize = 48f;
        turnedText.Color = Color.White;
        turnedText.Alignment = Alignment.MiddleCenter;
        turnedText.RaycastTarget = false;
    }

    /// <summary>Swaps its holder's mesh on its first update.</summary>
    private sealed class MeshSwap : Component
    {
        public Mesh? Next { get; set; }

        protected override void Start()
        {
            if (SceneObject.GetComponent<MeshHolder>() is { } holder) holder.Mesh = Next;
        }
    }

    /// <summary>Turns its object about its local x axis on game time.</summary>
    private sealed class Turner : Component
    {
        protected override void Update() => SceneObject.Transform.Rotate(Vector3.UnitX, 90f * Time.DeltaTime);
    }

    /// <summary>Turns its own material red when its clip calls <see cref="FinishReveal"/>.</summary>
    public sealed class TurnRed : Component
    {
        /// <summary>The clip event's receiver.</summary>
        public void FinishReveal()
        {
            if (SceneObject.GetComponent<MeshRenderer>()?.GetOwnMaterial(0) is { } material) material.Color = Color.Red;
        }
    }

    /// <summary>Tints its own material when the pointer presses its collider.</summary>
    private sealed class TintOnPress : Component, IColliderPointerHandler
    {
        public void OnColliderPointerDown()
        {
            if (SceneObject.GetComponent<MeshRenderer>()?.GetOwnMaterial(0) is { } material) material.Color = PressedColor;
        }
    }

    /// <summary>On its fifth frame casts the main camera's ray through the target's pixel and presses what it meets.</summary>
    private sealed class ScriptedPointer : Component
    {
        private int frames;

        public Vector3 Target { get; set; }

        protected override void Update()
        {
            if (++frames != 5 || Camera.Main is not { } camera) return;
            Vector3 pixel = camera.WorldToScreenPoint(Target);
            Ray ray = camera.ScreenPointToRay(pixel);
            if (!Physics.Raycast(ray, out RaycastHit hit)) return;
            var handlers = new List<IColliderPointerHandler>();
            hit.Collider!.SceneObject.GetComponents(handlers);
            foreach (IColliderPointerHandler handler in handlers) handler.OnColliderPointerDown();
        }
    }
}
