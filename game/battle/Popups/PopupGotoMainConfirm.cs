namespace Game;

/// <summary>"Back to the main menu?": yes closes and then runs the action, no just closes.</summary>
public class PopupGotoMainConfirm : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupGotoMainConfirm";

    public Button? _btn_yes;
    public Button? _btn_no;
    public Action? _callback;

    protected override void Start()
    {
        _btn_yes?.onClick.AddListener(OnBtnYes);
        _btn_no?.onClick.AddListener(OnBtnNo);
    }

    public void Init(Action callback) => _callback = callback;

    public void OnBtnYes()
    {
        CValue.managerAudio?.PlayBtnAudio();
        PopupBaseClose(() => _callback?.Invoke());
    }

    public void OnBtnNo()
    {
        CValue.managerAudio?.PlayBtnAudio();
        PopupBaseClose(null);
    }
}
