using System.Runtime.ExceptionServices;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// A few threads of our own that run the parts of one job together with the calling thread and return
/// when all are done. Made once and woken for each job, so a frame's job allocates nothing; a part that
/// throws rethrows on the calling thread.
/// </summary>
internal sealed class WorkerGang : IDisposable
{
    private readonly Thread[] _threads;
    private readonly SemaphoreSlim[] _wake;
    private readonly CountdownEvent _done = new(0);
    private Action<int>? _job;
    private Exception? _failure;
    private volatile bool _stopping;

    /// <param name="workers">Threads besides the calling one.</param>
    /// <param name="name">What the threads are called (for a debugger or a profiler).</param>
    public WorkerGang(int workers, string name)
    {
        _threads = new Thread[workers];
        _wake = new SemaphoreSlim[workers];
        for (var i = 0; i < workers; i++)
        {
            _wake[i] = new SemaphoreSlim(0);
            _threads[i] = new Thread(Loop) { IsBackground = true, Name = $"{name} {i + 1}" };
            _threads[i].Start(i);
        }
    }

    /// <summary>The most parts a job can be run in at once.</summary>
    public int Parts => _threads.Length + 1;

    /// <summary>Runs <paramref name="job"/> for parts 0 to <paramref name="parts"/> - 1, part 0 on this thread.</summary>
    public void Run(Action<int> job, int parts)
    {
        parts = Math.Clamp(parts, 1, Parts);
        _job = job;
        _failure = null;
        _done.Reset(parts - 1);
        for (var i = 1; i < parts; i++)
        {
            _wake[i - 1].Release();
        }

        try
        {
            job(0);
        }
        finally
        {
            _done.Wait();
            _job = null;
        }

        if (_failure is { } failure)
        {
            ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    public void Dispose()
    {
        _stopping = true;
        foreach (var wake in _wake)
        {
            wake.Release();
        }

        foreach (var thread in _threads)
        {
            thread.Join();
        }

        foreach (var wake in _wake)
        {
            wake.Dispose();
        }

        _done.Dispose();
    }

    private void Loop(object? index)
    {
        var i = (int)index!;
        while (true)
        {
            _wake[i].Wait();
            if (_stopping)
            {
                return;
            }

            try
            {
                _job!(i + 1);
            }
#pragma warning disable CA1031 // A part's failure is handed to the calling thread, which rethrows it.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Interlocked.CompareExchange(ref _failure, e, null);
            }
            finally
            {
                _done.Signal();
            }
        }
    }
}
