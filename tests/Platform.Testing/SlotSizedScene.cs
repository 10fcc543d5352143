using System.Numerics;
using Platform;

namespace Platform.Testing;

/// <summary>
/// A scene the size of the slot machine's, for measuring the engine's world work: a perspective camera and a light,
/// a body of 20 lit boxes, 3 drums of 12 labelled faces turning, a lever, two buttons with colliders, a bet label,
/// 10 lamps blinking on an animator's colour tracks, a 200-particle burst and an interface window over it. The
/// headless benchmark and the desktop's hidden bench scene build the same one.
/// </summary>
public static class SlotSizedScene
{
    /// <summary>Builds the scene in the current scene: camera, light, models, labels, lamps, burst and window.</summary>
    public static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 1f, -9f);
        cameraObject.AddComponent<Camera>().Orthographic = false;
        new SceneObject("Sun").AddComponent<Light>().SceneObject.Transform.LocalEulerAngles = new Vector3(60f, 20f, 0f);

        var body = new Material(ShaderKind.Lit, Color.FromBytes(0xA0, 0x30, 0x30));
        Mesh box = MeshBuilder.Box(Vector3.One);
        for (int i = 0; i < 20; i++) Model($"Body {i}", box, body, new Vector3((i % 5) - 2f, (i / 5) - 1.5f, 1f + (i % 3 * 0.2f)), new Vector3(0.9f, 0.9f, 0.4f));

        Mesh drum = MeshBuilder.Drum(12, 0.6f, 0.8f);
        var face = new Material(ShaderKind.Lit, Color.White);
        for (int d = 0; d < 3; d++)
        {
            SceneObject drumObject = Model($"Drum {d}", drum, face, new Vector3((d - 1) * 0.9f, 0.5f, 0f), Vector3.One);
            drumObject.AddComponent<Spin>();
            for (int f = 0; f < 12; f++)
            {
                var labelObject = new SceneObject($"Symbol {f}");
                labelObject.SetParent(drumObject);
                labelObject.Transform.LocalPosition = MeshBuilder.DrumDirection(f * 30f) * 0.62f;
                labelObject.Transform.LocalEulerAngles = new Vector3(-f * 30f, 0f, 0f);
                WorldText label = labelObject.AddComponent<WorldText>();
                label.Size = new Vector2(0.7f, 0.3f);
                label.FontSize = 0.2f;
                label.Value = f % 4 == 0 ? "<color=red>7</color>" : f.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        Model("Lever", MeshBuilder.Box(new Vector3(0.1f, 1f, 0.1f)), body, new Vector3(2.6f, 0.5f, 0f), Vector3.One);
        for (int b = 0; b < 2; b++) Model($"Button {b}", box, face, new Vector3(b - 0.5f, -2.4f, -0.3f), new Vector3(0.6f, 0.3f, 0.3f)).AddComponent<Collider>();
        WorldText bet = new SceneObject("Bet").AddComponent<WorldText>();
        bet.SceneObject.Transform.Position = new Vector3(0f, -1.7f, -0.3f);
        bet.Value = "Bet <color=#FFCC00>250</color>";

        var lamps = new SceneObject("Lamps");
        Animator blink = lamps.AddComponent<Animator>();
        var clip = new AnimationClip { name = "Blink", length = 0.5f, loop = true };
        for (int l = 0; l < 10; l++)
        {
            Model($"Lamp {l}", MeshBuilder.Sphere(0.1f, 12, 6), new Material(ShaderKind.Unlit, Color.White), new Vector3((l * 0.5f) - 2.25f, 2.3f, -0.2f), Vector3.One, lamps);
            clip.Add($"Lamp {l}", AnimatedProperty.ColorG, AnimationCurve.Linear(0f, 0f, 0.5f, 1f));
        }

        blink.AddState("Blink", clip);
        blink.Play("Blink");

        ParticleSystem burst = new SceneObject("Burst").AddComponent<ParticleSystem>();
        burst.PlayOnEnable = false;
        burst.EmissionRate = 0f;
        burst.Space = ParticleSpace.World;
        burst.MaxParticles = 200;
        var particles = new Particle[200];
        for (int p = 0; p < particles.Length; p++)
        {
            particles[p] = new Particle
            {
                Position = new Vector3((p % 20 * 0.2f) - 2f, (p / 20 * 0.2f) - 1f, -1f),
                Velocity = Vector3.Zero,
                StartSize = 0.1f,
                StartColor = Color.Yellow,
                StartLifetime = 1e6f,
                RemainingLifetime = 1e6f,
            };
        }

        burst.SetParticles(particles, particles.Length);

        var window = new SceneObject("Window");
        window.AddComponent<Canvas>();
        var panel = new SceneObject("Panel");
        panel.SetParent(window);
        RectTransform.Of(panel).SizeDelta = new Vector2(600f, 300f);
        panel.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f, 0.9f);
    }

    private static SceneObject Model(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, SceneObject? parent = null)
    {
        var model = new SceneObject(name);
        model.SetParent(parent);
        model.Transform.SetLocal(position, Quaternion.Identity, scale);
        model.AddComponent<MeshHolder>().Mesh = mesh;
        model.AddComponent<MeshRenderer>().Material = material;
        return model;
    }

    /// <summary>Turns a drum about its local x axis on game time.</summary>
    private sealed class Spin : Component
    {
        protected override void Update() => SceneObject.Transform.Rotate(Vector3.UnitX, 360f * Time.DeltaTime);
    }
}
