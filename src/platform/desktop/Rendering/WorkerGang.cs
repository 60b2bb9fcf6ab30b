using System.Runtime.ExceptionServices;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// A few threads of our own that help the calling thread through the parts of one job and return when
/// every part is done. Each thread, the calling one first, claims the next part not yet taken, so a
/// helper that wakes late (on a busy machine, a millisecond and more) only finds less to do, and the job
/// never waits for it to wake. The calling thread wakes one helper, and each helper the next, so the
/// caller starts on the job at once. Made once, so a frame's job allocates nothing; a part that throws
/// rethrows on the calling thread.
/// </summary>
internal sealed class WorkerGang : IDisposable
{
    // The job's state in one word, so a part is claimed by one exchange that also checks it belongs to
    // this job: its number (high bits), its part count and the next part to claim.
    private const int PartBits = 20;
    private const long PartMask = (1L << PartBits) - 1;

    /// <summary>The most parts a job can have.</summary>
    public const int MaxParts = (int)PartMask;

    private readonly Thread[] _threads;
    private readonly SemaphoreSlim _wake = new(0);
    private Action<int>? _job;
    private long _state;
    private int _finished;
    private int _toWake;
    private Exception? _failure;
    private volatile bool _stopping;

    /// <param name="workers">Threads besides the calling one.</param>
    /// <param name="name">What the threads are called (for a debugger or a profiler).</param>
    public WorkerGang(int workers, string name)
    {
        _threads = new Thread[workers];
        for (var i = 0; i < workers; i++)
        {
            _threads[i] = new Thread(Loop) { IsBackground = true, Name = $"{name} {i + 1}" };
            _threads[i].Start();
        }
    }

    /// <summary>Threads working on a job at most: the helpers and the calling thread.</summary>
    public int Threads => _threads.Length + 1;

    /// <summary>Runs <paramref name="job"/> for parts 0 to <paramref name="parts"/> - 1, each once, on any of the gang's threads.</summary>
    public void Run(Action<int> job, int parts)
    {
        parts = Math.Clamp(parts, 0, MaxParts);
        if (parts == 0)
        {
            return;
        }

        _job = job;
        _failure = null;
        Volatile.Write(ref _finished, 0);
        var number = (Volatile.Read(ref _state) >> (2 * PartBits)) + 1;
        Volatile.Write(ref _toWake, Math.Min(parts - 1, _threads.Length));
        // Published last: a helper claims parts of this job only once it sees this state.
        Volatile.Write(ref _state, (number << (2 * PartBits)) | ((long)parts << PartBits));
        if (_toWake > 0)
        {
            _wake.Release();
        }

        Work();
        var spin = default(SpinWait);
        while (Volatile.Read(ref _finished) < parts)
        {
            // Never a sleep of a millisecond: the parts still running are short.
            spin.SpinOnce(sleep1Threshold: -1);
        }

        _job = null;
        if (_failure is { } failure)
        {
            ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    public void Dispose()
    {
        _stopping = true;
        _wake.Release(_threads.Length);
        foreach (var thread in _threads)
        {
            thread.Join();
        }

        _wake.Dispose();
    }

    /// <summary>Claims and runs parts of the current job until none is left to claim.</summary>
    private void Work()
    {
        while (true)
        {
            var state = Volatile.Read(ref _state);
            var parts = (state >> PartBits) & PartMask;
            var next = state & PartMask;
            if (next >= parts)
            {
                return;
            }

            if (Interlocked.CompareExchange(ref _state, state + 1, state) != state)
            {
                continue;
            }

            // Claimed: the job cannot change before this part is counted as finished.
            try
            {
                _job!((int)next);
            }
#pragma warning disable CA1031 // A part's failure is handed to the calling thread, which rethrows it.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Interlocked.CompareExchange(ref _failure, e, null);
            }
            finally
            {
                Interlocked.Increment(ref _finished);
            }
        }
    }

    private void Loop()
    {
        while (true)
        {
            _wake.Wait();
            if (_stopping)
            {
                return;
            }

            // The next helper is woken by this one, not by the calling thread.
            if (Interlocked.Decrement(ref _toWake) > 0)
            {
                _wake.Release();
            }

            Work();
        }
    }
}
