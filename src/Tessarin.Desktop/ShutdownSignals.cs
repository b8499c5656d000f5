using System.Runtime.InteropServices;

namespace Tessarin.Desktop;

/// <summary>
/// Ctrl-C (SIGINT), SIGTERM and SIGHUP close the game the way its window's close button does. The signal arrives
/// on a thread of the runtime, where the game must not be touched, so it only keeps the process alive and raises
/// <see cref="Requested"/>; the frame loop reads it on the game's thread and runs the close path there (the close
/// event, the save, the store's last writes). A second signal while the game closes is left to the system's
/// default, which ends the process at once, for a player whose close path hangs.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private static readonly PosixSignal[] closingSignals = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    private ShutdownSignals()
    {
    }

    /// <summary>Starts listening; dispose to give the signals back to their defaults.</summary>
    public static ShutdownSignals Listen()
    {
        var signals = new ShutdownSignals();
        foreach (var signal in closingSignals)
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal (SIGHUP on Windows): nothing to listen for.
            }
        }

        return signals;
    }

    /// <summary>A closing signal has arrived: the loop should close the game and end.</summary>
    public bool Requested => Volatile.Read(ref received) != 0;

    /// <summary>The first closing signal, e.g. "SIGTERM"; empty while none has come.</summary>
    public string SignalName => Volatile.Read(ref received) switch
    {
        0 => string.Empty,
        var number => ((PosixSignal)number).ToString(),
    };

    private void OnSignal(PosixSignalContext context)
    {
        // Only the first one asks for the gentle close; the next ones take the system's default.
        context.Cancel = Interlocked.CompareExchange(ref received, (int)context.Signal, 0) == 0;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }
}
