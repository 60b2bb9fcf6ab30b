namespace Quarrytide.Platform.Services;

/// <summary>Shows a notification that has come due, wherever the platform shows them.</summary>
public interface INotificationPresenter
{
    void Show(LocalNotification notification);
}
