using System.Runtime.InteropServices;

namespace Ringfront.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT, SIGHUP and SIGQUIT end the game as closing its window does: the run stops
/// before its next frame, the session ends, everything is saved and the summary is printed. A
/// second signal while that is under way is left to the system, so a stuck game can still be ended.
/// </summary>
public sealed class StopSignals : IDisposable
{
    static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    readonly List<PosixSignalRegistration> _registrations = new(Handled.Length);
    // The signal that asked for the stop; 0 until one did. Written on the runtime's signal thread.
    int _signal;

    StopSignals() { }

    /// <summary>Starts listening; where signals cannot be caught (some platforms), nothing is caught.</summary>
    public static StopSignals Listen()
    {
        var s = new StopSignals();
        foreach (var signal in Handled)
        {
            try { s._registrations.Add(PosixSignalRegistration.Create(signal, s.OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    /// <summary>True once a stop signal came; the host checks it before every frame.</summary>
    public bool Requested => Volatile.Read(ref _signal) != 0;

    /// <summary>The signal's name ("SIGTERM"), or null while none came.</summary>
    public string? SignalName => Volatile.Read(ref _signal) is var n and not 0 ? ((PosixSignal)n).ToString() : null;

    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref _signal, (int)context.Signal, 0) != 0) return;
        context.Cancel = true;
        Console.Error.WriteLine($"ringfront: {context.Signal}: ending the game as if its window were closed; everything is saved");
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
