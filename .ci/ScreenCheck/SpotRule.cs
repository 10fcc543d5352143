namespace Zembrock.ScreenCheck;

/// <summary>The pixel at a spot is (or, with <see cref="Not"/>, is not) a colour within a tolerance.</summary>
public sealed record SpotRule(string Label, Position X, Position Y, Rgb Colour, int Tolerance, bool Not) : ScreenRule(Label)
{
    /// <inheritdoc/>
    public override RuleResult Judge(Picture picture, Func<string, Picture?> earlier)
    {
        var (x, y) = (X.On(picture.Width), Y.On(picture.Height));
        var got = picture.At(x, y);
        if (got == null) return RuleResult.Fail($"the {Label} spot ({x},{y}) lies outside the picture");
        if (got.Value.IsNear(Colour, Tolerance) != Not) return RuleResult.Pass();
        return RuleResult.Fail(Not
            ? $"the {Label} spot ({x},{y}) is ({got}), which it must not be"
            : $"the {Label} spot ({x},{y}) is ({got}), not ({Colour})");
    }
}
