using System.Globalization;
using System.Text;

namespace Zembrock.UI;

/// <summary>
/// How the raffle's windows write amounts and combinations: an amount followed at once by the currency's sprite tag,
/// a combination as "(n)" joined by "-", and a ticket against a draw with each number green when drawn and red when not.
/// </summary>
internal static class RaffleFormat
{
    /// <summary>The rich-text tag that draws the Glimmet icon after an amount.</summary>
    public const string GlimmetsSprite = "<sprite=\"Corvantis\" name=\"glimmet\">";

    private const string Hit = "<color=#42f55a>";
    private const string Miss = "<color=#f54b42>";

    /// <summary>Each number as "(" + decimal + ")", joined by "-"; "" for none.</summary>
    public static string DrawCombination(int[] numbers)
    {
        var text = new StringBuilder();
        for (int i = 0; i < numbers.Length; i++)
        {
            if (i > 0) text.Append('-');
            text.Append('(').Append(numbers[i].ToString(CultureInfo.InvariantCulture)).Append(')');
        }

        return text.ToString();
    }

    /// <summary>Each number of <paramref name="combination"/> as "(n)" in the hit colour when <paramref name="raffleNumbers"/> holds it, else the miss colour, joined by "-".</summary>
    public static string DrawTicket(int[] combination, int[] raffleNumbers)
    {
        var text = new StringBuilder();
        for (int i = 0; i < combination.Length; i++)
        {
            if (i > 0) text.Append('-');
            text.Append(Array.IndexOf(raffleNumbers, combination[i]) >= 0 ? Hit : Miss)
                .Append('(').Append(combination[i].ToString(CultureInfo.InvariantCulture)).Append(")</color>");
        }

        return text.ToString();
    }
}
