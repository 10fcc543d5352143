using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Turns the signals that ask a program to end (SIGINT from Ctrl-C, SIGTERM from a service manager or <c>kill</c>,
/// SIGHUP from a closed terminal) into a close request, so the host takes its quit path (the quit broadcast and the
/// saves) instead of the process dying mid-frame. Listening ends on dispose, and the signals act as usual again.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP };

    private readonly List<PosixSignalRegistration> registrations = new();

    private QuitSignals(Action requestClose)
    {
        foreach (PosixSignal signal in Handled)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    requestClose();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // A platform without this signal cannot send it either.
            }
        }
    }

    /// <summary>Starts turning the quit signals into calls of <paramref name="requestClose"/> (on a runtime thread).</summary>
    public static QuitSignals Listen(Action requestClose)
    {
        ArgumentNullException.ThrowIfNull(requestClose);
        return new QuitSignals(requestClose);
    }

    /// <summary>Stops listening.</summary>
    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
