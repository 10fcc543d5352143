using System.Globalization;
using Pellamir.Core;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>
/// Makes the engine's rich text on the same object available as an <see cref="IText"/>: an interface text, or else a
/// text label in the world. The text component is looked up at creation and again before each use while there is
/// none. Main thread only.
/// </summary>
public class RichTextWrapper : Component, IText
{
    private const string Pending = "...";

    /// <summary>The engine's rich-text component on the same object.</summary>
    [SerializeField]
    private Platform.Text? text;

    private WorldText? label;

    // Counts asynchronous requests, so a result that arrives after a newer request is dropped.
    private int asyncRequest;

    /// <summary>The engine text written to, or none when the object has no text component.</summary>
    public Platform.Text? Target => Resolve();

    /// <inheritdoc />
    public Color Color
    {
        get => Resolve()?.Color ?? ResolveLabel()?.Color ?? Color.White;
        set
        {
            if (Resolve() is { } target) target.Color = value;
            else if (ResolveLabel() is { } world) world.Color = value;
        }
    }

    /// <inheritdoc />
    public string Text
    {
        get => Resolve()?.Value ?? ResolveLabel()?.Value ?? string.Empty;
        set
        {
            if (Resolve() is { } target) target.Value = value ?? string.Empty;
            else if (ResolveLabel() is { } world) world.Value = value ?? string.Empty;
        }
    }

    /// <inheritdoc />
    public void SetAsync<T>(IPromise<T> promise) => SetAsync(promise, null);

    /// <inheritdoc />
    public void SetAsync<T>(IPromise<T> promise, string? format)
    {
        ArgumentNullException.ThrowIfNull(promise);
        int request = ++asyncRequest;
        Text = Pending;
        promise.Done(result =>
        {
            if (request != asyncRequest || IsDestroyed) return;
            string shown = result?.ToString() ?? string.Empty;
            Text = format == null ? shown : string.Format(CultureInfo.CurrentCulture, format, shown);
        });
    }

    /// <summary>Finds the text component on the same object.</summary>
    protected override void OnCreate() => Resolve();

    private WorldText? ResolveLabel()
    {
        if (Objects.IsAlive(label)) return label;
        label = IsDestroyed ? null : SceneObject.GetComponent<WorldText>();
        return label;
    }

    private Platform.Text? Resolve()
    {
        if (Objects.IsAlive(text)) return text;
        text = IsDestroyed ? null : SceneObject.GetComponent<Platform.Text>();
        return text;
    }
}
