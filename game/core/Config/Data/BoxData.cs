/*
 * Carries one row that ManagerConfig finds singly by Id or in a list by Type; either lookup gives
 * null when nothing matches.
 */
namespace Game;

/// <summary>One chest or gift kind.</summary>
[Serializable]
public class BoxData
{
    public int Id;
    public int Type;
    public int Weight;
    public string Title = "";
    public int PriceGold;
    public int PriceDiamond;
    public string Des = "";
    public int Diamond;
    public int Gold;
    public int Item1;
    public int Item2;
    public int Item3;
    public int Item4;
    public int Item5;
    public int Item6;
}
