using Pellamir.Core;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>
/// Makes the engine's button on the same object (added at creation when there is none) available as an
/// <see cref="IButton"/>. Main thread only.
/// </summary>
public class ButtonWrapper : Component, IButton
{
    [SerializeField]
    private Button? button;

    /// <summary>The engine button clicked.</summary>
    public Button Button => Resolve();

    /// <summary>The button's own interactable flag.</summary>
    public bool Interactable
    {
        get => Resolve().Interactable;
        set => Resolve().Interactable = value;
    }

    /// <summary>Adds <paramref name="action"/> to the button's click event.</summary>
    public void AddListener(Action action) => Resolve().OnClick.AddListener(action);

    /// <summary>Empties the button's click event.</summary>
    public void RemoveAllListeners() => Resolve().OnClick.RemoveAllListeners();

    /// <summary>Finds or adds the engine button.</summary>
    protected override void OnCreate() => Resolve();

    private Button Resolve()
    {
        if (Objects.IsAlive(button)) return button!;
        button = SceneObject.GetComponent<Button>() ?? SceneObject.AddComponent<Button>();
        return button;
    }
}
