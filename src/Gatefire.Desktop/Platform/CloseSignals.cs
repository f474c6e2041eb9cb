using System.Runtime.InteropServices;

namespace Gatefire.Desktop.Platform;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP taken as a request to close, the way the window's close button is: the process is
/// not ended where it stands; the host's loop sees <see cref="Token"/> and ends the run, so the quit call points
/// run and the store is written. Disposing puts the default handling back.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly CancellationTokenSource _requested = new();
    private readonly List<PosixSignalRegistration> _registrations = [];

    public CloseSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A platform without this signal cannot send it either.
            }
        }
    }

    /// <summary>Cancelled once one of the signals came.</summary>
    public CancellationToken Token => _requested.Token;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _requested.Cancel();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
        _requested.Dispose();
    }
}
