using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Utils.UI;

namespace Zembrock;

/// <summary>
/// The slot machine's view, built in code at <see cref="Address"/>: under a "Machine" child that tilts with the pull,
/// a lit cabinet of boxes with a header of lamps that blink while the machine's animator runs, a frame round three
/// drums of eight faces (symbol i on faces i and i + 4, each in its colour with its sign), the lever on the right with
/// its knob, the − and + push buttons with their caps and the bet label between them, and a looped rolling sound on
/// every drum. It stands at the origin, all of it within the 10 × 5.625 units the main camera sees there, the lever
/// and buttons above the banner strip at the bottom.
/// </summary>
public static class SlotMachineViewTemplate
{
    /// <summary>The template's address, as the game's configuration links it.</summary>
    public const string Address = "Views/SlotMachineView";

    /// <summary>The number of symbols.</summary>
    public const int Symbols = 4;

    /// <summary>The faces of a drum.</summary>
    public const int Faces = 8;

    /// <summary>The drums' radius in world units.</summary>
    public const float DrumRadius = 0.55f;

    /// <summary>The symbols' colours, symbol i first.</summary>
    public static readonly Color[] SymbolColors =
    [
        Color.FromBytes(0x3C, 0xC4, 0x4A),
        Color.FromBytes(0x30, 0x7C, 0xF0),
        Color.FromBytes(0xF2, 0x8C, 0x1E),
        Color.FromBytes(0xE8, 0x2A, 0x3A),
    ];

    /// <summary>The symbols' signs, symbol i first.</summary>
    public static readonly string[] SymbolSigns = ["$", "%", "@", "7"];

    /// <summary>The pay table's rows: multiplier and symbol.</summary>
    public static readonly (float Multiplier, int Index)[] Rows = [(1f, 0), (2f, 1), (5f, 2), (10f, 3)];

    /// <summary>The drums' centres, left to right, relative to the machine.</summary>
    public static readonly Vector3[] DrumCentres = [new(-1.5f, 0.7f, -0.2f), new(-0.25f, 0.7f, -0.2f), new(1f, 0.7f, -0.2f)];

    /// <summary>Where the lever's knob rests, relative to the machine.</summary>
    public static readonly Vector3 KnobRest = new(2.3f, 2.1f, -0.1f);

    /// <summary>Where the + button's cap rests, relative to the machine.</summary>
    public static readonly Vector3 AddButtonAt = new(1f, -1.3f, -0.45f);

    /// <summary>Where the − button's cap rests, relative to the machine.</summary>
    public static readonly Vector3 SubtractButtonAt = new(-1.5f, -1.3f, -0.45f);

    /// <summary>Where the bet label stands, relative to the machine.</summary>
    public static readonly Vector3 BetLabelAt = new(-0.25f, -1.3f, -0.36f);

    /// <summary>The cabinet's red.</summary>
    public static readonly Color Cabinet = Color.FromBytes(0xB0, 0x1E, 0x2E);

    /// <summary>The frame's and trims' gold.</summary>
    public static readonly Color Gold = Color.FromBytes(0xF5, 0xC8, 0x42);

    /// <summary>The sounds' addresses.</summary>
    public const string TouchSound = "Sounds/slot_touch", PullSound = "Sounds/slot_lever_pull", ReleaseSound = "Sounds/slot_lever_release",
        BetSound = "Sounds/slot_bet_step", ErrorSound = "Sounds/slot_error", StopSound = "Sounds/slot_drum_stop", RollingSound = "Sounds/slot_rolling";

    private const int Lamps = 5;

