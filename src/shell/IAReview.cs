/*
 * Start checks two stored values and, if both allow it, runs a routine that requests review
 * information, waits, launches the prompt with it and waits again.
 */
using System.Collections;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Shell;

/// <summary>Asks for the store's rating prompt once in the life of the installation, from level 5.</summary>
public sealed class IAReview : Component, IStart
{
    private IReviewFlow? _reviewManager;
    private ReviewInfo? _playReviewInfo;

    public void Start()
    {
        var store = Engine.Store;
        if (store.GetInt(Keys.Review) != 0 || store.GetInt(Keys.Level) < 5)
        {
            return;
        }

        StartRoutine(RequestReview());
        // Written as soon as the routine has been started, whatever its outcome, so an attempt
        // that ends early also counts as the one attempt.
        store.SetInt(Keys.Review, 1);
    }

    public IEnumerator RequestReview()
    {
        _reviewManager = Engine.Services.TryGet<IReviewFlow>();
        if (_reviewManager is null)
        {
            yield break;
        }

        var request = _reviewManager.RequestReviewFlow();
        // Error and Info are read only once IsDone is set, since the request may finish in a later
        // frame.
        yield return Wait.Until(() => request.IsDone);
        if (request.Error is not null || request.Info is null)
        {
            yield break;
        }

        _playReviewInfo = request.Info;
        var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        yield return Wait.Until(() => launch.IsDone);
        _playReviewInfo = null;
    }
}
