namespace Zembrock.ScreenCheck;

/// <summary>One row of checks on a screen's picture.</summary>
public abstract record ScreenRule(string Label)
{
    /// <summary>Judges the picture; <paramref name="earlier"/> finds a screen taken before this one by its name.</summary>
    public abstract RuleResult Judge(Picture picture, Func<string, Picture?> earlier);

    /// <summary>Whether the row reads a figure worth showing when it passes (a count), rather than a yes or no.</summary>
    public virtual bool HasFigure => false;
}
