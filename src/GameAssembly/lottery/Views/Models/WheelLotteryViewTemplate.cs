using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Utils.UI;

namespace Zembrock;

/// <summary>
/// The fortune-wheel lottery's view, built in code at <see cref="Address"/>: a lit wheel of eight coloured wedges in a
/// rim, wedge i centred at +i·45° from +y with its amount's label on it, a cone pointer at +y pointing at the hub, and
/// a camera anchor 9 units in front that frames the wheel. Its animator idles the pointer and, while "Spinning", ticks
/// it at a pace scaled by "SpinSpeed"; the wheel itself is turned by <see cref="FortuneWheelAnimation"/>.
/// </summary>
public static class WheelLotteryViewTemplate
{
    /// <summary>The template's address, as the game's configuration links it.</summary>
    public const string Address = "Views/WheelLotteryView";

    /// <summary>The lottery client's id of the lottery whose prizes the wheel shows.</summary>
    public const string LotteryId = "wheel_lottery";

    /// <summary>The number of wedges.</summary>
    public const int Segments = 8;

    /// <summary>The wheel's radius in world units.</summary>
    public const float Radius = 2.2f;

    /// <summary>Where the camera anchor stands, relative to the wheel's centre: below it, so the wheel stands over the overlay's panel.</summary>
    public static readonly Vector3 CameraAnchor = new(0f, -1.6f, -10.5f);

    /// <summary>The wedges' colours, wedge i first at +i·45°.</summary>
    public static readonly Color[] WedgeColors =
    [
        Color.FromBytes(0xE8, 0x3A, 0x3A),
        Color.FromBytes(0xF2, 0x9B, 0x22),
        Color.FromBytes(0xF2, 0xE0, 0x30),
        Color.FromBytes(0x3C, 0xC4, 0x4A),
        Color.FromBytes(0x2C, 0xB8, 0xC8),
        Color.FromBytes(0x30, 0x5C, 0xE8),
        Color.FromBytes(0x8E, 0x3C, 0xE0),
        Color.FromBytes(0xE0, 0x48, 0xB0),
    ];

    /// <summary>The rim's and the pointer's gold.</summary>
    public static readonly Color Gold = Color.FromBytes(0xF5, 0xC8, 0x42);

    /// <summary>The labels' colour.</summary>
    public static readonly Color LabelColor = Color.FromBytes(0x20, 0x10, 0x30);

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build);

    /// <summary>Builds the view's object tree, inactive until its pool hands it out.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("WheelLotteryView");
        root.SetActive(false);
        root.AddComponent<InstantLotteryView>();
        FortuneWheelAnimation wheel = root.AddComponent<FortuneWheelAnimation>();
        wheel.LotteryId = LotteryId;

        SceneObject disc = ViewModels.Model(root, "Wheel", MeshBuilder.Wheel(Segments, Radius, WedgeColors, rimWidth: 0.18f), Vector3.Zero, new Material(ShaderKind.Lit, Color.White), new Material(ShaderKind.Lit, Gold));
        wheel.Wheel = disc;
        ViewModels.Model(disc, "Hub", MeshBuilder.Sphere(0.28f, 16, 8), new Vector3(0f, 0f, -0.05f), new Material(ShaderKind.Lit, Gold));
        var labels = new GenericText[Segments];
        for (int i = 0; i < Segments; i++)
        {
            float degrees = i * 360f / Segments;
            var label = new SceneObject("Label " + i);
            label.SetParent(disc);
            label.Transform.LocalPosition = (MeshBuilder.WheelDirection(degrees) * Radius * 0.68f) + new Vector3(0f, 0f, -0.03f);
            label.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * EngineMath.DegreesToRadians);
            WorldText text = label.AddComponent<WorldText>();
            text.Size = new Vector2(1.2f, 0.6f);
            text.FontSize = 0.5f;
            text.Color = LabelColor;
            text.Alignment = Alignment.MiddleCenter;
            label.AddComponent<RichTextWrapper>();
            labels[i] = new GenericText();
            labels[i].SetTarget(label);
        }

        wheel.RewardSet = labels;

        // The pointer hangs over the top of the rim, its tip towards the hub.
        SceneObject pointer = ViewModels.Model(root, "Pointer", MeshBuilder.Cone(0.22f, 0.55f), new Vector3(0f, Radius + 0.45f, -0.15f), new Material(ShaderKind.Lit, Gold));
        pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

        Animator animator = root.AddComponent<Animator>();
        animator.AddParameter(FortuneWheelAnimation.SpinningParameter, AnimatorParameterType.Bool)
            .AddParameter(FortuneWheelAnimation.SpinSpeedParameter, AnimatorParameterType.Float);
        animator.AddState("Idle", new AnimationClip { name = "Idle", length = 2f, loop = true }
            .Add("Pointer", AnimatedProperty.ScaleX, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 1.12f), new Keyframe(2f, 1f))));
        AnimatorState spin = animator.AddState("Spin", new AnimationClip { name = "Spin", length = 0.25f, loop = true }
            .Add("Pointer", AnimatedProperty.RotationZ, new AnimationCurve(new Keyframe(0f, 180f), new Keyframe(0.08f, 168f), new Keyframe(0.25f, 180f))), speed: 4f);
        spin.speedParameter = FortuneWheelAnimation.SpinSpeedParameter;
        animator.AddTransition("Idle", "Spin").When(FortuneWheelAnimation.SpinningParameter, AnimatorConditionMode.If);
        animator.AddTransition("Spin", "Idle").When(FortuneWheelAnimation.SpinningParameter, AnimatorConditionMode.IfNot);
        wheel.Anim = animator;

        var anchor = new SceneObject("CameraAnchor");
        anchor.SetParent(root);
        anchor.Transform.LocalPosition = CameraAnchor;
        anchor.AddComponent<CameraAnimation>();
        return root;
    }
}
