namespace Zembrock.ScreenCheck;

/// <summary>One channel of a spot exceeds the same channel of another spot by at least a margin.</summary>
public sealed record BrighterRule(string Label, Position X, Position Y, Position ThanX, Position ThanY, char Channel, int By)
    : ScreenRule(Label)
{
    /// <inheritdoc/>
    public override RuleResult Judge(Picture picture, Func<string, Picture?> earlier)
    {
        var bright = picture.At(X, Y);
        var dim = picture.At(ThanX, ThanY);
        if (bright == null || dim == null) return RuleResult.Fail($"the {Label} spots lie outside the picture");
        return bright.Value.Channel(Channel) >= dim.Value.Channel(Channel) + By
            ? RuleResult.Pass()
            : RuleResult.Fail($"the {Label} spot ({bright}) is not brighter than ({dim}) by {By} in {Channel}");
    }
}
