using System.Numerics;

namespace Platform;

/// <summary>
/// Plays named states on one layer (layer 0): each state poses the objects below the animator through its clip's
/// curves. <see cref="Play(string, int, float)"/> switches to a state at a normalized time (0 its start, 1 its end) and
/// poses the objects at once; while the component is enabled the state then advances every frame on scaled game time
/// (real time with <see cref="UseUnscaledTime"/>), looping or holding its end as its clip says. A disabled animator
/// advances nothing, so code alone poses the objects through <see cref="Play(string, int, float)"/>. Main thread only.
/// </summary>
public sealed class Animator : Component
{
    [SerializeField]
    private List<AnimatorState> states = new();

    [SerializeField]
    private bool useUnscaledTime;

    private AnimatorState? current;
    private float normalizedTime;

    /// <summary>The states of layer 0.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Whether the animator advances on real time instead of scaled game time.</summary>
    public bool UseUnscaledTime
    {
        get => useUnscaledTime;
        set => useUnscaledTime = value;
    }

    /// <summary>The name hash of the state played last, or 0 before any.</summary>
    public int CurrentStateHash => current?.NameHash ?? 0;

    /// <summary>The name of the state played last, or empty before any.</summary>
    public string CurrentStateName => current?.name ?? string.Empty;

    /// <summary>Where the current state stands: 0 its start, 1 its end, beyond 1 further loops.</summary>
    public float NormalizedTime => normalizedTime;

