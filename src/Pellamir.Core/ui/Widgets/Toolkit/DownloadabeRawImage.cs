using Pellamir.Core;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>
/// A raw image fed by a download: while the texture's promise is pending the image is hidden and the loading icon
/// spins (a full turn per real second); when it resolves the texture is shown. Without a promise the fallback texture
/// is shown. A rejected download leaves the icon spinning. Only the latest request is shown, so a reused row never
/// shows an earlier download. Main thread only.
/// </summary>
public class DownloadabeRawImage : Component
{
    [SerializeField]
    private RectTransform? loadingIcon;

    [SerializeField]
    private Texture2D? fallbackTexture;

    [SerializeField]
    private RawImage? image;

    private readonly Action<Texture2D> showArrived;
    private int request;
    private bool settingUp;

    /// <summary>Makes the image; the handler of a texture that has already arrived is made once.</summary>
    public DownloadabeRawImage() => showArrived = ShowArrived;

    /// <summary>The spinner shown while downloading (optional).</summary>
    public RectTransform? LoadingIcon
    {
        get => loadingIcon;
        set => loadingIcon = value;
    }

    /// <summary>The texture shown when there is nothing to download.</summary>
    public Texture2D? FallbackTexture
    {
        get => fallbackTexture;
        set => fallbackTexture = value;
    }

    /// <summary>The raw image on the same object.</summary>
    public RawImage? Image => Resolve();

    /// <summary>Shows the texture <paramref name="promise"/> delivers, spinning meanwhile; without a promise, the fallback texture.</summary>
    public void SetUp(IPromise<Texture2D>? promise)
    {
        int current = ++request;
        RawImage? target = Resolve();
        if (promise == null)
        {
            Show(target, fallbackTexture);
            return;
        }

        if (promise.CurrentState == PromiseState.Resolved)
        {
            // A texture that has already arrived is shown at once, through the handler made once.
            settingUp = true;
            promise.Done(showArrived);
            settingUp = false;
            return;
        }

        SetIconActive(true);
        if (target != null) target.Enabled = false;
        WaitFor(promise, current);
    }

    /// <summary>Turns the loading icon while it is shown.</summary>
    protected override void Update()
    {
        if (loadingIcon == null || loadingIcon.IsDestroyed || !loadingIcon.SceneObject.ActiveInHierarchy) return;
        loadingIcon.Rotation += 360f * Time.UnscaledDeltaTime;
    }

    // The closure of a pending download lives here, so the other paths of SetUp make none.
    private void WaitFor(IPromise<Texture2D> promise, int current) =>
        promise.Done(texture =>
        {
            if (current != request || IsDestroyed) return;
            Show(Resolve(), texture);
        });

    private void ShowArrived(Texture2D texture)
    {
        if (settingUp) Show(Resolve(), texture);
    }

    private void Show(RawImage? target, Texture2D? texture)
    {
        if (target != null)
        {
            target.Enabled = true;
            target.Texture = texture;
        }

        SetIconActive(false);
    }

    private void SetIconActive(bool active)
    {
        if (Objects.IsAlive(loadingIcon)) loadingIcon!.SceneObject.SetActive(active);
    }

    private RawImage? Resolve()
    {
        if (Objects.IsAlive(image)) return image;
        image = IsDestroyed ? null : SceneObject.GetComponent<RawImage>();
        return image;
    }
}
