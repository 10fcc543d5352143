using System.Numerics;
using Platform;

namespace Zembrock;

/// <summary>
/// The lottery-ball machine's view, built in code at <see cref="Address"/>: a transparent drum on a stand with balls
/// tumbling inside, a chute down to a tray in front, the drawn ball (a whole ball and its half shell on two mesh
/// holders, which the reveal fills with one of four coloured pairs) and a camera anchor that frames it all. The
/// machine's animator, on the "Machine" child, idles with the balls tumbling until "Rewarded"; then its draw clip rolls
/// the ball down the chute, opens it, and calls "RevealBall" on the relay beside it.
/// </summary>
public static class BallLotteryViewTemplate
{
    /// <summary>The template's address, as the game's configuration links it.</summary>
    public const string Address = "Views/BallLotteryView";

    /// <summary>The draw clip's length in seconds.</summary>
    public const float DrawLength = 2.4f;

    /// <summary>When the draw clip shows the opened ball and ends the reveal, in seconds.</summary>
    public const float RevealTime = 1.9f;

    /// <summary>Where the opened ball rests, relative to the view: in the tray in front of the machine.</summary>
    public static readonly Vector3 TrayPosition = new(0f, -1.75f, -1.6f);

    /// <summary>Where the camera anchor stands, relative to the view.</summary>
    public static readonly Vector3 CameraAnchor = new(0f, -1.4f, -9f);

    /// <summary>The four balls' colours, as the pairs on the holders carry them in their vertex colours.</summary>
    public static readonly Color[] BallColors =
    [
        Color.FromBytes(0xE8, 0x30, 0x30),
        Color.FromBytes(0x2E, 0x6C, 0xF0),
        Color.FromBytes(0x2E, 0xC0, 0x4A),
        Color.FromBytes(0xF2, 0xC8, 0x20),
    ];

    /// <summary>The glass drum's tint.</summary>
    public static readonly Color Glass = new(0.75f, 0.88f, 1f, 0.28f);

    /// <summary>The stand's and the chute's colour.</summary>
    public static readonly Color Frame = Color.FromBytes(0x8C, 0x93, 0xA8);

