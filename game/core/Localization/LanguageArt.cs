namespace Game;

/// <summary>Marks the art of one language (a banner with its lettering): the screen that owns it shows it only in that language.</summary>
public class LanguageArt : MonoBehaviour
{
    public LanguageType language;
}
