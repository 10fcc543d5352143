namespace Zembrock.ScreenCheck;

/// <summary>The picture holds at least so many different colours: it is not blank.</summary>
public sealed record ColoursRule(int AtLeast) : ScreenRule("colours")
{
    /// <inheritdoc/>
    public override bool HasFigure => true;

    /// <inheritdoc/>
    public override RuleResult Judge(Picture picture, Func<string, Picture?> earlier)
    {
        var colours = picture.ColourCount();
        return colours >= AtLeast
            ? RuleResult.Pass($"{colours} colours")
            : RuleResult.Fail($"the picture is blank ({colours} colours, wants at least {AtLeast})");
    }
}
