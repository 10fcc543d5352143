/*
 * Turns a per mille spot into a pixel of the picture being judged and holds one of its colour
 * bytes to a range; no earlier screen is consulted.
 */
namespace Zembrock.ScreenCheck;

/// <summary>One channel of the pixel at a spot lies between two values, both included.</summary>
public sealed record ChannelRule(string Label, Position X, Position Y, char Channel, int Min, int Max) : ScreenRule(Label)
{
    /// <inheritdoc/>
    public override bool HasFigure => true;

    /// <inheritdoc/>
    public override RuleResult Judge(Picture picture, Func<string, Picture?> earlier)
    {
        // On a picture 720 wide, 500+2 becomes 720 * 500 / 1000 + 2 = 362.
        var (x, y) = (X.On(picture.Width), Y.On(picture.Height));
        var got = picture.At(x, y);
        if (got == null) return RuleResult.Fail($"the {Label} spot ({x},{y}) lies outside the picture");
        var value = got.Value.Channel(Channel);
        return value >= Min && value <= Max
            ? RuleResult.Pass($"{Label} ({got})")
            : RuleResult.Fail($"the {Label} spot ({x},{y}) is ({got}), its {Channel} not within {Min}..{Max}");
    }
}
