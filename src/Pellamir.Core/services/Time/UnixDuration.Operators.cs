namespace Pellamir.Core;

public partial struct UnixDuration
{
    /// <summary>A duration of <paramref name="seconds"/> seconds.</summary>
    public static implicit operator UnixDuration(int seconds) => new(seconds);

    /// <summary>A duration of <paramref name="seconds"/> seconds.</summary>
    public static implicit operator UnixDuration(long seconds) => new(seconds);

    /// <summary>Whether both have the same seconds.</summary>
    public static bool operator ==(UnixDuration left, UnixDuration right) => left.seconds == right.seconds;

    /// <summary>Whether the seconds differ.</summary>
    public static bool operator !=(UnixDuration left, UnixDuration right) => left.seconds != right.seconds;

    /// <summary>Compares the seconds.</summary>
    public static bool operator <(UnixDuration left, UnixDuration right) => left.seconds < right.seconds;

    /// <summary>Compares the seconds.</summary>
    public static bool operator >(UnixDuration left, UnixDuration right) => left.seconds > right.seconds;

    /// <summary>Compares the seconds.</summary>
    public static bool operator <=(UnixDuration left, UnixDuration right) => left.seconds <= right.seconds;

    /// <summary>Compares the seconds.</summary>
    public static bool operator >=(UnixDuration left, UnixDuration right) => left.seconds >= right.seconds;

    /// <summary>Whether <paramref name="left"/> seconds are the duration's seconds.</summary>
    public static bool operator ==(int left, UnixDuration right) => left == right.seconds;

    /// <summary>Whether <paramref name="left"/> seconds differ from the duration's.</summary>
    public static bool operator !=(int left, UnixDuration right) => left != right.seconds;

    /// <summary>Compares <paramref name="left"/> seconds with the duration's.</summary>
    public static bool operator <(int left, UnixDuration right) => left < right.seconds;

    /// <summary>Compares <paramref name="left"/> seconds with the duration's.</summary>
    public static bool operator >(int left, UnixDuration right) => left > right.seconds;

    /// <summary>Compares <paramref name="left"/> seconds with the duration's.</summary>
    public static bool operator <=(int left, UnixDuration right) => left <= right.seconds;

    /// <summary>Compares <paramref name="left"/> seconds with the duration's.</summary>
    public static bool operator >=(int left, UnixDuration right) => left >= right.seconds;

    /// <summary>Whether <paramref name="left"/> seconds are the duration's seconds.</summary>
    public static bool operator ==(long left, UnixDuration right) => left == right.seconds;

    /// <summary>Whether <paramref name="left"/> seconds differ from the duration's.</summary>
    public static bool operator !=(long left, UnixDuration right) => left != right.seconds;

    /// <summary>Compares <paramref name="left"/> seconds with the duration's.</summary>
    public static bool operator <(long left, UnixDuration right) => left < right.seconds;

    /// <summary>Compares <paramref name="left"/> seconds with the duration's.</summary>
    public static bool operator >(long left, UnixDuration right) => left > right.seconds;

    /// <summary>Compares the duration's seconds with <paramref name="right"/>.</summary>
    public static bool operator <(UnixDuration left, int right) => left.seconds < right;

    /// <summary>Compares the duration's seconds with <paramref name="right"/>.</summary>
    public static bool operator >(UnixDuration left, int right) => left.seconds > right;

    /// <summary>Compares the duration's seconds with <paramref name="right"/>.</summary>
    public static bool operator <(UnixDuration left, long right) => left.seconds < right;

    /// <summary>Compares the duration's seconds with <paramref name="right"/>.</summary>
    public static bool operator >(UnixDuration left, long right) => left.seconds > right;

    /// <summary>Compares the duration's seconds with <paramref name="right"/>.</summary>
    public static bool operator <=(UnixDuration left, long right) => left.seconds <= right;

    /// <summary>Compares the duration's seconds with <paramref name="right"/>.</summary>
    public static bool operator >=(UnixDuration left, long right) => left.seconds >= right;

    /// <summary>The sum of the seconds, wrapping on overflow.</summary>
    public static UnixDuration operator +(UnixDuration left, UnixDuration right) => new(unchecked(left.seconds + right.seconds));

    /// <summary>The difference of the seconds, wrapping on overflow.</summary>
    public static UnixDuration operator -(UnixDuration left, UnixDuration right) => new(unchecked(left.seconds - right.seconds));

    /// <summary>The product of the seconds, wrapping on overflow.</summary>
    public static UnixDuration operator *(UnixDuration left, UnixDuration right) => new(unchecked(left.seconds * right.seconds));

    /// <summary>The quotient of the seconds, truncated toward zero; the divisor must not be 0.</summary>
    public static UnixDuration operator /(UnixDuration left, UnixDuration right) => new(Divide(left.seconds, right.seconds));

    /// <summary>The duration plus <paramref name="right"/> seconds, wrapping on overflow.</summary>
    public static UnixDuration operator +(UnixDuration left, int right) => new(unchecked(left.seconds + right));

    /// <summary>The duration minus <paramref name="right"/> seconds, wrapping on overflow.</summary>
    public static UnixDuration operator -(UnixDuration left, int right) => new(unchecked(left.seconds - right));

    /// <summary>The duration's seconds times <paramref name="right"/>, wrapping on overflow.</summary>
    public static UnixDuration operator *(UnixDuration left, int right) => new(unchecked(left.seconds * right));

    /// <summary>The duration's seconds divided by <paramref name="right"/>, truncated toward zero; the divisor must not be 0.</summary>
    public static UnixDuration operator /(UnixDuration left, int right) => new(Divide(left.seconds, right));

    /// <summary>The duration plus <paramref name="right"/> seconds, wrapping on overflow.</summary>
    public static UnixDuration operator +(UnixDuration left, long right) => new(unchecked(left.seconds + right));

    /// <summary>The duration minus <paramref name="right"/> seconds, wrapping on overflow.</summary>
    public static UnixDuration operator -(UnixDuration left, long right) => new(unchecked(left.seconds - right));

    /// <summary>The duration's seconds divided by <paramref name="right"/>, truncated toward zero; the divisor must not be 0.</summary>
    public static UnixDuration operator /(UnixDuration left, long right) => new(Divide(left.seconds, right));

    // The one quotient that overflows (the smallest value divided by −1) wraps like the other operators
    // instead of throwing; a divisor of 0 still throws.
    private static long Divide(long dividend, long divisor) => divisor == -1 ? unchecked(-dividend) : dividend / divisor;
}
