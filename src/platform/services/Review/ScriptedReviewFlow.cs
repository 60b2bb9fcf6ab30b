namespace Quarrytide.Platform.Services;

/// <summary>
/// A review flow for tests: counts requests and launches, completes them at once (or, with
/// <see cref="CompleteAtOnce"/> off, on the next <see cref="Complete"/>), and can fail them with a named error.
/// </summary>
public sealed class ScriptedReviewFlow : IReviewFlow
{
    private readonly List<(ReviewOperation Operation, ReviewInfo? Info, string? Error)> _open = new();
    private int _tokens;

    public int Requests { get; private set; }

    public int Launches { get; private set; }

    public bool CompleteAtOnce { get; set; } = true;

    /// <summary>When set, every request fails with this error code name.</summary>
    public string? RequestError { get; set; }

    /// <summary>When set, every launch fails with this error code name.</summary>
    public string? LaunchError { get; set; }

    /// <summary>The information the last launch was given.</summary>
    public ReviewInfo? LastLaunched { get; private set; }

    /// <summary>Operations handed out and not completed yet.</summary>
    public int OpenOperations => _open.Count;

    public ReviewOperation RequestReviewFlow()
    {
        Requests++;
        return Begin(RequestError is null ? new ReviewInfo($"scripted-review-{++_tokens}") : null, RequestError);
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Launches++;
        LastLaunched = info;
        return Begin(null, LaunchError);
    }

    /// <summary>Completes (or fails) every open operation, oldest first.</summary>
    public void Complete()
    {
        // Copied first: a continuation may start the next operation.
        var open = _open.ToArray();
        _open.Clear();
        foreach (var (operation, info, error) in open)
        {
            Finish(operation, info, error);
        }
    }

    private ReviewOperation Begin(ReviewInfo? info, string? error)
    {
        var operation = new ReviewOperation();
        if (CompleteAtOnce)
        {
            Finish(operation, info, error);
        }
        else
        {
            _open.Add((operation, info, error));
        }

        return operation;
    }

    private static void Finish(ReviewOperation operation, ReviewInfo? info, string? error)
    {
        if (error is not null)
        {
            operation.Fail(error);
        }
        else
        {
            operation.Complete(info);
        }
    }
}
