namespace Game;

/// <summary>The two currencies.</summary>
public enum E_MoneyType
{
    None = 0,
    Gold = 1,
    Diamond = 2,
}
