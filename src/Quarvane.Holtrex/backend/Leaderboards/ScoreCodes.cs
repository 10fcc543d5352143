using System.Numerics;
using Pellamir.Core;

namespace Quarvane.Playfab;

/// <summary>
/// Reads the compressed score codes of leaderboard rows within a bound: codes up to <see cref="MaxCode"/> (scores of up
/// to 2,040 digits, the longest the short display form names) read as <see cref="BigNumber.FromCompressedInt"/> does;
/// a larger code, which would build a number too long to make or show, reads as 0.
/// </summary>
public static class ScoreCodes
{
    /// <summary>The largest code read.</summary>
    public const int MaxCode = 2_037_999;

    /// <summary>The score of <paramref name="code"/>; false (and 0) for a code above <see cref="MaxCode"/>.</summary>
    public static bool TryRead(int code, out BigInteger score)
    {
        if (code > MaxCode)
        {
            score = BigInteger.Zero;
            return false;
        }

        score = BigNumber.FromCompressedInt(code, 3);
        return true;
    }
}
