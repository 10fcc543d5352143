namespace Pellamir.Core;

/// <summary>A link to a view template, whose root carries an <see cref="IView"/>.</summary>
[Serializable]
[LinkFolder("Views")]
public class ViewLink : LinkToTemplate<IView>
{
    /// <summary>A view link to nothing (address "null").</summary>
    public static readonly ViewLink Empty = CreateNull<ViewLink>();
}
