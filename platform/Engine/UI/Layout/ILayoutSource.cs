namespace Platform;

/// <summary>A component that knows the size its object would like, which layout groups and content size fitters use.</summary>
public interface ILayoutSource
{
    /// <summary>The width the content would like, in canvas units.</summary>
    float GetPreferredWidth();

    /// <summary>The height the content would like when it is <paramref name="width"/> wide.</summary>
    float GetPreferredHeight(float width);
}
