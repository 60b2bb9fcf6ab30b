/*
 * Collects the notifications passed to Show in call order, so tests can compare what was
 * presented.
 */
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Tests.Notifications;

internal sealed class RecordingPresenter : INotificationPresenter
{
    public List<LocalNotification> Shown { get; } = new();

    public void Show(LocalNotification notification) => Shown.Add(notification);
}
