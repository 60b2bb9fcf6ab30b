namespace Quarrytide.Platform.Services;

/// <summary>Hands each notification to several presenters in turn (the window and the desktop, say).</summary>
public sealed class CompositePresenter : INotificationPresenter
{
    private readonly INotificationPresenter[] _presenters;

    public CompositePresenter(params INotificationPresenter[] presenters)
    {
        ArgumentNullException.ThrowIfNull(presenters);
        _presenters = presenters;
    }

    public void Show(LocalNotification notification)
    {
        foreach (var presenter in _presenters)
        {
            presenter.Show(notification);
        }
    }
}
