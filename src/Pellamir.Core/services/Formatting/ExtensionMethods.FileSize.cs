using System.Globalization;

namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>The size units, index = power of 1024.</summary>
    private static readonly string[] sizes = { "B", "KB", "MB", "GB", "TB" };

    /// <summary>The size text of the array's length.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="file"/> is null.</exception>
    public static string ToFileSize(this byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return ((long)file.Length).ToFileSize();
    }

    /// <summary>The size text of a byte count.</summary>
    public static string ToFileSize(this int bytes) => ((long)bytes).ToFileSize();

    /// <summary>
    /// The size text of a byte count: the count in the largest unit of 1024 it reaches, to one decimal (ties to
    /// even), in the current culture's shortest form, then the unit: 0B, 1023B, 1.5KB, 1MB, −2KB. Counts of
    /// 1024 TB or more stay in TB (1024TB).
    /// </summary>
    public static string ToFileSize(this long byteCount)
    {
        if (byteCount == 0) return "0" + sizes[0];
        double magnitude = Math.Abs((double)byteCount);

        // Counted by comparison rather than by logarithms, which can land just below a whole power of 1024.
        int place = 0;
        double unit = 1d;
        while (place < sizes.Length - 1 && magnitude >= unit * 1024d)
        {
            unit *= 1024d;
            place++;
        }

        double number = Math.Round(magnitude / unit * 10d, MidpointRounding.ToEven) / 10d;
        if (byteCount < 0) number = -number;
        return number.ToString(CultureInfo.CurrentCulture) + sizes[place];
    }
}
