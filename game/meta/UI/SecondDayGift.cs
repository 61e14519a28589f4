namespace Game;

/// <summary>The second-day gift widget of the main interface. Not part of this build: showing it does nothing.</summary>
public class SecondDayGift : MonoBehaviour
{
    public void Show() { }
}
