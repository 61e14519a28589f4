namespace Game;

/// <summary>
/// The full-screen layer under the battle interface's controls that turns the finger (or mouse) into the two
/// aiming inputs: holding raises the gun, letting go lowers it, dragging turns the battle camera. Presses
/// that land on a control above it are that control's. While a popup is open, the fighter is about to run to
/// another point or the battle is over, the gun is kept lowered and the layer reads nothing.
/// </summary>
public class FrontSightTouchLayer : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    /// <summary>The interface object that carries the sight.</summary>
    public GameObject? _obj_frontsightUI;
    bool _isTouch;
    Vector3 _touchPos_pre, _touchPos_cur;
    FrontSightUI? _sight;

    FrontSightUI? Sight
    {
        get
        {
            if (_sight == null && _obj_frontsightUI != null) _sight = _obj_frontsightUI.GetComponent<FrontSightUI>();
            return _sight;
        }
    }

    public bool IsTouch() => _isTouch;

    /// <summary>True while touches must not raise the gun.</summary>
    public static bool IsBlocked()
    {
        var sg = CValue.sceneGame;
        if (sg == null || !CFunc.IsGameScene()) return true;
        if (CValue.managerPopup != null && CValue.managerPopup.HasPopupLayer()) return true;
        return CFunc.IsReadyChangeMovePoint() || sg.IsGameOver();
    }

    // the layer lives with the battle interface across battles: a hold never survives leaving the battle
    protected override void OnDisable() { _isTouch = false; }

    protected override void Update()
    {
        if (IsBlocked()) ChangeTouchState(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsBlocked()) return;
        ChangeTouchState(true);
        _touchPos_pre = _touchPos_cur = new Vector3(eventData.position.X, eventData.position.Y, 0);
    }

    /// <summary>The release lowers the gun wherever the finger leaves the screen.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        ChangeTouchState(false);
        _touchPos_pre = _touchPos_cur;
    }

    // every pixel of movement turns the view, not only moves past the drag threshold
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!_isTouch || IsBlocked()) return;
        _touchPos_cur = new Vector3(eventData.position.X, eventData.position.Y, 0);
        CheckTouchMove();
    }

    /// <summary>The drag step: turns the camera by the movement since the last step times the touch speed
    /// (vertical movement tilts, horizontal turns). Nothing while the fighter runs; the positions then stay,
    /// so the first step after the run measures from before it.</summary>
    public void CheckTouchMove()
    {
        if (CFunc.IsMoveing() || _touchPos_cur == _touchPos_pre) return;
        var delta = _touchPos_cur - _touchPos_pre;
        float s = SystemSetting.GetTouchspeed();
        CValue.sceneGame?.ChangeCameraAngles(new Vector3(delta.Y * s, delta.X * s, 0));
        _touchPos_pre = _touchPos_cur;
    }

    /// <summary>Sets the raised state on a real change and tells the sight, which raises or lowers the gun.</summary>
    public void ChangeTouchState(bool isTouch)
    {
        if (_isTouch == isTouch) return;
        _isTouch = isTouch;
        var sight = Sight;
        if (sight == null) return;
        sight._isTouch = isTouch;
        sight.SetGunIdleState(false);
    }
}
