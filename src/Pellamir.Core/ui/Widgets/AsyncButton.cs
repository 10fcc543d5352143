using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// A button that runs an asynchronous action: a tap starts it and swaps the main group for the loading group until
/// the action's promise settles; taps meanwhile are ignored. An action that throws, or answers no promise, counts as
/// settled at once (a throw is logged), so the button never stays locked. The busy flag survives disabling; the groups
/// are reset on enabling. Main thread only.
/// </summary>
public class AsyncButton : Component
{
    [SerializeField]
    private SceneObject? loadingGroup;

    [SerializeField]
    private SceneObject? mainGroup;

    [SerializeField]
    private Button? button;

    private Func<IPromise>? promise;
    private bool loading;

    /// <summary>The objects shown while the action runs.</summary>
    public SceneObject? LoadingGroup
    {
        get => loadingGroup;
        set => loadingGroup = value;
    }

    /// <summary>The objects shown otherwise.</summary>
    public SceneObject? MainGroup
    {
        get => mainGroup;
        set => mainGroup = value;
    }

    /// <summary>Whether the action's promise is still pending.</summary>
    public bool Loading => loading;

    /// <summary>Sets the action run on a tap.</summary>
    public void Init(Func<IPromise> action) => promise = action;

    /// <summary>Listens to the engine button on the same object.</summary>
    protected override void OnCreate()
    {
        if (!Objects.IsAlive(button)) button = SceneObject.GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    /// <summary>Shows the main group.</summary>
    protected override void OnEnable() => ShowGroups(loadingShown: false);

    private void OnClick()
    {
        if (promise == null || loading) return;
        loading = true;
        IPromise? pending;
        try
        {
            pending = promise();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            pending = null;
        }

        ShowGroups(loadingShown: true);
        if (pending == null)
        {
            Finish();
            return;
        }

        pending.Always(Finish);
    }

    private void Finish()
    {
        ShowGroups(loadingShown: false);
        loading = false;
    }

    private void ShowGroups(bool loadingShown)
    {
        if (Objects.IsAlive(loadingGroup)) loadingGroup!.SetActive(loadingShown);
        if (Objects.IsAlive(mainGroup)) mainGroup!.SetActive(!loadingShown);
    }
}
