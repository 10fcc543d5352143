using System.Numerics;

namespace Platform;

/// <summary>
/// Plays named states on one layer (layer 0): each state poses the objects below the animator through its clip's
/// curves. <see cref="Play(string, int, float)"/> switches to a state at a normalized time (0 its start, 1 its end) and
/// poses the objects at once; while the component is enabled the state then advances every frame on scaled game time
/// (real time with <see cref="UseUnscaledTime"/>), looping or holding its end as its clip says. A disabled animator
/// advances nothing, so code alone poses the objects through <see cref="Play(string, int, float)"/>.
/// Bool, int and float parameters are set and read by name or hash (an unknown one is warned about once); after each
/// advance the first transition whose conditions hold (those from any state first) switches to its state at once. The
/// clip's events call the named public operations of the components on the animator's object, once each time the
/// playhead passes them, in time order; their receivers are found once. The default state (<see cref="DefaultState"/>,
/// the first added when none is named) is entered from its start at the first update after the animator is enabled,
/// its time-0 events included, unless code played a state in between; with <see cref="KeepStateOnDisable"/> an
/// animator enabled again goes on in the state it held. Main thread only.
/// </summary>
public sealed class Animator : Component
{
    [SerializeField]
    private List<AnimatorState> states = new();

    [SerializeField]
    private bool useUnscaledTime;

    [SerializeField]
    private List<AnimatorParameter> parameters = new();

    [SerializeField]
    private List<AnimatorTransition> transitions = new();

    [SerializeField]
    private string defaultState = string.Empty;

    [SerializeField]
    private bool keepStateOnDisable;

    private static readonly Comparison<AnimationEvent> ByTime = static (a, b) => a.time.CompareTo(b.time);

    private readonly Dictionary<AnimationEvent, AnimationEventReceiver> receivers = new();
    private readonly HashSet<int> warnedParameters = new();
    private readonly HashSet<string> warnedReceivers = new(StringComparer.Ordinal);
    private float[] values = [];
    private int[] hashes = [];
    private AnimatorState? current;
    private float normalizedTime;
    private bool freshStart;
    private bool enterDefault;

    /// <summary>The states of layer 0.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Whether the animator advances on real time instead of scaled game time.</summary>
    public bool UseUnscaledTime
    {
        get => useUnscaledTime;
        set => useUnscaledTime = value;
    }

    /// <summary>The state entered when the animator is enabled; empty for the first added state.</summary>
    public string DefaultState
    {
        get => defaultState;
        set => defaultState = value ?? string.Empty;
    }

    /// <summary>Whether an animator enabled again goes on in the state it held instead of entering the default state.</summary>
    public bool KeepStateOnDisable
    {
        get => keepStateOnDisable;
        set => keepStateOnDisable = value;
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

    /// <summary>The parameters, with the values they start with.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>The transitions, in the order they are tried (those from any state go first).</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds a parameter and answers the animator (for chaining).</summary>
    public Animator AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        parameters.Add(new AnimatorParameter { name = name, type = type, defaultValue = defaultValue });
        return this;
    }

    /// <summary>Adds a transition from <paramref name="from"/> (empty: any state) to <paramref name="to"/>; answers it to add conditions.</summary>
    public AnimatorTransition AddTransition(string from, string to, bool hasExitTime = false, float exitTime = 1f)
    {
        var transition = new AnimatorTransition { from = from ?? string.Empty, to = to ?? string.Empty, hasExitTime = hasExitTime, exitTime = exitTime };
        transitions.Add(transition);
        return transition;
    }

    /// <summary>Sets the bool parameter <paramref name="name"/>.</summary>
    public void SetBool(string name, bool value) => SetValue(StringToHash(name), value ? 1f : 0f, name);

    /// <summary>Sets the bool parameter with the name hash <paramref name="hash"/>.</summary>
    public void SetBool(int hash, bool value) => SetValue(hash, value ? 1f : 0f, null);

    /// <summary>The bool parameter <paramref name="name"/>; false when unknown.</summary>
    public bool GetBool(string name) => GetValue(StringToHash(name), name) != 0f;

    /// <summary>The bool parameter with the name hash <paramref name="hash"/>; false when unknown.</summary>
    public bool GetBool(int hash) => GetValue(hash, null) != 0f;

