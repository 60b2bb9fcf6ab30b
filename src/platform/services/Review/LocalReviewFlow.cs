namespace Quarrytide.Platform.Services;

/// <summary>
/// The desktop's in-app review flow: a request completes after <see cref="RequestSeconds"/> of real time,
/// and a launch opens the in-window rating dialog and completes when the player closes or submits it.
/// Like the store's flow it never tells the game what the player chose. Results arrive on the engine's frame.
/// </summary>
public sealed class LocalReviewFlow : IReviewFlow, ITickingService
{
    public const float RequestSeconds = 0.2f;

    /// <summary>Above the notification card, so a prompt is never hidden behind one.</summary>
    public const int SortingOrder = 160;

    private readonly Engine _engine;
    private readonly string _title;
    private readonly List<(ReviewOperation Operation, float Due)> _requests = new();
    private RatingDialog? _dialog;
    private float _clock;
    private int _tokens;

    /// <param name="title">The question on top of the dialog; the game names itself in it.</param>
    public LocalReviewFlow(Engine engine, string? title = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        _title = string.IsNullOrEmpty(title) ? RatingDialog.PlainTitle : title;
    }

    public bool IsDialogOpen => _dialog is { IsOpen: true };

    public ReviewOperation RequestReviewFlow()
    {
        var operation = new ReviewOperation();
        _requests.Add((operation, _clock + RequestSeconds));
        return operation;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var operation = new ReviewOperation();
        if (IsDialogOpen)
        {
            // The store shows one prompt at a time and completes the extra launch without showing anything.
            operation.Complete();
            return operation;
        }

        var dialog = new RatingDialog(_engine, SortingOrder, _title);
        dialog.Closed += () =>
        {
            if (_dialog == dialog)
            {
                _dialog = null;
            }

            operation.Complete();
        };
        _dialog = dialog;
        return operation;
    }

    public void Tick(float unscaledDeltaTime)
    {
        _clock += unscaledDeltaTime;
        _dialog?.Tick();
        // Oldest first, so results arrive in the order they were asked for.
        var i = 0;
        while (i < _requests.Count)
        {
            var (operation, due) = _requests[i];
            if (due > _clock + 1e-5f)
            {
                i++;
                continue;
            }

            _requests.RemoveAt(i);
            operation.Complete(new ReviewInfo($"local-review-{++_tokens}"));
        }
    }
}
