using Platform;

namespace Quarvane.HyperCasual.Views;

/// <summary>Base of the components of a level that follow its context.</summary>
public abstract class LevelListener : Component, ILevelListener
{
    /// <summary>Called once when the level has loaded; runs <see cref="OnInit"/>.</summary>
    public virtual void Init(ILevelContext context) => OnInit(context);

    /// <summary>Runs once the listener knows its level; nothing by default.</summary>
    protected virtual void OnInit(ILevelContext context)
    {
    }
}

/// <summary>A level listener that keeps the level's configuration and its context as <typeparamref name="TContext"/>.</summary>
/// <typeparam name="TConfig">The configuration's type.</typeparam>
/// <typeparam name="TContext">The level's context type.</typeparam>
public abstract class LevelListener<TConfig, TContext> : LevelListener, ILevelListener<TConfig>
    where TContext : class
{
    /// <summary>The level's configuration.</summary>
    protected TConfig? Config { get; private set; }

    /// <summary>The level's context as a <typeparamref name="TContext"/>; none when it is not one.</summary>
    protected TContext? Context { get; private set; }

    /// <summary>Keeps the configuration and the context, then runs <see cref="LevelListener.OnInit"/>.</summary>
    public virtual void Init(ILevelContext context, TConfig config)
    {
        Config = config;
        Context = context as TContext;
        OnInit(context);
    }
}
