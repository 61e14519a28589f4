namespace Game;

/// <summary>Whether the screen has a notch. Desktop windows have none, whatever the machine.</summary>
public static class NotchSupportUtil
{
    /// <summary>Lets a platform that can detect a notch answer for itself; unset, every device answers false.</summary>
    public static Func<string, bool>? detector;

    public static bool isNotch() => detector != null && detector(CTools.GetDeviceModel());
}
