using System.Collections;

namespace Game;

/// <summary>
/// The launch controller. When created it reads the saves and starts localization (the services
/// have registered by then); when it starts it runs the start-up steps in their fixed order and,
/// one real-time second after the SDK callback, asks for the main scene.
/// </summary>
public class SceneLaunch : MonoBehaviour
{
    /// <summary>Real seconds between the SDK start-up callback and the switch to the main scene.</summary>
    public const float DelayToMain = 1f;

    protected override void Awake()
    {
        // The profile first: localization needs its language.
        CValue.managerConfig.ReadSaveData();
        ManagerLocalization.Init();
    }

    protected override void Start()
    {
        Time.timeScale = 1f;
        CTools.InitDesignContentScale();
        CValue.managerScene.StartNewScene(E_Scene.Launch);
        CValue.managerConfig.LoadConfigData();
        CValue.managerConfig.CheckContent();
        CValue.managerConfig.RepairProfile();
        CValue.managerConfig.CheckStoredBattle();
        CFunc.InitGame();
        CValue.managerSDK.Init(OnSdkReady);
    }

    // A real-time wait: the time scale does not move it. It counts from the frame after the callback,
    // so the switch comes exactly one real second after the start-up frame.
    void OnSdkReady() => StartCoroutine(ToMainAfterDelay());

    IEnumerator ToMainAfterDelay()
    {
        yield return new WaitForSecondsRealtime(DelayToMain);
        ChangeSceneToMain();
    }

    public void ChangeSceneToMain() => CValue.managerScene.ChangeSceneAsync(E_Scene.Main, "");
}
