using Pellamir.Core;

namespace Quarvane.HyperCasual.Views;

/// <summary>A pooled view that belongs to a level and is set up with the level's context.</summary>
public interface ILevelChild : IView
{
    /// <summary>Sets the view up for <paramref name="context"/>.</summary>
    void Init(ILevelContext context);
}

/// <summary>A link to a view that takes the level context.</summary>
[Serializable]
[LinkFolder("Views")]
public class LevelChildLink : ViewLink
{
}
