namespace Game;

/// <summary>One local notification the game would like the system to show.</summary>
public sealed record LocalNotification(string Name, DateTime FireTime, bool RepeatDaily, string Title, string Text);

/// <summary>Hands local notifications to the platform (which may schedule nothing).</summary>
public interface INotificationHook
{
    void Schedule(LocalNotification notification);
}
