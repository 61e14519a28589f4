/*
 * Shows or hides two arrow objects on request: Awake starts both hidden, and the caller decides
 * when each one turns on.
 */
namespace Game;

/// <summary>The arrows at the screen edges that point to monsters out of view.</summary>
public class MonsterTipUI : MonoBehaviour
{
    public GameObject? _obj_left;
    public GameObject? _obj_right;

    protected override void Awake() { SetLeftVisible(false); SetRightVisible(false); }

    /// <summary>
    /// The activeSelf test skips SetActive when nothing changes, so repeated calls cost little.
    /// </summary>
    public void SetLeftVisible(bool value) { if (_obj_left != null && _obj_left.activeSelf != value) _obj_left.SetActive(value); }
    public void SetRightVisible(bool value) { if (_obj_right != null && _obj_right.activeSelf != value) _obj_right.SetActive(value); }
    public bool IsLeftVisible() => _obj_left != null && _obj_left.activeSelf;
    public bool IsRightVisible() => _obj_right != null && _obj_right.activeSelf;
}