    /// <summary>Sets the int parameter <paramref name="name"/>.</summary>
    public void SetInteger(string name, int value) => SetValue(StringToHash(name), value, name);

    /// <summary>Sets the int parameter with the name hash <paramref name="hash"/>.</summary>
    public void SetInteger(int hash, int value) => SetValue(hash, value, null);

    /// <summary>The int parameter <paramref name="name"/>; 0 when unknown.</summary>
    public int GetInteger(string name) => (int)GetValue(StringToHash(name), name);

    /// <summary>The int parameter with the name hash <paramref name="hash"/>; 0 when unknown.</summary>
    public int GetInteger(int hash) => (int)GetValue(hash, null);

    /// <summary>Sets the float parameter <paramref name="name"/>.</summary>
    public void SetFloat(string name, float value) => SetValue(StringToHash(name), value, name);

    /// <summary>Sets the float parameter with the name hash <paramref name="hash"/>.</summary>
    public void SetFloat(int hash, float value) => SetValue(hash, value, null);

    /// <summary>The float parameter <paramref name="name"/>; 0 when unknown.</summary>
    public float GetFloat(string name) => GetValue(StringToHash(name), name);

    /// <summary>The float parameter with the name hash <paramref name="hash"/>; 0 when unknown.</summary>
    public float GetFloat(int hash) => GetValue(hash, null);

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

    /// <summary>Plays the default state from its start and poses the objects there; nothing when the animator has no state.</summary>
    public void PlayDefaultState()
    {
        AnimatorState? state = DefaultStateOrFirst();
        if (state != null) Play(state.NameHash, 0, 0f, state.name);
    }

    /// <summary>Asks for the default state at the next update, unless the animator keeps the state it holds.</summary>
    protected override void OnEnable()
    {
        if (!keepStateOnDisable || current == null) enterDefault = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (enterDefault)
        {
            enterDefault = false;
            PlayDefaultState();
        }

        if (current == null) return;
        Advance(useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        if (current != null && IsActiveAndEnabled) TryTransition();
    }

    private void Advance(float delta)
    {
        AnimatorState state = current!;
        AnimationClip? clip = state.clip;
        float length = clip?.length ?? 0f;
        bool fresh = freshStart;
        freshStart = false;
        if (!(length > 0f)) return;
        bool loops = clip!.loop;
        if (!loops && normalizedTime >= 1f) return;
        float before = normalizedTime;
        float speed = state.speed;
        if (!string.IsNullOrEmpty(state.speedParameter)) speed *= GetValue(StringToHash(state.speedParameter), state.speedParameter);
        float after = before + (delta * speed / length);
        if (!loops) after = MathF.Min(after, 1f);
        normalizedTime = after;
        Sample();
        if (after > before && clip.events.Count > 0) FireEvents(state, clip, before, after, fresh);
    }

    private void FireEvents(AnimatorState state, AnimationClip clip, float before, float after, bool fresh)
    {
        // Float steps that are meant to land on an event's time may fall a hair short of it.
        const float tolerance = 1e-5f;
        List<AnimationEvent> events = clip.events;
        for (int i = 1; i < events.Count; i++)
        {
            if (events[i - 1].time > events[i].time)
            {
                events.Sort(ByTime);
                break;
            }
        }

        int firstLoop = clip.loop ? (int)MathF.Floor(before) : 0;
        int lastLoop = clip.loop ? (int)MathF.Floor(after + tolerance) : 0;
        for (int loop = firstLoop; loop <= lastLoop; loop++)
        {
            foreach (AnimationEvent animationEvent in events)
            {
                float at = loop + animationEvent.time;
                bool passed = fresh ? at >= before - tolerance : at > before + tolerance;
                if (!passed || at > after + tolerance) continue;
                Receiver(clip, animationEvent).Invoke(animationEvent);

                // A receiver that played another state or stopped the animator ends this clip's calls.
                if (current != state || !IsActiveAndEnabled) return;
            }
        }
    }

    private AnimationEventReceiver Receiver(AnimationClip clip, AnimationEvent animationEvent)
    {
        if (receivers.TryGetValue(animationEvent, out AnimationEventReceiver? receiver)) return receiver;
        receiver = AnimationEventReceiver.Bind(SceneObject, animationEvent);
        receivers[animationEvent] = receiver;
        if (receiver.Count == 0 && warnedReceivers.Add(clip.name + "\n" + animationEvent.functionName))
        {
            Log.Warning($"Animator on \"{Name}\": clip \"{clip.name}\" calls \"{animationEvent.functionName}\", which no component of the object has.");
        }

        return receiver;
    }

    private void TryTransition()
    {
        AnimatorState state = current!;
        AnimatorTransition? chosen = null;
        foreach (AnimatorTransition transition in transitions)
        {
            if (transition.from.Length == 0 && transition.to != state.name && Holds(transition)) { chosen = transition; break; }
        }

        if (chosen == null)
        {
            foreach (AnimatorTransition transition in transitions)
            {
                if (transition.from.Length > 0 && transition.from == state.name && Holds(transition)) { chosen = transition; break; }
            }
        }

        if (chosen != null) Play(StringToHash(chosen.to), 0, 0f, chosen.to);
    }

    private bool Holds(AnimatorTransition transition)
    {
        if (transition.hasExitTime && normalizedTime + 1e-5f < transition.exitTime) return false;
        foreach (AnimatorCondition condition in transition.conditions)
        {
            float value = GetValue(StringToHash(condition.parameter), condition.parameter);
            bool holds = condition.mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.threshold,
                AnimatorConditionMode.Less => value < condition.threshold,
                AnimatorConditionMode.Equals => value == condition.threshold,
                AnimatorConditionMode.NotEqual => value != condition.threshold,
                _ => false,
            };
            if (!holds) return false;
        }

        return true;
    }

