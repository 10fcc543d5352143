namespace Zembrock.ScreenCheck;

/// <summary>How many pixels of an area differ from an earlier screen's keeps a bound: the picture has moved on.</summary>
public sealed record DiffersRule(string Label, Area Area, string Screen, Bound Bound) : ScreenRule(Label)
{
    /// <inheritdoc/>
    public override bool HasFigure => true;

    /// <inheritdoc/>
    public override RuleResult Judge(Picture picture, Func<string, Picture?> earlier)
    {
        var other = earlier(Screen);
        if (other == null) return RuleResult.Fail($"the {Label} has no {Screen} screen to compare with");
        var changed = picture.CountDiffering(other, Area);
        if (changed == null) return RuleResult.Fail($"the {Label} compares pictures of different sizes with {Screen}");
        return Bound.Holds(changed.Value)
            ? RuleResult.Pass($"{changed} {Label} pixels changed since {Screen}")
            : RuleResult.Fail($"{changed} {Label} pixels changed since {Screen} in {Area.Geometry(picture)}, wants {Bound}");
    }
}
