using Pellamir.Core;
using Platform;

namespace Quarvane.Holtrex.Tests;

/// <summary>A text adapter that only keeps what it was given.</summary>
internal sealed class TestText : Component, IText
{
    public Color Color { get; set; }

    public string Text { get; set; } = string.Empty;

    public void SetAsync<T>(IPromise<T> promise) => promise.Done(value => Text = value?.ToString() ?? string.Empty);

    public void SetAsync<T>(IPromise<T> promise, string format) => promise.Done(value => Text = string.Format(format, value));

    /// <summary>A new object carrying a text adapter, and the reference to it.</summary>
    public static (TestText Text, GenericText Field) Make(string name = "Text")
    {
        var target = new SceneObject(name);
        TestText text = target.AddComponent<TestText>();
        var field = new GenericText();
        field.SetTarget(target);
        return (text, field);
    }
}

/// <summary>A button adapter whose clicks the test makes.</summary>
internal sealed class TestButton : Component, IButton
{
    private readonly List<Action> listeners = new();

    public bool Interactable { get; set; } = true;

    public void AddListener(Action action) => listeners.Add(action);

    public void Click()
    {
        foreach (Action listener in listeners.ToArray()) listener();
    }
}