    /// <summary>The angle that turns symbol <paramref name="index"/>'s first face to the camera.</summary>
    public static float AngleOf(int index) => -index * 360f / Faces;

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build);

    /// <summary>Builds the view's object tree, inactive until its pool hands it out.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("SlotMachineView");
        root.SetActive(false);
        SlotMachineView view = root.AddComponent<SlotMachineView>();
        var machine = new SceneObject("Machine");
        machine.SetParent(root);

        var body = new Material(ShaderKind.Lit, Cabinet);
        var gold = new Material(ShaderKind.Lit, Gold);
        var dark = new Material(ShaderKind.Lit, Color.FromBytes(0x2A, 0x22, 0x30));
        ViewModels.Model(machine, "Cabinet", MeshBuilder.Box(new Vector3(4.3f, 5.4f, 1.6f)), new Vector3(-0.25f, -0.6f, 0.6f), body);
        ViewModels.Model(machine, "Header", MeshBuilder.Box(new Vector3(4.5f, 0.9f, 1.8f)), new Vector3(-0.25f, 2.5f, 0.55f), gold);
        ViewModels.Model(machine, "Base", MeshBuilder.Box(new Vector3(4.6f, 0.5f, 1.9f)), new Vector3(-0.25f, -3.3f, 0.55f), dark);
        ViewModels.Model(machine, "Window", MeshBuilder.Box(new Vector3(3.9f, 1.6f, 0.1f)), new Vector3(-0.25f, 0.7f, 0.2f), dark);

        // The frame round the drums: two bars and three posts.
        foreach ((string name, Vector3 size, Vector3 at) in (ReadOnlySpan<(string, Vector3, Vector3)>)
            [("FrameTop", new(4.0f, 0.14f, 0.2f), new(-0.25f, 1.5f, -0.5f)), ("FrameBottom", new(4.0f, 0.14f, 0.2f), new(-0.25f, -0.1f, -0.5f)),
             ("PostLeft", new(0.14f, 1.74f, 0.2f), new(-2.18f, 0.7f, -0.5f)), ("PostMiddle", new(0.08f, 1.6f, 0.2f), new(-0.875f, 0.7f, -0.5f)),
             ("PostMiddle2", new(0.08f, 1.6f, 0.2f), new(0.375f, 0.7f, -0.5f)), ("PostRight", new(0.14f, 1.74f, 0.2f), new(1.68f, 0.7f, -0.5f))])
        {
            ViewModels.Model(machine, name, MeshBuilder.Box(size), at, gold);
        }

        BuildLamps(machine, root);
        view.Drums = BuildDrums(machine);
        view.Lever = BuildLever(machine);
        view.SubtractButton = BuildButton(machine, "SubtractButton", SubtractButtonAt, "-", Color.FromBytes(0x30, 0x7C, 0xF0));
        view.AddButton = BuildButton(machine, "AddButton", AddButtonAt, "+", Color.FromBytes(0x3C, 0xC4, 0x4A));
        ViewModels.Model(machine, "BetPlate", MeshBuilder.Box(new Vector3(1.0f, 0.6f, 0.1f)), BetLabelAt + new Vector3(0f, 0f, 0.08f), dark);
        view.BetAmountText = Label(machine, "BetAmount", BetLabelAt, new Vector2(1f, 0.55f), 0.42f, Gold, "1");
        Label(machine, "BetCaption", BetLabelAt + new Vector3(0f, 0.5f, 0f), new Vector2(1.2f, 0.3f), 0.22f, Color.White, "BET");

        view.BetChangeSound = Link.Create<AudioClipLink>(BetSound);
        view.ErrorSound = Link.Create<AudioClipLink>(ErrorSound);
        var rows = new SlotMachineView.Combination[Rows.Length];
        for (int i = 0; i < rows.Length; i++) rows[i] = new SlotMachineView.Combination { multiplier = Rows[i].Multiplier, index = Rows[i].Index };
        view.Combinations = rows;
        return root;
    }

    private static void BuildLamps(SceneObject machine, SceneObject root)
    {
        var header = new SceneObject("Lamps");
        header.SetParent(machine);
        var clip = new AnimationClip { name = "Lamps", length = 0.8f, loop = true };
        for (int i = 0; i < Lamps; i++)
        {
            var at = new Vector3(-2.05f + (i * 0.9f), 2.5f, -0.42f);
            ViewModels.Model(header, "Lamp " + i, MeshBuilder.Sphere(0.17f, 12, 6), at, new Material(ShaderKind.Unlit, Color.FromBytes(0xFF, 0xF0, 0xA0)));
            string path = "Machine/Lamps/Lamp " + i;
            bool even = i % 2 == 0;
            clip.Add(path, AnimatedProperty.ColorG, Blink(even, 0.94f, 0.25f))
                .Add(path, AnimatedProperty.ColorB, Blink(even, 0.63f, 0.1f));
        }

        Animator animator = root.AddComponent<Animator>();
        animator.AddState("Lamps", clip);
        animator.Enabled = false;
        root.GetComponent<SlotMachineView>()!.Anim = animator;
    }

    // A lamp that goes from lit to dim and back within the clip, the odd ones half a beat behind.
    private static AnimationCurve Blink(bool even, float lit, float dim) => even
        ? new AnimationCurve(new Keyframe(0f, lit), new Keyframe(0.39f, lit), new Keyframe(0.4f, dim), new Keyframe(0.79f, dim), new Keyframe(0.8f, lit))
        : new AnimationCurve(new Keyframe(0f, dim), new Keyframe(0.39f, dim), new Keyframe(0.4f, lit), new Keyframe(0.79f, lit), new Keyframe(0.8f, dim));

    private static SlotMachineDrum[] BuildDrums(SceneObject machine)
    {
        var drums = new SlotMachineDrum[DrumCentres.Length];
        var angles = new float[Symbols];
        for (int i = 0; i < Symbols; i++) angles[i] = AngleOf(i);
        for (int d = 0; d < drums.Length; d++)
        {
            Mesh mesh = MeshBuilder.Drum(Faces, DrumRadius, 1.05f);
            var colors = new Color[mesh.Vertices.Length];
            Array.Fill(colors, Color.FromBytes(0xF4, 0xF0, 0xE6));
            for (int f = 0; f < Faces; f++)
            {
                for (int v = 0; v < 4; v++) colors[(f * 4) + v] = SymbolColors[f % Symbols];
            }

            mesh.Colors = colors;
            SceneObject reel = ViewModels.Model(machine, "Drum " + d, mesh, DrumCentres[d], new Material(ShaderKind.Lit, Color.White), new Material(ShaderKind.Lit, Gold));
            for (int f = 0; f < Faces; f++)
            {
                float degrees = f * 360f / Faces;
                var sign = new SceneObject("Sign " + f);
                sign.SetParent(reel);
                sign.Transform.LocalPosition = MeshBuilder.DrumDirection(degrees) * (DrumRadius + 0.01f);
                sign.Transform.LocalRotation = EngineMath.AngleAxis(degrees, Vector3.UnitX);
                WorldText text = sign.AddComponent<WorldText>();
                text.Size = new Vector2(0.9f, 0.45f);
                text.FontSize = 0.36f;
                text.Color = Color.White;
                text.Alignment = Alignment.MiddleCenter;
                text.Value = SymbolSigns[f % Symbols];
            }

            AudioSource source = reel.AddComponent<AudioSource>();
            source.Loop = true;
            SlotMachineDrum drum = reel.AddComponent<SlotMachineDrum>();
            drum.Drum = reel;
            drum.Combinations = (float[])angles.Clone();
            drum.RollingSoundSource = source;
            drum.RollingSound = Link.Create<AudioClipLink>(RollingSound);
            drum.StopSound = Link.Create<AudioClipLink>(StopSound);
            drums[d] = drum;
        }

        return drums;
    }

    private static Lever BuildLever(SceneObject machine)
    {
        var gold = new Material(ShaderKind.Lit, Gold);
        var pivotAt = new Vector3(KnobRest.X, -0.2f, KnobRest.Z);
        ViewModels.Model(machine, "LeverMount", MeshBuilder.Box(new Vector3(0.3f, 0.5f, 0.5f)), pivotAt + new Vector3(-0.05f, 0f, 0.1f), new Material(ShaderKind.Lit, Color.FromBytes(0x8C, 0x93, 0xA8)));
        var arm = new SceneObject("LeverArm");
        arm.SetParent(machine);
        arm.Transform.LocalPosition = pivotAt;
        float length = KnobRest.Y - pivotAt.Y;
        ViewModels.Model(arm, "Rod", MeshBuilder.Box(new Vector3(0.1f, length, 0.1f)), new Vector3(0f, length * 0.5f, 0f), gold);
        SceneObject knob = ViewModels.Model(arm, "Knob", MeshBuilder.Sphere(0.26f, 16, 8), new Vector3(0f, length, 0f), new Material(ShaderKind.Lit, Color.FromBytes(0xE8, 0x2A, 0x3A)));
        knob.AddComponent<Collider>().Size = new Vector3(0.7f, 0.7f, 0.7f);
        Lever lever = knob.AddComponent<Lever>();
        var handle = new SceneObject("handle");
        handle.SetParent(knob);
        lever.Handle = handle;
        lever.LeverRoot = arm;
        lever.MachineRoot = machine;
        var tilt = new SceneObject("MaxRoll");
        tilt.SetParent(machine.Parent);
        tilt.Transform.LocalRotation = EngineMath.AngleAxis(4f, Vector3.UnitX);
        lever.MaxMachineRollPoint = tilt;
        lever.MachineRollCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        lever.TouchSound = Link.Create<AudioClipLink>(TouchSound);
        lever.LevelPullSound = Link.Create<AudioClipLink>(PullSound);
        lever.LevelReleaseSound = Link.Create<AudioClipLink>(ReleaseSound);
        return lever;
    }

    private static WorldButton BuildButton(SceneObject machine, string name, Vector3 at, string sign, Color color)
    {
        var holder = new SceneObject(name);
        holder.SetParent(machine);
        holder.Transform.LocalPosition = at;
        ViewModels.Model(holder, "Base", MeshBuilder.Box(new Vector3(0.9f, 0.7f, 0.12f)), new Vector3(0f, 0f, 0.12f), new Material(ShaderKind.Lit, Gold));
        var cap = new SceneObject("Cap");
        cap.SetParent(holder);
        ViewModels.Model(cap, "Top", MeshBuilder.Box(new Vector3(0.7f, 0.5f, 0.16f)), Vector3.Zero, new Material(ShaderKind.Lit, color));
        Label(cap, "Sign", new Vector3(0f, 0f, -0.09f), new Vector2(0.7f, 0.5f), 0.45f, Color.White, sign);
        var pressed = new SceneObject("Pressed");
        pressed.SetParent(holder);
        pressed.Transform.LocalPosition = new Vector3(0f, 0f, 0.08f);
        holder.AddComponent<Collider>().Size = new Vector3(0.9f, 0.7f, 0.4f);
        WorldButton button = holder.AddComponent<WorldButton>();
        button.MovingPart = cap;
        button.PressedStatePosition = pressed;
        button.TouchSound = Link.Create<AudioClipLink>(TouchSound);
        return button;
    }

    private static GenericText Label(SceneObject parent, string name, Vector3 at, Vector2 size, float fontSize, Color color, string value)
    {
        var label = new SceneObject(name);
        label.SetParent(parent);
        label.Transform.LocalPosition = at;
        WorldText text = label.AddComponent<WorldText>();
        text.Size = size;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = Alignment.MiddleCenter;
        text.Value = value;
        label.AddComponent<RichTextWrapper>();
        var generic = new GenericText();
        generic.SetTarget(label);
        return generic;
    }
}
