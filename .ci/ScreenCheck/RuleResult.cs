namespace Zembrock.ScreenCheck;

/// <summary>A row's verdict: on a pass, its figure (if it has one); on a failure, what was wrong.</summary>
public readonly record struct RuleResult(bool Passed, string Text)
{
    /// <summary>A passing verdict with its figure.</summary>
    public static RuleResult Pass(string figure = "") => new(true, figure);

    /// <summary>A failing verdict with what was wrong.</summary>
    public static RuleResult Fail(string fault) => new(false, fault);
}
