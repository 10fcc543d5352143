namespace Platform.Engine.Tests;

/// <summary>
/// A component that writes every callback it gets, as "object.callback", to one shared journal,
/// and lets a test act from inside a callback through <see cref="Act"/>.
/// </summary>
internal class Probe : Component
{
    public static List<string> Journal { get; } = new();

    /// <summary>Runs after the callback is journalled: (probe, callback name).</summary>
    public static Action<Probe, string>? Act { get; set; }

    /// <summary>Forgets the journal and the action; every test class calls it in its constructor.</summary>
    public static void Reset()
    {
        Journal.Clear();
        Act = null;
    }

    /// <summary>The journal entries of one object, without the object's name.</summary>
    public static IEnumerable<string> Of(string objectName) =>
        Journal.Where(e => e.StartsWith(objectName + ".", StringComparison.Ordinal)).Select(e => e[(objectName.Length + 1)..]);

    protected override void OnCreate() => Note("create");

    protected override void OnEnable() => Note("enable");

    protected override void OnDisable() => Note("disable");

    protected override void Start() => Note("start");

    protected override void Update() => Note("update");

    protected override void LateUpdate() => Note("late");

    protected override void FixedUpdate() => Note("fixed");

    protected override void OnDestroy() => Note("destroy");

    protected override void OnApplicationPause(bool paused) => Note(paused ? "pause" : "resume");

    protected override void OnApplicationFocus(bool focused) => Note(focused ? "focus" : "blur");

    protected override void OnApplicationQuit() => Note("quit");

    private void Note(string callback)
    {
        Journal.Add($"{Name}.{callback}");
        Act?.Invoke(this, callback);
    }
}
