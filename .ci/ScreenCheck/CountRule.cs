namespace Zembrock.ScreenCheck;

/// <summary>How many pixels of an area are a colour within a tolerance keeps a bound.</summary>
public sealed record CountRule(string Label, Area Area, Rgb Colour, int Tolerance, Bound Bound) : ScreenRule(Label)
{
    /// <inheritdoc/>
    public override bool HasFigure => true;

    /// <inheritdoc/>
    public override RuleResult Judge(Picture picture, Func<string, Picture?> earlier)
    {
        var count = picture.CountNear(Area, Colour, Tolerance);
        return Bound.Holds(count)
            ? RuleResult.Pass($"{count} {Label}")
            : RuleResult.Fail($"{count} {Label} pixels ({Colour}) in {Area.Geometry(picture)}, wants {Bound}");
    }
}
