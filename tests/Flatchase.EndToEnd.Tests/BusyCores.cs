/*
 * Loads the machine by starting one spinning background thread per logical processor in the
 * constructor; Dispose cancels the token they share and waits for them, so the load ends there.
 */
namespace Flatchase.EndToEnd.Tests;

/// <summary>Keeps every core of the machine busy until disposed, as a parallel build would.</summary>
public sealed class BusyCores : IDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread[] _threads;

    public BusyCores()
    {
        _threads = new Thread[Environment.ProcessorCount];
        for (int i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(Spin) { IsBackground = true, Priority = ThreadPriority.Normal };
            _threads[i].Start();
        }
    }

    public void Dispose()
    {
        // Cancel and join come before disposing the source, because the threads read it until they
        // end.
        _stop.Cancel();
        foreach (Thread t in _threads) t.Join();
        _stop.Dispose();
    }

    private void Spin()
    {
        double x = 1;
        while (!_stop.IsCancellationRequested)
            for (int i = 0; i < 100_000; i++) x = Math.Sqrt(x + i);
        GC.KeepAlive(x);
    }
}
