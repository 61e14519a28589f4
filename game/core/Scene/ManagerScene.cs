namespace Game;

/// <summary>
/// Every change of scene goes through here: tidy the old scene (full resolution back, live monsters back
/// to the pool), cover the screen with the loading overlay, pass through the "Loading" scene for one
/// second of fixed steps (so it also runs while the game is paused), then load the target in the
/// background. The new scene's controller reports with <see cref="StartNewScene"/>, which shows that
/// scene's interface and uncovers the screen. Lives under the persistent interface root.
/// </summary>
public class ManagerScene : MonoBehaviour
{
    public const string LoadingSceneName = "Loading";
    /// <summary>Seconds of fixed steps every switch spends in the loading scene before the target loads.</summary>
    public const float LoadingSeconds = 1f;

    /// <summary>One return-to-pool action per monster object; every switch invokes them all.</summary>
    public Action? RemoveSelfToPool;
    public AsyncOperation? _async;
    public int _process;
    public E_Scene _curScene = E_Scene.Launch;

    Coroutine? _delay;

    /// <summary>One request to change scene, with the real time and frame at which it was made.</summary>
    public readonly record struct SceneRequest(E_Scene Scene, string Extra, float RealTime, int Frame);
    /// <summary>Every change of scene asked for in this run, oldest first (diagnostics and tests).</summary>
    public readonly List<SceneRequest> Requests = new();
    /// <summary>The scene asked for by the last switch (<see cref="GetCurScene"/>).</summary>
    public E_Scene CurScene => _curScene;

    protected override void Awake() { CValue.managerScene = this; }

    public static string GetSceneName(E_Scene value, string? extra) => value switch
    {
        E_Scene.Main => "Min_Game1",
        E_Scene.Game => "Game" + (extra ?? ""),
        _ => CFunc.GetEnumName(value) ?? "",
    };

    public static bool IsSceneExist(E_Scene value, string? extra) => SceneManager.IsRegistered(GetSceneName(value, extra));

    /// <summary>Switches to a scene through the loading scene. A request made while another is under way
    /// replaces it: the earlier one's delay is stopped and its background load, if begun, never
    /// activates, so only the newest target is loaded.</summary>
    public void ChangeSceneAsync(E_Scene value, string? extra)
    {
        string name = GetSceneName(value, extra);
        _curScene = value;
        Requests.Add(new SceneRequest(value, extra ?? "", Time.realtimeSinceStartup, Time.frameCount));

        CValue._isCheckFPS = false;
        CTools.RecoverScreenScale();

        if (RemoveSelfToPool != null)
            foreach (var d in RemoveSelfToPool.GetInvocationList())
            {
                try { ((Action)d)(); }
                catch (Exception e) { Debug.LogException(e); }
            }

        if (value == E_Scene.Game) CValue.managerConfig?.InitGroupLevel();

        GetLoadingUI()?.Show();

        CancelRunningSwitch();
        SceneManager.LoadScene(LoadingSceneName);
        _process = 0;

        _delay = StartCoroutine(CAction.DelayTime(LoadingSeconds, true, () =>
        {
            _delay = null;
            if (!SceneManager.IsRegistered(name))
            {
                // A missing scene would leave the player on the loading screen for good.
                Debug.LogError($"ManagerScene: there is no scene '{name}'");
                if (value != E_Scene.Main && IsSceneExist(E_Scene.Main, "")) ChangeSceneAsync(E_Scene.Main, "");
                return;
            }
            _async = SceneManager.LoadSceneAsync(name);
            _process = 100;
        }));
    }

    void CancelRunningSwitch()
    {
        if (_delay != null) { StopCoroutine(_delay); _delay = null; }
        if (_async != null && !_async.isDone) _async.allowSceneActivation = false;
        _async = null;
    }

    /// <summary>Called by each scene controller when it starts.</summary>
    public void StartNewScene(E_Scene value)
    {
        LoadCompelete(value);
        SetUIActive(value);
        GetLoadingUI()?.Hide();
        _async = null;
        CFunc.SetVolume(1f);
    }

    public void LoadCompelete(E_Scene value)
    {
        // The main-scene controller finishes its entry in DoneLoad.
        if (value == E_Scene.Main && CValue.sceneMain != null) CValue.sceneMain.gameObject.SendMessage("DoneLoad");
    }

    public void SetUIActive(E_Scene value)
    {
        var root = CValue.uiRoot;
        if (root == null) return;
        if (root.ParentLaunchUI != null) root.ParentLaunchUI.SetActive(value == E_Scene.Launch);
        if (root.ParentMainUI != null) root.ParentMainUI.SetActive(value == E_Scene.Main);
        if (root.ParentGameUI != null) root.ParentGameUI.SetActive(value == E_Scene.Game);
    }

    /// <summary>While the target loads in the background, its whole percentage; otherwise 0 from the start of
    /// a switch and 100 once the target's load has begun.</summary>
    public float GetSceneLoadingProcess() => _async != null ? (int)(_async.progress * 100f) : _process;

    public E_Scene GetCurScene() => _curScene;

    static SceneLoadingUI? GetLoadingUI()
    {
        var root = CValue.uiRoot;
        if (root == null || root.SceneLoadingUI == null) return null;
        return root.SceneLoadingUI.GetComponent<SceneLoadingUI>();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Debug.Log("进入后台");
            CValue.managerConfig?.SaveSaveData();
        }
        else Debug.Log("进入前台");
    }
}
