namespace Game;

/// <summary>The unit of an offline-time query.</summary>
public enum TimeType
{
    Hour = 0,
    Minute = 1,
    Second = 2,
}
