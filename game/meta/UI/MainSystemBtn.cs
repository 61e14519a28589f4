namespace Game;

/// <summary>One tab of the bottom bar: its button (shown while the tab is not selected) and the selected look.</summary>
public class MainSystemBtn : MonoBehaviour
{
    /// <summary>An <see cref="E_MainSystemBtn"/> value.</summary>
    public int _systemId;
    public Button? _btn;
    public GameObject? _image_select;

    public Button? GetButton() => _btn;

    /// <summary>Selecting shows the selected look and hides the button; deselecting does the reverse.</summary>
    public void SetSelectState(bool value)
    {
        if (_image_select != null) _image_select.SetActive(value);
        if (_btn != null) _btn.gameObject.SetActive(!value);
    }

    public bool IsSelected => _image_select != null && _image_select.activeSelf;
}
