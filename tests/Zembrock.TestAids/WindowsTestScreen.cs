using Pellamir.Core.Windows;
using Platform;

namespace Zembrock.TestAids;

/// <summary>The full-screen window of the windows test scene: a plain screen under the top bar.</summary>
public sealed class WindowsTestScreen : Window
{
}
