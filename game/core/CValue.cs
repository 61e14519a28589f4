namespace Game;

/// <summary>
/// The global registry: the services (each stores itself here when it is created), the current scene
/// controllers, the loadout carried into a battle and a few switches. Nothing clears a service after
/// it is set; the services live for the whole run of the app.
/// </summary>
public static class CValue
{
    /// <summary>Developer switch: the developer panel and the frame-rate button only act when true. Off for
    /// players; the app's developer flag turns it on.</summary>
    public static bool isCheat = false;
    public static bool isShowFps = false;
    /// <summary>When true an ad request succeeds at once without an ad.</summary>
    public static bool isSkipAd = false;
    /// <summary>The tutorial starts only while this is on.</summary>
    public static bool isNoobGuide = false;

    public static ManagerSDK managerSDK = null!;
    public static ManagerScene managerScene = null!;
    public static ManagerPopup managerPopup = null!;
    public static ManagerFloat managerFloat = null!;
    public static ManagerConfig managerConfig = null!;
    public static ManagerAudio managerAudio = null!;
    public static ManagerPool managerPool = null!;

    /// <summary>The controller of the last battle scene created (test the current scene before use).</summary>
    public static SceneGame sceneGame = null!;
    /// <summary>The controller of the last main scene created.</summary>
    public static SceneMain sceneMain = null!;

    /// <summary>True until the first entry into the main scene after the app started.</summary>
    public static bool _isStartApp = true;
    /// <summary>The snapshot of the battle being played.</summary>
    public static BattleSaveData _battleSaveData = null!;
    public static UIRoot uiRoot = null!;

    public static Vector3 _baseScale = Vector3.One;
    public static Vector3 _basePosition = Vector3.Zero;
    public static Vector3 _baseAngle = Vector3.Zero;
    /// <summary>Parent of spawned monsters and of the visual bullets.</summary>
    public static Transform _tranParentMonster = null!;

    /// <summary>The long gun in use.</summary>
    public static UseGunData _gunF = null!;
    /// <summary>The hand gun in use.</summary>
    public static UseGunData _gunS = null!;
    /// <summary>The player's own long gun set aside while a trial gun is lent; null otherwise.</summary>
    public static UseGunData? _gunTF = null;
    /// <summary>The player's own hand gun set aside while a trial gun is lent; null otherwise.</summary>
    public static UseGunData? _gunTS = null;
    public static int _equipHead_tempId = 0;
    public static int _equipHead_Lv = 1;
    public static int _equipBody_tempId = 0;
    public static int _equipBody_Lv = 1;
    /// <summary>Skill list for a developer start.</summary>
    public static string _init_skill = "";
    /// <summary>Lets the frame-rate watchdog lower the resolution (set by a battle with full effects).</summary>
    public static bool _isCheckFPS = false;

    public static string font_Cn = "Font/SystemFont/Tarvo font_CN_Regular Final";
    public static string font_En = "Font/SystemFont/Tarvo font_EN_Regular Final";

    /// <summary>Puts every field back to its initial value (a new run of the app, a new test).</summary>
    public static void Reset()
    {
        isCheat = false; isShowFps = false; isSkipAd = false; isNoobGuide = false;
        managerSDK = null!; managerScene = null!; managerPopup = null!; managerFloat = null!;
        managerConfig = null!; managerAudio = null!; managerPool = null!;
        sceneGame = null!; sceneMain = null!;
        _isStartApp = true; _battleSaveData = null!; uiRoot = null!;
        _baseScale = Vector3.One; _basePosition = Vector3.Zero; _baseAngle = Vector3.Zero;
        _tranParentMonster = null!;
        _gunF = null!; _gunS = null!; _gunTF = null; _gunTS = null;
        _equipHead_tempId = 0; _equipHead_Lv = 1; _equipBody_tempId = 0; _equipBody_Lv = 1;
        _init_skill = ""; _isCheckFPS = false;
        font_Cn = "Font/SystemFont/Tarvo font_CN_Regular Final";
        font_En = "Font/SystemFont/Tarvo font_EN_Regular Final";
    }
}
