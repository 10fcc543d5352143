using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>A localized text that writes to the <see cref="RichTextWrapper"/> on its object, adding one when there is none.</summary>
public class LocalizedRichText : LocalizedText
{
    /// <inheritdoc />
    protected override IText? GetText() => SceneObject.GetComponent<RichTextWrapper>();

    /// <summary>Adds the rich-text adapter when the object has none.</summary>
    protected override void OnCreate()
    {
        if (SceneObject.GetComponent<RichTextWrapper>() == null) SceneObject.AddComponent<RichTextWrapper>();
    }
}
