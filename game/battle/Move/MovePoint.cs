/*
 * Keeps the throws and laser objects aimed at one stand point and shows a warning marker while
 * either list has an entry. A list change goes through RefreshThrowTip to SetIsThrowTip, which
 * creates or toggles the marker and then has the move control logic refresh its buttons. The angle
 * getters shift the scene's limits by this point's own local rotation.
 */
namespace Game;

/// <summary>A stand point of the fighter: id, side, camera poses and fields of view, and the thrown objects and
/// laser previews aimed at it, with a warning marker shown while any exists.</summary>
public class MovePoint : MonoBehaviour
{
    public const string ThrowTipPath = "Prefabs/Effect/S_point";
    public int Id;
    public int Dir;
    public Vector3 PosCamera = new(1.2f, 2.66f, -8f);
    public Vector3 PosCameraZoomIn = new(1.2f, 2.66f, -3f);
    public Vector3 PosCameraCheer = new(1.2f, 2.66f, -20f);
    public Vector3 AngleCameraCheer = Vector3.Zero;
    public float Fov = 27f;
    public float FovIn = 27f;
    public float FovCheer = 27f;
    readonly List<GameObject> _listLaserBeam = new();
    readonly List<ThrowBaseLogic> _listThrow = new();
    Transform? _transformThrowTip;

    protected override void Start()
    {
        for (int i = transform.childCount - 1; i >= 0; i--) Destroy(transform.GetChild(i).gameObject);
    }

    public void AddThrow(ThrowBaseLogic t) { if (_listThrow.Contains(t)) return; _listThrow.Add(t); RefreshThrowTip(); }
    /// <summary>
    /// Removing an unregistered throw returns early, so repeated removal is harmless and triggers
    /// no refresh.
    /// </summary>
    public void RemoveThrow(ThrowBaseLogic t) { if (!_listThrow.Remove(t)) return; RefreshThrowTip(); }
    public void AddLaserBeam(GameObject o) { if (_listLaserBeam.Contains(o)) return; _listLaserBeam.Add(o); RefreshThrowTip(); }
    public void RemoveLaserBeam(GameObject o) { if (!_listLaserBeam.Remove(o)) return; RefreshThrowTip(); }
    /// <summary>
    /// Hands out the live list; changing it directly bypasses the marker refresh.
    /// </summary>
    public List<ThrowBaseLogic> GetListThrow() => _listThrow;
    public bool HasThrowAilve() => _listThrow.Count > 0 || _listLaserBeam.Count > 0;

    public void RefreshThrowTip() => SetIsThrowTip(HasThrowAilve());

    public void SetIsThrowTip(bool isShow)
    {
        // The marker is created on first show; if its template fails to load, the next show tries
        // again.
        if (_transformThrowTip == null && isShow)
        {
            var tpl = Resources.Load<GameObject>(ThrowTipPath);
            if (tpl != null) _transformThrowTip = Instantiate(tpl, transform).transform;
        }
        if (_transformThrowTip != null) _transformThrowTip.gameObject.SetActive(isShow);
        // Must follow SetActive, because the step buttons pulse according to HasThrowTip.
        if (CValue.sceneGame != null) CValue.sceneGame.GetMoveControlLogic()?.RefreshBtnAction();
    }

    public bool HasThrowTip() => _transformThrowTip != null && _transformThrowTip.gameObject.activeSelf;

    /// <summary>
    /// The % operator keeps the sign, so -10 stays -10 and becomes 350, while 370 becomes 10.
    /// </summary>
    static float Wrap(float a) { a %= 360f; return a < 0 ? a + 360f : a; }
    float Pitch => Wrap(transform.localEulerAngles.X);
    float Yaw => Wrap(transform.localEulerAngles.Y);
    SceneGame? Game => CValue.sceneGame;
    public float GetMinAnglesX() => (Game?._minAnglesX ?? 0f) + Pitch;
    /// <summary>
    /// Can exceed 360: without a scene, a pitch of 350 gives limits of 350 to 390.
    /// </summary>
    public float GetMaxAnglesX() => (Game?._maxAnglesX ?? 40f) + Pitch;
    public float GetMinAnglesY() => (Game?._minAnglesY ?? -360f) + Yaw;
    public float GetMaxAnglesY() => (Game?._maxAnglesY ?? 360f) + Yaw;
}
