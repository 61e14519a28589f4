namespace Game;

/// <summary>Local notifications on a desktop: written to the log, nothing is scheduled.</summary>
public sealed class LogNotificationHook : INotificationHook
{
    public readonly List<LocalNotification> Scheduled = new();

    public void Schedule(LocalNotification n)
    {
        Scheduled.Add(n);
        Debug.Log($"Notification '{n.Name}' at {n.FireTime:yyyy-MM-dd HH:mm:ss}{(n.RepeatDaily ? ", daily" : "")}" +
                  (n.Title.Length > 0 ? $": {n.Title}" : ""));
    }
}
