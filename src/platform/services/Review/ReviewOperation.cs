namespace Quarrytide.Platform.Services;

/// <summary>An asynchronous review-flow step that a routine waits on.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }

    /// <summary>The error code's name when the step failed, else null.</summary>
    public string? Error { get; private set; }

    /// <summary>The review information of a successful request.</summary>
    public ReviewInfo? Info { get; private set; }

    public void Complete(ReviewInfo? info = null)
    {
        Info = info;
        IsDone = true;
    }

    public void Fail(string error)
    {
        Error = error;
        IsDone = true;
    }
}
