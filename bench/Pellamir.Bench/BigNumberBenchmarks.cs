using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellamir.Core;

namespace Pellamir.Bench;

/// <summary>
/// Amount arithmetic and display texts: <see cref="BigNumber"/> addition, multiplication and its short display
/// form against the same work on a raw <see cref="BigInteger"/> (its decimal text for the display). The display is
/// measured for a balance drawn again (answered from the memo) and for a balance that changes on every call.
/// </summary>
[MemoryDiagnoser]
public class BigNumberBenchmarks
{
    private BigInteger rawLeft;
    private BigInteger rawRight;
    private BigNumber left;
    private BigNumber right;
    private BigInteger growing;

    /// <summary>Two 30-digit amounts, their values already parsed.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Platform.Log.ConsoleEnabled = false;
        rawLeft = BigInteger.Parse("123456789012345678901234567890", CultureInfo.InvariantCulture);
        rawRight = BigInteger.Parse("987654321098765432109876543210", CultureInfo.InvariantCulture);
        left = new BigNumber(rawLeft);
        right = new BigNumber(rawRight);
        growing = rawLeft;
        _ = rawLeft.ToPrettyString();
    }

    /// <summary>The baseline: the sum of two raw integers.</summary>
    [Benchmark(Baseline = true)]
    public BigInteger RawAdd() => rawLeft + rawRight;

    /// <summary>The sum of two numbers.</summary>
    [Benchmark]
    public BigNumber Add() => left + right;

    /// <summary>The product of two raw integers.</summary>
    [Benchmark]
    public BigInteger RawMultiply() => rawLeft * rawRight;

    /// <summary>A number times a raw integer.</summary>
    [Benchmark]
    public BigNumber Multiply() => left * rawRight;

    /// <summary>The decimal text of a raw integer, as a display without the short form would make it.</summary>
    [Benchmark]
    public string RawToString() => rawLeft.ToString(CultureInfo.InvariantCulture);

    /// <summary>The short display form of a value shown before.</summary>
    [Benchmark]
    public string PrettyStringRepeated() => rawLeft.ToPrettyString();

    /// <summary>The short display form of a value never shown before.</summary>
    [Benchmark]
    public string PrettyStringFresh()
    {
        growing += BigInteger.One;
        return growing.ToPrettyString();
    }
}
