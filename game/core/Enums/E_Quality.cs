namespace Game;

/// <summary>Quality of guns and items, higher is better.</summary>
public enum E_Quality
{
    Q1 = 0,
    Q2 = 1,
    Q3 = 2,
    Q4 = 3,
}
