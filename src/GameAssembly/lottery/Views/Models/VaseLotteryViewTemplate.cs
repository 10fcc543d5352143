using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Zembrock;

/// <summary>
/// The vase lottery's view, built in code at <see cref="Address"/>: three lathed vases in a row on a plinth, each
/// tappable through a box collider with a touch sound and carrying the template of its shards, which fly apart in a
/// short clip once spawned. The intro clip raises the vases in turn from below the plinth and calls "FinishReveal"
/// at its end; the camera anchor in front frames the row, and the chosen vase's flight ends
/// <see cref="RewardCameraOffset"/> from a point 2.5 above its foot.
/// </summary>
public static class VaseLotteryViewTemplate
{
    /// <summary>The template's address, as the game's configuration links it.</summary>
    public const string Address = "Views/VaseLotteryView";

    /// <summary>The address of a vase's touch sound.</summary>
    public const string TouchSoundAddress = "Sounds/vase_touch";

    /// <summary>The intro clip's length in seconds.</summary>
    public const float IntroLength = 1.4f;

    /// <summary>The debris clip's length in seconds.</summary>
    public const float DebrisLength = 0.6f;

    /// <summary>The vases' feet, relative to the view.</summary>
    public static readonly Vector3[] VaseSpots = [new(-2.2f, 0f, 0f), new(0f, 0f, 0f), new(2.2f, 0f, 0f)];

    /// <summary>The camera's offset from the point above the chosen vase where its flight ends.</summary>
    public static readonly Vector3 RewardCameraOffset = new(0f, -2.3f, -10.5f);

    /// <summary>Where the camera anchor stands, relative to the view.</summary>
    public static readonly Vector3 CameraAnchor = new(0f, 0.6f, -15f);

    /// <summary>The vases' colours, left to right.</summary>
    public static readonly Color[] VaseColors = [Color.FromBytes(0x2E, 0x8A, 0xD8), Color.FromBytes(0xD8, 0x5A, 0x2E), Color.FromBytes(0x9A, 0x3C, 0xD0)];

    /// <summary>The plinth's colour.</summary>
    public static readonly Color PlinthColor = Color.FromBytes(0xC8, 0xB8, 0x9A);

    private const float Sunk = -3.2f;

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build);

    /// <summary>Builds the view's object tree, inactive until its pool hands it out.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("VaseLotteryView");
        root.SetActive(false);
        root.AddComponent<InstantLotteryView>();
        VaseAnimation animation = root.AddComponent<VaseAnimation>();

        ViewModels.Model(root, "Plinth", MeshBuilder.Box(new Vector3(7.4f, 0.5f, 2f)), new Vector3(0f, -0.25f, 0f), new Material(ShaderKind.Lit, PlinthColor));

        var row = new SceneObject("Vases");
        row.SetParent(root);
        Vector2[] profile = [new(0.45f, 0f), new(0.75f, 0.45f), new(0.8f, 0.8f), new(0.5f, 1.35f), new(0.32f, 1.6f), new(0.45f, 1.85f)];
        var intro = new AnimationClip { name = "Intro", length = IntroLength };
        var entries = new VaseAnimation.Vase[VaseSpots.Length];
        for (int i = 0; i < VaseSpots.Length; i++)
        {
            string name = "Vase " + i;
            SceneObject vase = ViewModels.Model(row, name, MeshBuilder.Lathe(profile, 24), VaseSpots[i], new Material(ShaderKind.Lit, VaseColors[i]));
            Collider collider = vase.AddComponent<Collider>();
            collider.Center = new Vector3(0f, 0.92f, 0f);
            collider.Size = new Vector3(1.7f, 1.85f, 1.7f);
            Interactable interactable = vase.AddComponent<Interactable>();
            interactable.TouchSound = Link.Create<AudioClipLink>(TouchSoundAddress);
            float from = i * 0.3f;
            intro.Add("Vases/" + name, AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0f, Sunk), new Keyframe(from, Sunk), new Keyframe(from + 0.5f, 0f), new Keyframe(IntroLength, 0f)));
            entries[i] = new VaseAnimation.Vase { vase = interactable, debris = Debris("Debris " + i, VaseColors[i], i) };
            entries[i].debris!.SetParent(root);
        }

        intro.AddEvent(1f, nameof(VaseAnimationListener.FinishReveal));
        Animator animator = root.AddComponent<Animator>();
        animator.AddState("Intro", intro);
        animator.Enabled = false;
        root.AddComponent<VaseAnimationListener>();
        animation.Anim = animator;
        animation.Vases = entries;

        var camera = new SceneObject("RewardCameraPosition");
        camera.SetParent(root);
        camera.Transform.LocalPosition = RewardCameraOffset;
        animation.RewardCameraPosition = camera.Transform;

        var anchor = new SceneObject("CameraAnchor");
        anchor.SetParent(root);
        anchor.Transform.LocalPosition = CameraAnchor;
        anchor.AddComponent<CameraAnimation>();
        return root;
    }

    // A vase's broken pieces, inactive as a template: shards that fly apart and fall in a short clip.
    private static SceneObject Debris(string name, Color color, int seed)
    {
        var debris = new SceneObject(name);
        debris.SetActive(false);
        var pieces = new SceneObject("Pieces");
        pieces.SetParent(debris);
        pieces.AddComponent<MeshHolder>().Mesh = MeshBuilder.Shards(18, 0.3f, 0.55f, 17 + seed);
        pieces.AddComponent<MeshRenderer>().Materials = [new Material(ShaderKind.Lit, color)];
        pieces.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var clip = new AnimationClip { name = "Burst", length = DebrisLength }
            .Add("Pieces", AnimatedProperty.ScaleX, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(DebrisLength, 2.6f)))
            .Add("Pieces", AnimatedProperty.ScaleY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(DebrisLength, 0.7f)))
            .Add("Pieces", AnimatedProperty.ScaleZ, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(DebrisLength, 2.6f)))
            .Add("Pieces", AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0f, 0.9f), new Keyframe(DebrisLength * 0.3f, 1.2f), new Keyframe(DebrisLength, 0.25f)));
        debris.AddComponent<Animator>().AddState("Burst", clip);
        return debris;
    }
}
