namespace Game;

/// <summary>The two step buttons of the battle interface: each shows when there is a point to step to on its
/// side, and both pulse while a throw is aimed at the fighter's point.</summary>
public class MovePointUI : MonoBehaviour
{
    public GameObject? _btn_left, _btn_right;
    public bool _anim_left, _anim_right;
    public GameObject? _obj_shine_left, _obj_shine_right;
    public int _index_left = -1, _index_right = -1;
    bool _leftShown, _rightShown;

    public bool IsLeftShown => _leftShown;
    public bool IsRightShown => _rightShown;
    public bool IsPulsing => _anim_left || _anim_right;

    public void SetLeftBtnActive(bool active, int index, bool isSetIndex)
    {
        _leftShown = active; if (_btn_left != null) _btn_left.SetActive(active);
        if (isSetIndex) _index_left = index;
    }

    public void SetRightBtnActive(bool active, int index, bool isSetIndex)
    {
        _rightShown = active; if (_btn_right != null) _btn_right.SetActive(active);
        if (isSetIndex) _index_right = index;
    }

    public void SetLeftBtnAction(bool isAction) { _anim_left = isAction; if (_obj_shine_left != null) _obj_shine_left.SetActive(isAction); }
    public void SetRightBtnAction(bool isAction) { _anim_right = isAction; if (_obj_shine_right != null) _obj_shine_right.SetActive(isAction); }

    public void RefreshBtnAction()
    {
        var mc = CValue.sceneGame?.GetMoveControlLogic();
        bool pulse = mc?.GetCurMovePoint()?.HasThrowTip() ?? false;
        SetLeftBtnAction(pulse);
        SetRightBtnAction(pulse);
    }

    /// <summary>On a desktop the arrow keys press the step buttons while they are shown.</summary>
    protected override void Update()
    {
        if (_leftShown && Input.GetKeyDown(KeyCode.LeftArrow)) OnClickBtnLeft();
        else if (_rightShown && Input.GetKeyDown(KeyCode.RightArrow)) OnClickBtnRight();
    }

    public void OnClickBtnLeft() => CValue.sceneGame?.GetMoveControlLogic()?.MoveToLeft();
    public void OnClickBtnRight() => CValue.sceneGame?.GetMoveControlLogic()?.MoveToRight();
}
