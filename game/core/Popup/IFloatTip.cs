namespace Game;

/// <summary>A floating tip label that the tip service can show (the pooled tip template carries one).</summary>
public interface IFloatTip
{
    /// <summary>Shows the text; a width above 0 sets the background's width, 0 keeps the template's.</summary>
    void Show(string tip, float width);
}