    private const float DrumRadius = 1.6f;

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build);

    /// <summary>Builds the view's object tree, inactive until its pool hands it out.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("BallLotteryView");
        root.SetActive(false);
        root.AddComponent<InstantLotteryView>();
        LototronAnimation lototron = root.AddComponent<LototronAnimation>();

        var machine = new SceneObject("Machine");
        machine.SetParent(root);
        var frame = new Material(ShaderKind.Lit, Frame);
        ViewModels.Model(machine, "Stand", MeshBuilder.Box(new Vector3(0.5f, 1.4f, 0.5f)), new Vector3(0f, -1.6f - (0.7f * 0.5f), 0.4f), frame);
        ViewModels.Model(machine, "Base", MeshBuilder.Box(new Vector3(3.2f, 0.3f, 1.6f)), new Vector3(0f, -2.6f, 0.4f), frame);
        SceneObject chute = ViewModels.Model(machine, "Chute", MeshBuilder.Box(new Vector3(0.7f, 0.12f, 1.6f)), new Vector3(0f, -1.5f, -0.8f), frame);
        chute.Transform.LocalEulerAngles = new Vector3(-25f, 0f, 0f);
        ViewModels.Model(machine, "Tray", MeshBuilder.Box(new Vector3(1.1f, 0.12f, 0.9f)), TrayPosition + new Vector3(0f, -0.42f, 0f), frame);

        // The tumbling balls, drawn before the glass so they show through it.
        var tumbling = new SceneObject("Balls");
        tumbling.SetParent(machine);
        var clip = new AnimationClip { name = "Idle", length = 1.6f, loop = true };
        var draw = new AnimationClip { name = "Draw", length = DrawLength };
        for (int i = 0; i < 8; i++)
        {
            Mesh mesh = ViewModels.Painted(MeshBuilder.Sphere(0.3f, 16, 8), BallColors[i % BallColors.Length]);
            float a = i * MathF.Tau / 8f;
            var rest = new Vector3(MathF.Cos(a) * 0.9f, -0.7f + (MathF.Sin(a) * 0.5f), MathF.Sin(a * 2f) * 0.4f);
            ViewModels.Model(tumbling, "Ball " + i, mesh, rest, new Material(ShaderKind.Lit, Color.White));
            string path = "Balls/Ball " + i;
            float phase = i * 0.2f;
            AnimationCurve x = Loop(1.6f, phase, rest.X, -rest.X * 0.8f);
            AnimationCurve y = Loop(1.6f, phase + 0.4f, rest.Y, 0.9f - (i % 3 * 0.4f));
            clip.Add(path, AnimatedProperty.PositionX, x).Add(path, AnimatedProperty.PositionY, y);
            draw.Add(path, AnimatedProperty.PositionX, x).Add(path, AnimatedProperty.PositionY, y);
        }

        ViewModels.Model(machine, "Drum", MeshBuilder.Sphere(DrumRadius, 28, 14), Vector3.Zero, new Material(ShaderKind.LitTransparent, Glass));

        // The drawn ball: whole on its way down the chute, then opened in the tray.
        var drawn = new SceneObject("Drawn");
        drawn.SetParent(machine);
        drawn.Transform.LocalPosition = new Vector3(0f, -1.1f, 0f);
        SceneObject whole = ViewModels.Model(drawn, "DummyBall", MeshBuilder.Sphere(0.35f), Vector3.Zero, new Material(ShaderKind.Lit, Color.White));
        SceneObject half = ViewModels.Model(drawn, "DummyBallHalf", MeshBuilder.HalfShell(0.35f, 0.04f), Vector3.Zero, new Material(ShaderKind.Lit, Color.White));
        half.Transform.LocalEulerAngles = new Vector3(200f, 0f, 0f);
        SceneObject slip = ViewModels.Model(drawn, "Slip", MeshBuilder.Box(new Vector3(0.5f, 0.32f, 0.02f)), new Vector3(0f, 0.05f, -0.1f), new Material(ShaderKind.Lit, Color.White));
        drawn.SetActive(false);

        clip.Add("Drawn", AnimatedProperty.Active, AnimationCurve.Constant(0f, 1.6f, 0f));
        draw.Add("Drawn", AnimatedProperty.Active, AnimationCurve.Constant(0f, DrawLength, 1f))
            .Add("Drawn", AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0f, -1.1f), new Keyframe(0.5f, -1.35f), new Keyframe(1.2f, TrayPosition.Y)))
            .Add("Drawn", AnimatedProperty.PositionZ, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, -0.3f), new Keyframe(1.2f, TrayPosition.Z)))
            .Add("Drawn/DummyBall", AnimatedProperty.Active, Step(1.3f, 1f, 0f, DrawLength))
            .Add("Drawn/DummyBallHalf", AnimatedProperty.Active, Step(1.3f, 0f, 1f, DrawLength))
            .Add("Drawn/Slip", AnimatedProperty.Active, Step(1.3f, 0f, 1f, DrawLength))
            .Add("Drawn/Slip", AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(1.3f, 0.05f), new Keyframe(RevealTime, 0.45f)));
        draw.AddEvent(RevealTime / DrawLength, nameof(LototronAnimationEvents.RevealBall));

        Animator animator = machine.AddComponent<Animator>();
        animator.AddParameter(LototronAnimation.RewardedParameter, AnimatorParameterType.Bool);
        animator.AddState("Idle", clip);
        animator.AddState("Draw", draw);
        animator.AddTransition("Idle", "Draw").When(LototronAnimation.RewardedParameter, AnimatorConditionMode.If);
        animator.AddTransition("Draw", "Idle").When(LototronAnimation.RewardedParameter, AnimatorConditionMode.IfNot);
        machine.AddComponent<LototronAnimationEvents>().Anim = lototron;

        lototron.Anim = animator;
        lototron.DummyBall = whole.GetComponent<MeshHolder>();
        lototron.DummyBallHalf = half.GetComponent<MeshHolder>();
        var balls = new LototronAnimation.Ball[BallColors.Length];
        for (int i = 0; i < balls.Length; i++)
        {
            balls[i] = new LototronAnimation.Ball
            {
                ball = ViewModels.Painted(MeshBuilder.Sphere(0.35f), BallColors[i]),
                ballHalf = ViewModels.Painted(MeshBuilder.HalfShell(0.35f, 0.04f), BallColors[i]),
            };
        }

        lototron.BallMeshes = balls;

        var anchor = new SceneObject("CameraAnchor");
        anchor.SetParent(root);
        anchor.Transform.LocalPosition = CameraAnchor;
        anchor.AddComponent<CameraAnimation>();
        return root;
    }

    // A loop from a to b and back over the length, started at the phase.
    private static AnimationCurve Loop(float length, float phase, float a, float b)
    {
        float t = phase % length;
        float value = t < length / 2f ? a + ((b - a) * (t / (length / 2f))) : b + ((a - b) * ((t - (length / 2f)) / (length / 2f)));
        return new AnimationCurve(new Keyframe(0f, value), new Keyframe(length * 0.25f, a), new Keyframe(length * 0.75f, b), new Keyframe(length, value));
    }

    // Holds before until the moment, after from it to the end.
    private static AnimationCurve Step(float at, float before, float after, float end) =>
        new(new Keyframe(0f, before), new Keyframe(at - 0.001f, before), new Keyframe(at, after), new Keyframe(end, after));
}
