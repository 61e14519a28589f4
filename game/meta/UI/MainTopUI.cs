namespace Game;

/// <summary>The top bar: the player's head and level, the diamond and gold counters with their plus buttons.</summary>
public class MainTopUI : MonoBehaviour
{
    /// <summary>Counts below this show in full, larger ones in thousands followed by "K".</summary>
    public const long FullCountBelow = 100000;

    public Image? _image_head;
    public Text? _text_rolename;
    public RoleExpUI? _roleExpUI;
    public Transform? _tranImageDiamond;
    public Text? _text_diamond;
    public Button? _btn_addDiamond;
    public Animation? _animDiamond;
    public Transform? _tranImageGold;
    public Text? _text_gold;
    public Button? _btn_addGold;
    public Animation? _animGold;

    bool _bound;

    protected override void Start() => Bind();

    void Bind()
    {
        if (_bound) return;
        _bound = true;
        _btn_addGold?.onClick.AddListener(OnClickBtnGold);
        _btn_addDiamond?.onClick.AddListener(OnClickBtnDiamond);
    }

    public void Init()
    {
        Bind();
        RefreshDiamond();
        RefreshGold();
        RefreshRoleExp();
        RefreshRoleName();
    }

    /// <summary>Writes the player's name (as the settings show and rename it).</summary>
    public void RefreshRoleName()
    {
        if (_text_rolename != null) _text_rolename.text = SystemCurrency.GetUserName() ?? "";
    }

    public void RefreshGold()
    {
        if (_text_gold != null) _text_gold.text = CFunc.GetNumStringK(SystemCurrency.GetGold(), FullCountBelow);
    }

    public void RefreshDiamond()
    {
        if (_text_diamond != null) _text_diamond.text = CFunc.GetNumStringK(SystemCurrency.GetDiamond(), FullCountBelow);
    }

    public void RefreshRoleExp() => _roleExpUI?.Init(SystemCurrency.GetRoleLv(), SystemCurrency.GetRoleExp());

    /// <summary>The plus of gold opens the chest tab, where gold is bought with diamonds.</summary>
    public void OnClickBtnGold()
    {
        CValue.managerAudio?.PlayUIButtonAudio2();
        CValue.uiRoot?.GetMainUI()?.GetMainBottomUI()?.OnClickSystemUI((int)E_MainSystemBtn.Box);
    }

    public void OnClickBtnDiamond() => CValue.managerAudio?.PlayUIButtonAudio2();

    /// <summary>World position of the gold icon (where flying coins land).</summary>
    public Vector3 GetPosIconGold() => _tranImageGold != null ? _tranImageGold.position : transform.position;
    public Vector3 GetPosIconDiamond() => _tranImageDiamond != null ? _tranImageDiamond.position : transform.position;

    public void PlayAnimGold() { if (_animGold != null) _animGold.Play(); }
    public void PlayAnimDiamond() { if (_animDiamond != null) _animDiamond.Play(); }
}
