namespace Game;

/// <summary>The banner of a cleared turn; its text is one of <see cref="_list_text"/> at random.</summary>
public class StagePassUI : StageBanner
{
    public CanvasGroup? _cg;
    public Text? _text;
    public List<string> _list_text = new();

    /// <summary>The banner's text: "Clear".</summary>
    public const int TextId = 14014;

    public void Init()
    {
        if (_hasInitPos) return;
        InitPos();
        transform.position = _pos_start;
        if (_cg != null) _cg.alpha = 1;
        _list_text.Add(ManagerLocalization.GetTextById(TextId));
    }

    public void Show(int num)
    {
        if (!_hasInitPos) Init();
        if (_list_text.Count > 0 && _text != null) _text.text = _list_text[CFunc.randomInt(0, _list_text.Count - 1)];
        Slide();
    }
}