    /// <summary>The 32-bit hash by which states may be played instead of by name (FNV-1a over the name's characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261u;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return unchecked((int)hash);
    }

    /// <summary>Adds a state named <paramref name="name"/> playing <paramref name="clip"/> at <paramref name="speed"/>; answers it.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        var state = new AnimatorState { name = name, clip = clip, speed = speed };
        states.Add(state);
        return state;
    }

    /// <summary>Whether layer <paramref name="layer"/> has a state with the name hash <paramref name="stateNameHash"/>.</summary>
    public bool HasState(int layer, int stateNameHash) => layer == 0 && Find(stateNameHash) != null;

    /// <summary>
    /// Switches to the state named <paramref name="stateName"/> at <paramref name="normalizedTime"/> (from its start when
    /// not given) and poses the objects there at once. Layer -1 means layer 0, the only one; an unknown state or layer
    /// is written to the engine log as a warning and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        Play(StringToHash(stateName), layer, normalizedTime, stateName);
    }

    /// <summary>As <see cref="Play(string, int, float)"/>, naming the state by its name hash.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    /// <inheritdoc />
    protected override void Update()
    {
        if (current == null) return;
        float length = current.clip?.length ?? 0f;
        if (!(length > 0f)) return;
        bool loops = current.clip!.loop;
        if (!loops && normalizedTime >= 1f) return;
        float delta = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        normalizedTime += delta * current.speed / length;
        if (!loops) normalizedTime = MathF.Min(normalizedTime, 1f);
        Sample();
    }

    private static SceneObject? Resolve(SceneObject root, string path)
    {
        // Walks the path's names one by one without splitting the text.
        SceneObject? node = root;
        ReadOnlySpan<char> rest = path;
        while (node != null && !rest.IsEmpty)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> name = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (name.IsEmpty) continue;
            SceneObject? next = null;
            foreach (SceneObject child in node.Children)
            {
                if (name.SequenceEqual(child.Name)) { next = child; break; }
            }

            node = next;
        }

        return node;
    }

    private static void Apply(SceneObject target, AnimatedProperty property, float value)
    {
        if (property == AnimatedProperty.Active)
        {
            target.SetActive(value >= 0.5f);
            return;
        }

        if (property == AnimatedProperty.Alpha)
        {
            if (target.GetComponent<CanvasGroup>() is { } group) group.Alpha = value;
            return;
        }

        if (target.GetComponent<RectTransform>() is { } rect)
        {
            ApplyToRect(rect, property, value);
            return;
        }

        Transform placement = target.Transform;
        switch (property)
        {
            case AnimatedProperty.PositionX: placement.LocalPosition = placement.LocalPosition with { X = value }; break;
            case AnimatedProperty.PositionY: placement.LocalPosition = placement.LocalPosition with { Y = value }; break;
            case AnimatedProperty.PositionZ: placement.LocalPosition = placement.LocalPosition with { Z = value }; break;
            case AnimatedProperty.ScaleX: placement.LocalScale = placement.LocalScale with { X = value }; break;
            case AnimatedProperty.ScaleY: placement.LocalScale = placement.LocalScale with { Y = value }; break;
            case AnimatedProperty.ScaleZ: placement.LocalScale = placement.LocalScale with { Z = value }; break;
            default: placement.LocalRotation = WithEuler(placement.LocalRotation, property, value); break;
        }
    }

    private static void ApplyToRect(RectTransform rect, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX: rect.AnchoredPosition = rect.AnchoredPosition with { X = value }; break;
            case AnimatedProperty.PositionY: rect.AnchoredPosition = rect.AnchoredPosition with { Y = value }; break;
            case AnimatedProperty.RotationZ: rect.Rotation = value; break;
            case AnimatedProperty.ScaleX: rect.LocalScale = rect.LocalScale with { X = value }; break;
            case AnimatedProperty.ScaleY: rect.LocalScale = rect.LocalScale with { Y = value }; break;
            case AnimatedProperty.ScaleZ: rect.LocalScale = rect.LocalScale with { Z = value }; break;
        }
    }

    private static Quaternion WithEuler(Quaternion rotation, AnimatedProperty property, float degrees)
    {
        // The rotation is rebuilt from its angles, so one angle's curve leaves the other two as they were.
        Vector3 euler = ToEulerDegrees(rotation);
        switch (property)
        {
            case AnimatedProperty.RotationX: euler.X = degrees; break;
            case AnimatedProperty.RotationY: euler.Y = degrees; break;
            case AnimatedProperty.RotationZ: euler.Z = degrees; break;
        }

        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(euler.Y * toRadians, euler.X * toRadians, euler.Z * toRadians);
    }

    private static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (roll about z, then pitch about x, then yaw about y).
        const float toDegrees = 180f / MathF.PI;
        float sinPitch = Math.Clamp(2f * ((q.W * q.X) - (q.Y * q.Z)), -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
        float roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        return new Vector3(pitch, yaw, roll) * toDegrees;
    }

    private AnimatorState? Find(int hash)
    {
        foreach (AnimatorState state in states)
        {
            if (state.NameHash == hash) return state;
        }

        return null;
    }

    private void Play(int hash, int layer, float time, string? nameForLog)
    {
        if (layer != -1 && layer != 0)
        {
            Log.Warning($"Animator on \"{Name}\": there is no layer {layer}; only layer 0 exists.");
            return;
        }

        AnimatorState? state = Find(hash);
        if (state == null)
        {
            Log.Warning($"Animator on \"{Name}\": no state {(nameForLog != null ? "\"" + nameForLog + "\"" : "with hash " + hash)} on layer 0.");
            return;
        }

        current = state;
        normalizedTime = float.IsNegativeInfinity(time) || float.IsNaN(time) ? 0f : time;
        Sample();
    }

    private void Sample()
    {
        AnimationClip? clip = current?.clip;
        if (clip == null) return;
        float fraction = clip.loop && normalizedTime > 1f ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        float seconds = fraction * clip.length;
        foreach (AnimationBinding binding in clip.bindings)
        {
            if (binding?.curve == null) continue;
            SceneObject? target = Resolve(SceneObject, binding.path ?? string.Empty);
            if (target != null) Apply(target, binding.property, binding.curve.Evaluate(seconds));
        }
    }
}
