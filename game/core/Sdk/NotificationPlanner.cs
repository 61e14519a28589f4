namespace Game;

/// <summary>Power regeneration as the power-full notification needs it.</summary>
public readonly record struct PowerTimerState(int Max, int Current, int PeriodSeconds, int PerPeriod, int PeriodStartTime, int ClockNow);
/// <summary>The idle gold pile as the idle-full notification needs it.</summary>
public readonly record struct IdleTimerState(bool IsFull, int MaxSeconds, int AccruedSeconds);

/// <summary>Where the notification times read the progression timers. The progression systems plug
/// themselves in here; a timer without a source schedules no notification.</summary>
public interface INotificationSource
{
    PowerTimerState? GetPower();
    IdleTimerState? GetIdle();
    /// <summary>Seconds until the daily chest is ready (0 when ready or unknown).</summary>
    int GetChestSeconds();
}

/// <summary>Works out the six local notifications handed to the platform when the app is paused.</summary>
public static class NotificationPlanner
{
    public static List<LocalNotification> Plan(DateTime now, INotificationSource? source)
    {
        // a daily notification goes out at its next time still to come: today's when it lies ahead, else tomorrow's
        DateTime Next(int hour)
        {
            var t = now.Date.AddHours(hour);
            return t > now ? t : t.AddDays(1);
        }
        var list = new List<LocalNotification>
        {
            new("Morning", Next(10), true, "Please come to help!", "Zombies are coming!\nPlz help before night falls."),
            new("Noon", Next(12), true, "WOW! The Greatest Perk Ever!", "You can get in here over many abilities & perks!\nLet yourself brave to live !"),
            new("Evening", Next(18), true, "Be Quiet! They Are Here!", "Everywhere is full of the breath of death and blood."),
        };
        if (source == null) return list;

        if (source.GetPower() is { } p && p.Current < p.Max && p.PeriodSeconds > 0 && p.PerPeriod > 0)
        {
            long periods = (p.Max - p.Current - 1) / p.PerPeriod + 1;
            long seconds = (long)p.PeriodSeconds * periods + p.PeriodStartTime - p.ClockNow;
            list.Add(new("PowerFull", now.AddSeconds(seconds), false, "", ""));
        }
        if (source.GetIdle() is { } i && !i.IsFull)
            list.Add(new("IdleRewardFull", now.AddSeconds(i.MaxSeconds - i.AccruedSeconds), false, "", ""));
        int chest = source.GetChestSeconds();
        if (chest > 0) list.Add(new("ChestReady", now.AddSeconds(chest), false, "", ""));
        return list;
    }
}
