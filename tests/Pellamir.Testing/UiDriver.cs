using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;

namespace Pellamir.Testing;

/// <summary>
/// Drives a headless game as a player and a test would: taps an element (an object, a button, or one found by its name
/// or path), presses the back key, rests until the windows' animations are over or for a number of frames, shows a
/// window and finds its instance, and awaits a promise or a condition within a frame limit. What does not happen in
/// time fails the test with what it was.
/// </summary>
public abstract class UiDriver
{
    /// <summary>How many frames a window animation may take before a rest fails (five seconds at 60 frames a second).</summary>
    public const int AnimationFrameLimit = 300;

    /// <summary>How many frames a window's load may take before finding it fails.</summary>
    public const int LoadFrameLimit = 60;

    /// <summary>The engine the driver steps.</summary>
    public abstract EngineFixture Engine { get; }

    /// <summary>The running application's window manager.</summary>
    public WindowsManager Manager => App.Core?.Windows as WindowsManager ?? throw new InvalidOperationException("No window manager is up.");

    /// <summary>Taps the pointer on the centre of an object's rectangle, as a player would: pressed one frame, released the next.</summary>
    public void Tap(SceneObject target)
    {
        Canvas.ForceUpdateCanvases();
        Vector2 centre = RectTransform.Of(target).GetScreenRect().Center;
        Input.SetPointerPosition(new Vector2(centre.X, Screen.Height - centre.Y));
        Input.PressPointer();
        Engine.Step();
        Input.ReleasePointer();
        Engine.Step();
    }

    /// <summary>Taps the button of a reference.</summary>
    public void Tap(GenericButton button) => Tap(button.SceneObject!);

    /// <summary>A quick click, as a touchpad's tap makes it: the press and its release in the same frame.</summary>
    public void QuickTap(SceneObject target)
    {
        Canvas.ForceUpdateCanvases();
        Vector2 centre = RectTransform.Of(target).GetScreenRect().Center;
        Input.SetPointerPosition(new Vector2(centre.X, Screen.Height - centre.Y));
        Input.PressPointer();
        Input.ReleasePointer();
        Engine.Step();
    }

    /// <summary>Taps a button.</summary>
    public void Tap(Button button) => Tap(button.SceneObject);

    /// <summary>Taps the one active object whose name, or path of names from its root ("Panel/Okay"), ends in <paramref name="nameOrPath"/>.</summary>
    public void Tap(string nameOrPath) => Tap(Find(nameOrPath));

    /// <summary>
    /// The one active object on a canvas whose name is <paramref name="nameOrPath"/>, or whose path of names from its
    /// root ends in it ("Panel/Okay"); none or several fail with the paths found.
    /// </summary>
    public static SceneObject Find(string nameOrPath)
    {
        var rects = new List<RectTransform>();
        Objects.FindActiveComponents(rects);
        var found = new List<(SceneObject Object, string Path)>();
        foreach (RectTransform rect in rects)
        {
            string path = PathOf(rect.SceneObject);
            if (path == nameOrPath || path.EndsWith("/" + nameOrPath, StringComparison.Ordinal)) found.Add((rect.SceneObject, path));
        }

        return found.Count switch
        {
            1 => found[0].Object,
            0 => throw new InvalidOperationException($"No active object is \"{nameOrPath}\"."),
            _ => throw new InvalidOperationException($"\"{nameOrPath}\" names {found.Count} objects: {string.Join(", ", found.Select(f => f.Path))}."),
        };
    }

    /// <summary>Presses the back key for one frame.</summary>
    public void Back()
    {
        Input.PressBack();
        Engine.Step();
    }

    /// <summary>Runs frames until no window animation runs and the queue had a chance to run.</summary>
    public virtual void Rest()
    {
        Within(AnimationFrameLimit, () => !Manager.IsShowingAnimation(), "an animation did not end");
        Engine.Step();
        Within(AnimationFrameLimit, () => !Manager.IsShowingAnimation(), "an animation did not end");
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Rest(int frames) => Engine.StepFrames(frames);

    /// <summary>Steps frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        double until = Time.TimeSinceStart + seconds;
        Within(100_000, () => Time.TimeSinceStart >= until, $"{seconds} s of game time did not pass");
    }

    /// <summary>Shows window <typeparamref name="W"/> and runs frames until it is at rest; answers it, shown.</summary>
    public W Show<W>()
        where W : Window
    {
        Manager.Show<W>();
        Rest();
        W window = Window<W>() ?? throw new InvalidOperationException(typeof(W).Name + " was not made");
        if (!window.IsShown) throw new InvalidOperationException(typeof(W).Name + " is not shown");
        return window;
    }

    /// <summary>Shows window <typeparamref name="W"/> with its argument, waits for its load and runs frames past its show animation.</summary>
    public W Show<W, A>(A args)
        where W : Window, IWindowWithArgs<A>
    {
        W window = ValueOf(Await(Manager.Show<W, A>(args)));
        Rest();
        return window;
    }

    /// <summary>The made instance of window <typeparamref name="W"/>, or none before its first show.</summary>
    public W? Window<W>()
        where W : Window
    {
        IPromise<W> found = Manager.GetWindow<W>();
        Engine.StepUntil(() => found.CurrentState != PromiseState.Pending, LoadFrameLimit);
        W? value = null;
        found.Done(w => value = w);
        return value;
    }

    /// <summary>Whether window <typeparamref name="W"/> has been made and is shown.</summary>
    public bool IsShown<W>()
        where W : Window => Window<W>()?.IsShown == true;

    /// <summary>The shown instance of window <typeparamref name="W"/>, or none.</summary>
    public W? Shown<W>()
        where W : Window => Window<W>() is { IsShown: true } window ? window : null;

    /// <summary>The message of the shown toast, or none when no toast is shown.</summary>
    public string? Toast() => Shown<PopUpMessage>()?.MessageText.Text;

    /// <summary>The message of the shown notice, or none when no notice is shown.</summary>
    public string? Notice() => Shown<PopUpWindow>()?.MessageText.Text;

    /// <summary>Runs frames until the promise has settled, at most <paramref name="maxFrames"/>; answers it.</summary>
    public T Await<T>(T promise, int maxFrames = 120)
        where T : IBasePromise
    {
        Within(maxFrames, () => promise.CurrentState != PromiseState.Pending, "the promise did not settle");
        return promise;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public void Await(Func<bool> condition, string what, double seconds = 10) => Within((int)(seconds * 60), condition, what);

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>; else fails saying <paramref name="what"/>.</summary>
    public void Within(int maxFrames, Func<bool> condition, string what)
    {
        if (!Engine.StepUntil(condition, maxFrames)) throw new InvalidOperationException($"In {maxFrames} frames {what}.");
    }

    /// <summary>The value of a resolved promise; a pending or rejected one fails.</summary>
    public static T ValueOf<T>(IPromise<T> promise)
    {
        T value = default!;
        promise.Done(v => value = v);
        if (promise.CurrentState != PromiseState.Resolved) throw new InvalidOperationException($"The promise is {promise.CurrentState}, not resolved.");
        return value;
    }

    private static string PathOf(SceneObject sceneObject)
    {
        string path = sceneObject.Name;
        for (SceneObject? parent = sceneObject.Parent; parent != null; parent = parent.Parent) path = parent.Name + "/" + path;
        return path;
    }
}