    private int IndexOf(int hash)
    {
        if (hashes.Length != parameters.Count)
        {
            hashes = new int[parameters.Count];
            float[] grown = new float[parameters.Count];
            for (int i = 0; i < parameters.Count; i++)
            {
                hashes[i] = parameters[i].NameHash;
                grown[i] = i < values.Length ? values[i] : Stored(parameters[i]);
            }

            values = grown;
        }

        for (int i = 0; i < hashes.Length; i++)
        {
            if (hashes[i] == hash) return i;
        }

        return -1;
    }

    private static float Stored(AnimatorParameter parameter) => parameter.type switch
    {
        AnimatorParameterType.Bool => parameter.defaultValue != 0f ? 1f : 0f,
        AnimatorParameterType.Int => MathF.Truncate(parameter.defaultValue),
        _ => parameter.defaultValue,
    };

    private void SetValue(int hash, float value, string? nameForLog)
    {
        int index = IndexOf(hash);
        if (index < 0)
        {
            WarnUnknown(hash, nameForLog);
            return;
        }

        values[index] = parameters[index].type == AnimatorParameterType.Int ? MathF.Truncate(value) : value;
    }

    private float GetValue(int hash, string? nameForLog)
    {
        int index = IndexOf(hash);
        if (index >= 0) return values[index];
        WarnUnknown(hash, nameForLog);
        return 0f;
    }

    private void WarnUnknown(int hash, string? nameForLog)
    {
        if (!warnedParameters.Add(hash)) return;
        Log.Warning($"Animator on \"{Name}\": no parameter {(nameForLog != null ? "\"" + nameForLog + "\"" : "with hash " + hash)}.");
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
            IReadOnlyList<SceneObject> children = node.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (name.SequenceEqual(children[i].Name)) { next = children[i]; break; }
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

        if (property is AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA)
        {
            ApplyColor(target, property, value);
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

    private static void ApplyColor(SceneObject target, AnimatedProperty property, float value)
    {
        if (target.GetComponent<Graphic>() is { } graphic)
        {
            graphic.Color = WithChannel(graphic.Color, property, value);
        }
        else if (target.GetComponent<MeshRenderer>()?.GetOwnMaterial(0) is { } material)
        {
            material.Color = WithChannel(material.Color, property, value);
        }
    }

    private static Color WithChannel(Color color, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.ColorR: color.r = value; break;
            case AnimatedProperty.ColorG: color.g = value; break;
            case AnimatedProperty.ColorB: color.b = value; break;
            default: color.a = value; break;
        }

        return color;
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

    private AnimatorState? DefaultStateOrFirst()
    {
        if (defaultState.Length > 0 && Find(Animator.StringToHash(defaultState)) is { } named) return named;
        return states.Count > 0 ? states[0] : null;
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
        enterDefault = false;
        normalizedTime = float.IsNegativeInfinity(time) || float.IsNaN(time) ? 0f : time;
        freshStart = true;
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
