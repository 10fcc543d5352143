using Platform;

namespace Zembrock.UI;

/// <summary>
/// The main menu's tutorial button, beside the engine's button on the same object: visible (its canvas group's alpha
/// 1) and clickable exactly while an enabled <see cref="TutorialView"/> is attached to it, invisible and inert otherwise.
/// </summary>
public class TutorialButton : Component
{
    [NonSerialized]
    private CanvasGroup? canvasGroup;

    [NonSerialized]
    private Button? button;

    /// <summary>The canvas group whose alpha shows the button.</summary>
    public CanvasGroup? CanvasGroup => canvasGroup;

    /// <summary>Shows the button and adds <paramref name="action"/> to its clicks.</summary>
    public void Subscribe(Action action)
    {
        Take();
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        button?.OnClick.AddListener(action);
    }

    /// <summary>Hides the button and removes <paramref name="action"/> from its clicks.</summary>
    public void UnSubscribe(Action action)
    {
        Take();
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        button?.OnClick.RemoveListener(action);
    }

    /// <summary>Takes the canvas group and the button of its own object; invisible until a tutorial view attaches.</summary>
    protected override void OnCreate()
    {
        Take();
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    private void Take()
    {
        if (!Objects.IsAlive(canvasGroup)) canvasGroup = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        if (!Objects.IsAlive(button)) button = SceneObject.GetComponent<Button>();
    }
}
