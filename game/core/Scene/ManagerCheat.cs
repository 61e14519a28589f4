namespace Game;

/// <summary>Holder of the developer frame-rate button. It removes itself when it starts, so the button is
/// never available to players.</summary>
public class ManagerCheat : MonoBehaviour
{
    public Button? _btn_fps;
    /// <summary>The frame-rate readout (its SetUI applies the switch).</summary>
    public FpsUI? _fpsUI;

    protected override void Start() => Destroy(gameObject);

    public void OnClickBtnFps()
    {
        CValue.isShowFps = !CValue.isShowFps;
        if (_fpsUI != null) _fpsUI.SetUI();
    }
}
