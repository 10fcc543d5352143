using System.Globalization;
using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Platform;

namespace Pellamir.Bench;

/// <summary>
/// Text lookups of the localization module over a sheet of 1,000 keys in English and Russian (every tenth key
/// without a Russian text), with Russian as the current language: a key the current language has, a key passed
/// with blanks around it, a key answered by the default language, a key found nowhere (its warnings already
/// handled), a text with one format argument, and, as the baseline, the same two hash-map look-ups done directly.
/// </summary>
[MemoryDiagnoser]
[OperationsPerSecond]
public class LocalizationBenchmarks
{
    private const int KeyCount = 1000;

    private readonly LocalizationManager local = new();
    private readonly Dictionary<SystemLanguage, Dictionary<string, string>> raw = new();
    private readonly object[] timerArgument = { "01:00:00" };

    /// <summary>Parses the sheet, switches to Russian and makes each measured lookup once, so warnings are behind.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        var lines = new List<string> { "Key\tEnglish\tRussian", "next_raffle_timer\tNext raffle in {0}\tСледующий розыгрыш через {0}" };
        raw[SystemLanguage.English] = new Dictionary<string, string>(StringComparer.Ordinal);
        raw[SystemLanguage.Russian] = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < KeyCount; i++)
        {
            string key = "key_" + i.ToString("D4", CultureInfo.InvariantCulture);
            string russian = i % 10 == 0 ? string.Empty : "Текст " + i;
            lines.Add(key + "\tText " + i + "\t" + russian);
            raw[SystemLanguage.English][key] = "Text " + i;
            if (russian.Length > 0) raw[SystemLanguage.Russian][key] = russian;
        }

        local.ParseSheet(lines, '\t');
        local.SetLanguage(SystemLanguage.Russian);
        _ = Current() + Padded() + Fallback() + Missing() + WithArgument();
    }

    /// <summary>The baseline: the two look-ups (language, then key) on plain maps.</summary>
    [Benchmark(Baseline = true)]
    public string RawLookup() => raw[SystemLanguage.Russian]["key_0501"];

    /// <summary>A key the current language has.</summary>
    [Benchmark]
    public string Current() => local.GetText("key_0501");

    /// <summary>A key with blanks around it (the trim makes a new text).</summary>
    [Benchmark]
    public string Padded() => local.GetText(" key_0501 ");

    /// <summary>A key that only the default language has.</summary>
    [Benchmark]
    public string Fallback() => local.GetText("key_0500");

    /// <summary>A key found nowhere, answered by itself; its warnings were handled in the setup.</summary>
    [Benchmark]
    public string Missing() => local.GetText("absent_key");

    /// <summary>A text used as a format pattern for one argument.</summary>
    [Benchmark]
    public string WithArgument() => local.GetText("next_raffle_timer", timerArgument);
}
