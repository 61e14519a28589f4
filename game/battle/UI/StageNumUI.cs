namespace Game;

/// <summary>The "Wave N" banner at each turn start.</summary>
public class StageNumUI : StageBanner
{
    public CanvasGroup? _cg_ui;
    public Text? _text_num;

    public void Init()
    {
        if (_hasInitPos) return;
        InitPos();
        transform.position = _pos_start;
    }

    /// <summary>Text of the banner: "Wave N" in the player's language.</summary>
    public const int TextId = 14001;

    public static string Text(int num)
    {
        var t = ManagerLocalization.GetTextById(TextId);
        try { return string.Format(t, num); } catch (FormatException) { return t + " " + num; }
    }

    public void Show(int num)
    {
        if (!_hasInitPos) Init();
        if (_text_num != null) _text_num.text = Text(num);
        Slide();
    }
}
