using System.Globalization;

namespace Pellamir.Core.Tests.Formatting;

/// <summary>Sets the current culture for the test's thread and puts the previous one back when disposed.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo previous = CultureInfo.CurrentCulture;

    public CultureScope(string name)
    {
        CultureInfo.CurrentCulture = name.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(name);
    }

    public void Dispose() => CultureInfo.CurrentCulture = previous;
}
