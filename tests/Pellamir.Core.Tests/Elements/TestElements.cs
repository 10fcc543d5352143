using Pellamir.Utils.UI;
using Platform;

namespace Pellamir.Core.Tests.Elements;

/// <summary>An element that shows a text value and counts what happens to it.</summary>
public sealed class LabelElement : ElementFor<string>
{
    public int Inits { get; private set; }

    public int Clicks { get; private set; }

    public string Shown { get; private set; } = string.Empty;

    /// <summary>Whether the element's object was active when its value was bound.</summary>
    public bool ShownBeforeBound { get; private set; }

    public override void Init() => Inits++;

    protected override void OnClicked() => Clicks++;

    protected override void OnSetUp(string value)
    {
        ShownBeforeBound = SceneObject.ActiveSelf;
        Shown = value;
    }
}

/// <summary>An element class no template in these tests carries.</summary>
public sealed class CounterElement : ElementFor<int>
{
    protected override void OnClicked()
    {
    }

    protected override void OnSetUp(int value)
    {
    }
}

/// <summary>A set named "Set" with a "Row" template child carrying a <see cref="LabelElement"/>.</summary>
internal static class SetKit
{
    public static ElementSet Make(bool withTemplate = true)
    {
        var root = new SceneObject("Set");
        ElementSet set = root.AddComponent<ElementSet>();
        if (!withTemplate) return set;
        var row = new SceneObject("Row");
        row.SetParent(root);
        set.Template = row.AddComponent<LabelElement>();
        return set;
    }

    /// <summary>The single pointer-event record the event system hands out, made for direct calls.</summary>
    public static PointerEventData Pointer() => (PointerEventData)Activator.CreateInstance(typeof(PointerEventData), nonPublic: true)!;

    public static string[] Values(int count, string prefix) => Enumerable.Range(0, count).Select(i => prefix + i).ToArray();
}
