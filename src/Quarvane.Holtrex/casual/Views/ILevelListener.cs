namespace Quarvane.HyperCasual.Views;

/// <summary>A component of a level that the level hands its context when it loads.</summary>
public interface ILevelListener
{
    /// <summary>Called once when the level has loaded.</summary>
    void Init(ILevelContext context);
}

/// <summary>A level listener that also takes the level's configuration.</summary>
/// <typeparam name="TConfig">The configuration's type.</typeparam>
public interface ILevelListener<in TConfig> : ILevelListener
{
    /// <summary>Called once when a level of this configuration type has loaded.</summary>
    void Init(ILevelContext context, TConfig config);
}
