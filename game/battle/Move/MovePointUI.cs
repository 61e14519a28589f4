namespace Game;

/// <summary>The two step buttons of the battle interface: each shows when there is a point to step to on its
/// side, and both pulse (glow on, the button breathing) while a throw is aimed at the fighter's point. On a
/// desktop the arrow keys press the shown buttons too.</summary>
public class MovePointUI : MonoBehaviour
{
    public const string PulseState = "anim_movepoint";
    public Button? _btn_left, _btn_right;
    public Animator? _anim_left, _anim_right;
    public GameObject? _obj_shine_left, _obj_shine_right;
    public int _index_left = -1, _index_right = -1;
    bool _leftShown, _rightShown, _pulseLeft, _pulseRight, _bound;

    public bool IsLeftShown => _leftShown;
    public bool IsRightShown => _rightShown;
    public bool IsPulsing => _pulseLeft || _pulseRight;

    protected override void Start() => Bind();

    void Bind()
    {
        if (_bound) return;
        _bound = true;
        _btn_left?.onClick.AddListener(OnClickBtnLeft);
        _btn_right?.onClick.AddListener(OnClickBtnRight);
    }

    public void SetLeftBtnActive(bool active, int index, bool isSetIndex)
    {
        _leftShown = active; if (_btn_left != null) _btn_left.gameObject.SetActive(active);
        if (isSetIndex) _index_left = index;
    }

    public void SetRightBtnActive(bool active, int index, bool isSetIndex)
    {
        _rightShown = active; if (_btn_right != null) _btn_right.gameObject.SetActive(active);
        if (isSetIndex) _index_right = index;
    }

    public void SetLeftBtnAction(bool isAction) { _pulseLeft = isAction; Pulse(_anim_left, _obj_shine_left, isAction); }
    public void SetRightBtnAction(bool isAction) { _pulseRight = isAction; Pulse(_anim_right, _obj_shine_right, isAction); }

    static void Pulse(Animator? anim, GameObject? shine, bool on)
    {
        if (shine != null) shine.SetActive(on);
        if (anim == null) return;
        anim.enabled = on;
        if (on) anim.Play(PulseState, 0, 0f);
        else anim.transform.localScale = Vector3.One;
    }

    public void RefreshBtnAction()
    {
        var mc = CValue.sceneGame?.GetMoveControlLogic();
        bool pulse = mc?.GetCurMovePoint()?.HasThrowTip() ?? false;
        SetLeftBtnAction(pulse);
        SetRightBtnAction(pulse);
    }

    protected override void Update()
    {
        if (_leftShown && Input.GetKeyDown(KeyCode.LeftArrow)) OnClickBtnLeft();
        else if (_rightShown && Input.GetKeyDown(KeyCode.RightArrow)) OnClickBtnRight();
    }

    public void OnClickBtnLeft() => CValue.sceneGame?.GetMoveControlLogic()?.MoveToLeft();
    public void OnClickBtnRight() => CValue.sceneGame?.GetMoveControlLogic()?.MoveToRight();
}
