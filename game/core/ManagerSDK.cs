namespace Game;

/// <summary>
/// The ads and analytics front. This first version runs the start-up order (the first-open flag is
/// taken, cleared and saved before the callback runs) and logs the progress reports.
/// </summary>
public class ManagerSDK : MonoBehaviour
{
    /// <summary>The first-open value taken at start-up, before the flag was cleared.</summary>
    public bool FirstOpenAtStart { get; private set; }
    public bool IsInit { get; private set; }

    protected override void Awake() { CValue.managerSDK = this; }

    public void Init(Action? callback)
    {
        var save = CValue.managerConfig.GetSaveData();
        FirstOpenAtStart = save.isFirstOpenApp;
        if (save.isFirstOpenApp)
        {
            save.isFirstOpenApp = false;
            CValue.managerConfig.SaveSaveData();
        }
        callback?.Invoke();
        IsInit = true;
    }

    public void AFReport_LevelAchieved(int sceneId, int turn) => Debug.Log($"report game_achieved s{sceneId:00} t{turn:00}");
    public void AFReport_LevelSuccess(int sceneId, int turn) => Debug.Log($"report game_success s{sceneId:00} t{turn:00}");
    public void AFReport_LevelFailed(int sceneId, int turn) => Debug.Log($"report game_failed s{sceneId:00} t{turn:00}");
    public void AFReport_Userlevel(int lv) => Debug.Log($"report user_level {lv}");
}
