using System.Numerics;

namespace Platform.AdNetwork;

/// <summary>
/// Keeps a banner strip at the smart-banner height of the screen it is on: when the window (and so the screen) changes
/// size, the strip and its label take the height the new size picks, at the top or the bottom edge. A frame in which
/// the screen stays as it was changes nothing.
/// </summary>
internal sealed class SmartBannerSize : Component
{
    private int seenRevision = -1;

    /// <summary>The strip that spans the screen's width.</summary>
    public RectTransform? Strip { get; set; }

    /// <summary>The strip's label.</summary>
    public Text? Label { get; set; }

    /// <summary>Whether the strip sits at the top edge (else the bottom).</summary>
    public bool AtTop { get; set; }

    /// <summary>Sizes the strip for the screen as it is now.</summary>
    public void Apply()
    {
        seenRevision = Screen.Revision;
        if (Strip == null) return;
        float height = AdLook.SmartBannerHeight(Screen.Height);
        Strip.SizeDelta = new Vector2(0f, height);
        Strip.AnchoredPosition = new Vector2(0f, AtTop ? -height / 2f : height / 2f);
        if (Label != null) Label.FontSize = height * 0.45f;
    }

    /// <summary>Sizes the strip again after the screen changed.</summary>
    protected override void Update()
    {
        if (seenRevision != Screen.Revision) Apply();
    }
}
