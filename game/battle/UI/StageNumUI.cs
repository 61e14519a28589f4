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

    public void Show(int num)
    {
        if (!_hasInitPos) Init();
        if (_text_num != null) _text_num.text = "Wave " + num;
        Slide();
    }
}
