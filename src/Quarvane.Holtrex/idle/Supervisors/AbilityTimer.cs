using Pellamir.Core;
using Platform;

namespace Quarvane.Core.Supervisors;

/// <summary>
/// An ability's icon, button and countdown: while enabled it follows the application clock and shows the seconds left of
/// the run in pure green, then of the cooldown in pure red, and nothing once the ability is ready. It shows nothing
/// while there is no application clock.
/// </summary>
public class AbilityTimer : Component
{
    /// <summary>The ability's icon.</summary>
    public GenericImage icon = new();

    /// <summary>The button that asks for the ability.</summary>
    public GenericButton abilityButton = new();

    /// <summary>The countdown text.</summary>
    public GenericText timer = new();

    private AbilityState? state;
    private AbilityState? loading;
    private Action? onClick;
    private IClock? followed;
    private bool buttonWired;
    private readonly ValueHandler<long> onTick;

    /// <summary>Makes the timer; its clock handler is made once.</summary>
    public AbilityTimer() => onTick = UpdateText;

    /// <summary>The record shown, or none.</summary>
    public AbilityState? State => state;

    /// <summary>Empties the text, keeps the click, and shows the record with its ability's icon once the ability has loaded.</summary>
    public void Init(AbilityState abilityState, Action onAbilityClick)
    {
        ArgumentNullException.ThrowIfNull(abilityState);
        timer.Text = string.Empty;
        onClick = onAbilityClick;
        loading = abilityState;
        abilityState.ability.Load(ability =>
        {
            if (!ReferenceEquals(loading, abilityState)) return;
            state = abilityState;
            if (icon.HasValue && ability != null) icon.Value?.SetSprite(ability.icon);
            if (followed != null) UpdateText(followed.Now.Value);
        });
    }

    /// <summary>Empties the text and forgets the record; the click stays.</summary>
    public void Clear()
    {
        timer.Text = string.Empty;
        state = null;
        loading = null;
    }

    /// <inheritdoc />
    protected override void Start() => WireButton();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        WireButton();
        Follow();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Unfollow();

    /// <summary>Takes up the application clock once there is one, or a new one after a restart.</summary>
    protected override void Update()
    {
        if (!ReferenceEquals(followed, App.Core?.Clock)) Follow();
    }

    private void WireButton()
    {
        if (buttonWired || !abilityButton.HasValue) return;
        buttonWired = true;
        abilityButton.AddListener(() => onClick?.Invoke());
    }

    private void Follow()
    {
        Unfollow();
        followed = App.Core?.Clock;
        if (followed == null) return;
        followed.Now.OnValueChanged += onTick;
        UpdateText(followed.Now.Value);
    }

    private void Unfollow()
    {
        if (followed != null) followed.Now.OnValueChanged -= onTick;
        followed = null;
    }

    private void UpdateText(long now)
    {
        if (state == null) return;
        if (state.endTime >= now) Show(Color.Green, state.endTime - now);
        else if (state.refreshTime >= now) Show(Color.Red, state.refreshTime - now);
        else if (timer.HasValue) timer.Text = string.Empty;
    }

    private void Show(Color color, long seconds)
    {
        if (!timer.HasValue || timer.Value is not { } text) return;
        text.Color = color;
        text.Text = seconds.ToTimerString();
    }
}
