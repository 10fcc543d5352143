using Platform;

namespace Pellamir.Core.Tests.References;

/// <summary>A text adapter that only keeps its text and colour.</summary>
public sealed class TestText : Component, IText
{
    public Color Color { get; set; }

    public string Text { get; set; } = string.Empty;

    public void SetAsync<T>(IPromise<T> promise) => SetAsync(promise, "{0}");

    public void SetAsync<T>(IPromise<T> promise, string format)
    {
        Text = "...";
        promise.Done(result => Text = string.Format(format, result));
    }
}

/// <summary>A button adapter clicked by the test.</summary>
public sealed class TestButton : Component, IButton
{
    private Action? clicked;

    public bool Interactable { get; set; } = true;

    public void AddListener(Action action) => clicked += action;

    public void Click() => clicked?.Invoke();
}

/// <summary>An animation whose promise the test settles.</summary>
public sealed class TestAnimation : Component, IGenericAnimation
{
    public Promise Played { get; } = Promise.Create();

    public IPromise Animate() => Played;
}

/// <summary>A screen that holds a text reference to one of its children, as designers set it up.</summary>
public sealed class TestScreen : Component
{
    public GenericText title = new();
}
