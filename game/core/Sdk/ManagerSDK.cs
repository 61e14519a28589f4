namespace Game;

/// <summary>
/// The game's one front towards the outside services: the social SDK (app activation, second analytics
/// channel), the analytics SDK, the rewarded-video mediation SDK and the attribution SDK. The rest of the
/// game starts them, shows rewarded ads and sends its analytics reports only through here.
/// Keys and ids come from <see cref="SdkSettings"/>, never from code.
/// </summary>
public sealed class ManagerSDK : MonoBehaviour
{
    // Dormant second attribution SDK and second ad SDK: their settings are kept, nothing starts them.
    public string _attribution2DevKey = "";
    public string _storeAppId = "";
    public bool _attribution2Debug;
    public string _attributionAppToken = "";
    public List<string> _listRewardedAdAdUnitId = new();
    public List<string> _listInterstitialAdAdUnitId = new();
    bool _isInit;
    public string _maxSdkKey = "";
    public string _maxRewardedAdUnitId = "";
    public MaxAdController? _maxAdController;
    volatile bool _isAnalyticsReady;
    volatile bool _isSocialReady;

    /// <summary>The services in use (desktop stand-ins unless a platform plugs in others).</summary>
    public SdkServices Services { get; private set; } = null!;
    /// <summary>Where the notification times read the progression timers (set by the progression systems).</summary>
    public static INotificationSource? NotificationSource;
    /// <summary>The continuation of the analytics start-up check (tests wait on it).</summary>
    public Task? AnalyticsCheck { get; private set; }

    /// <summary>The first-open value taken at start-up, before the flag was cleared.</summary>
    public bool FirstOpenAtStart { get; private set; }
    public bool IsAnalyticsReady => _isAnalyticsReady;
    public bool IsSocialReady => _isSocialReady;

    protected override void Awake()
    {
        CValue.managerSDK = this;
        var settings = SdkSettings.Load(Application.persistentDataPath);
        _attribution2DevKey = settings.attribution2DevKey;
        _storeAppId = settings.storeAppId;
        _attribution2Debug = settings.attribution2Debug;
        _attributionAppToken = settings.attributionAppToken;
        _listRewardedAdAdUnitId = new List<string>(settings.rewardedAdUnitIds2);
        _listInterstitialAdAdUnitId = new List<string>(settings.interstitialAdUnitIds2);
        _maxSdkKey = settings.mediationSdkKey;
        _maxRewardedAdUnitId = settings.mediationRewardedAdUnitId;
        Services = SdkServices.Factory(gameObject, settings);
    }

    // ---------------------------------------------------------------- start-up

    /// <summary>Starts the services, once, after the profile is read and the tables loaded. The callback
    /// runs after the analytics check was started and before the ad and attribution SDKs start.</summary>
    public void Init(Action? callback)
    {
        // 1. social SDK
        var social = Services.Social;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(OnSocialInit, OnSocialHide);

        // 2. analytics dependency check; its continuation may run on a worker thread, so it gets the
        //    first-open decision as a value taken now, before step 3 clears the profile's flag.
        var save = CValue.managerConfig?.GetSaveData();
        bool firstOpen = save != null && save.isFirstOpenApp;
        FirstOpenAtStart = firstOpen;
        AnalyticsCheck = Services.Analytics.CheckAndFixDependenciesAsync()
            .ContinueWith(t => OnAnalyticsChecked(t, firstOpen), TaskScheduler.Default);

        // 3. the profile has now been through a start-up
        if (save != null && save.isFirstOpenApp)
        {
            save.isFirstOpenApp = false;
            CValue.managerConfig!.SaveSaveData();
        }

        // 4, 5
        callback?.Invoke();
        _isInit = true;

        // 6. mediation SDK: the ad controller is made when it reports that it started
        var mediation = Services.Mediation;
        mediation.SdkInitialized += OnMediationStarted;
        mediation.SetSdkKey(_maxSdkKey);
        mediation.InitializeSdk();

        // 7. attribution SDK
        var config = new AttributionConfig
        {
            AppToken = _attributionAppToken,
            Environment = AttributionEnvironment.Production,
            AllowSuppressLogLevel = true,
            LogLevel = "info",
            SendInBackground = true,
        };
#if DEBUG
        config.Environment = AttributionEnvironment.Sandbox;
#endif
        Services.Attribution.Start(config);
    }

    public bool IsInit() => _isInit;

    void OnSocialInit()
    {
        if (Services.Social.IsInitialized)
        {
            Services.Social.ActivateApp();
            _isSocialReady = true;
        }
        else Debug.Log("Failed to Initialize the social SDK");
    }

    // The social SDK hides the game behind its own screens; the game stands still meanwhile.
    void OnSocialHide(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;

    void OnAnalyticsChecked(Task<string> check, bool firstOpen)
    {
        string status = check.IsCompletedSuccessfully ? check.Result : "Faulted: " + check.Exception?.GetBaseException().Message;
        if (status != "Available")
        {
            Debug.LogError("Could not resolve all analytics dependencies: " + status);
            return;
        }
        _isAnalyticsReady = true;
        Services.Analytics.SetAnalyticsCollectionEnabled(true);
        Services.Analytics.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        if (firstOpen) AFReport_FirstOpen();
        AFReport_AppOpen();
    }

    void OnMediationStarted()
    {
        if (_maxAdController != null) return;
        _maxAdController = gameObject.AddComponent<MaxAdController>();
        _maxAdController.Bind(Services.Mediation);
        _maxAdController.InitializeRewardedAds(_maxRewardedAdUnitId);
    }

    // ---------------------------------------------------------------- rewarded ads

    public bool IsReadyRewardAd()
    {
        if (CValue.isSkipAd) return true;
        return _maxAdController != null && _maxAdController.IsRewardedAdReady();
    }

    /// <summary>Shows a rewarded ad for a placement. When no ad is ready nothing happens at all; once an
    /// ad is shown exactly one of the two actions runs.</summary>
    public void PlayRewardAd(E_AdIndex index, Action? callbackSuccess, Action? callbackClose)
    {
        if (CValue.isSkipAd) { callbackSuccess?.Invoke(); return; }
        if (IsReadyRewardAd() && _maxAdController != null)
            _maxAdController.ShowRewardedAd((int)index, callbackSuccess, callbackClose);
    }

    // ---------------------------------------------------------------- analytics reports

    /// <summary>"_s" + stage + "_t" + turn, each with a leading "0" when it is 9 or less.</summary>
    public static string GetStageTurnSuffix(int sceneId, int turn) => "_s" + TwoDigits(sceneId) + "_t" + TwoDigits(turn);
    static string TwoDigits(int n) => n <= 9 ? "0" + n : n.ToString();
    static string Name(E_AFEventName e) => CFunc.GetEnumName(e) ?? "";

    static Dictionary<string, object> StageTurn(int sceneId, int turn) => new() { ["sceneId"] = sceneId, ["turn"] = turn };

    /// <summary>Hands one report to the analytics SDK, then to the social SDK when that one is ready
    /// (otherwise the social copy is dropped). Safe from the analytics check's worker thread.</summary>
    void Send(string name, IReadOnlyList<KeyValuePair<string, object>>? analyticsParams, IReadOnlyDictionary<string, object>? socialParams)
    {
        try { Services.Analytics.LogEvent(name, analyticsParams); }
        catch (Exception e) { Debug.LogError($"Analytics event {name} failed: {e.Message}"); }
        if (_isSocialReady && Services.Social.IsInitialized)
        {
            try { Services.Social.LogAppEvent(name, socialParams); }
            catch (Exception e) { Debug.LogError($"Social event {name} failed: {e.Message}"); }
        }
    }

    public void AFReport_FirstOpen() => Send(Name(E_AFEventName.app_first_open), null, null);
    public void AFReport_AppOpen() => Send(Name(E_AFEventName.app_open), null, null);
    public void AFReport_AppActive() => Send(Name(E_AFEventName.app_active), null, null);
    public void AFReport_AppEnd() => Send(Name(E_AFEventName.app_end), null, null);

    public void AFReport_StartLevel(BattleSaveData? battleSaveData)
    {
        if (battleSaveData == null) { Debug.LogWarning("AFReport_StartLevel without a battle"); return; }
        var b = battleSaveData;
        var values = new (string key, int value)[]
        {
            ("sceneId", b.stage), ("turn", b.turn),
            ("gunFTempId", b.gunF?.TempId ?? 0), ("gunFLv", b.gunF?.Lv ?? 0),
            ("gunSTempId", b.gunS?.TempId ?? 0), ("gunSLv", b.gunS?.Lv ?? 0),
            ("headId", b.equipHead_tempId), ("headLv", b.equipHead_Lv),
            ("bodyId", b.equipBody_tempId), ("bodyLv", b.equipBody_Lv),
        };
        var a = values.Select(v => new KeyValuePair<string, object>(v.key, v.value.ToString())).ToList();
        var s = new Dictionary<string, object>();
        foreach (var (k, v) in values) s[k + ":"] = v;
        Send(Name(E_AFEventName.fight_start), a, s);
    }

    public void AFReport_Turn(bool isEnd, int sceneId, int turn)
    {
        var e = isEnd ? E_AFEventName.fight_tsuc : E_AFEventName.fight_tstart;
        Send(Name(e) + GetStageTurnSuffix(sceneId, turn), null, StageTurn(sceneId, turn));
    }

    /// <summary>relive 2: the battle was lost; 1: a revive; otherwise a death.</summary>
    public void AFReport_TurnFail(int relive, int sceneId, int turn)
    {
        var e = relive == 2 ? E_AFEventName.fight_tfail : relive == 1 ? E_AFEventName.fight_trelive : E_AFEventName.fight_tdie;
        Send(Name(e) + GetStageTurnSuffix(sceneId, turn), null, StageTurn(sceneId, turn));
    }

    public void AFReport_LevelAchieved(int sceneId, int turn)
        => Send(Name(E_AFEventName.game_achieved) + GetStageTurnSuffix(sceneId, turn), null, StageTurn(sceneId, turn));

    public void AFReport_LevelSuccess(int sceneId, int turn)
        => Send(Name(E_AFEventName.game_success) + GetStageTurnSuffix(sceneId, turn), null, StageTurn(sceneId, turn));

    public void AFReport_LevelFailed(int sceneId, int turn)
    {
        Send(Name(E_AFEventName.game_failed) + GetStageTurnSuffix(sceneId, turn), null, StageTurn(sceneId, turn));
        AFReport_TurnFail(2, sceneId, turn);
    }

    public void AFReport_Userlevel(int lv)
        => Send(Name(E_AFEventName.user_level), new[] { new KeyValuePair<string, object>("Lv", lv) }, new Dictionary<string, object> { ["Lv:"] = lv });

    public void AFReport_AdRewardedView(int index) => SendAd(E_AFEventName.ad_reAd, index);
    public void AFReport_AdRewardedViewComplete(int index) => SendAd(E_AFEventName.ad_reAdDone, index);
    public void AFReport_AdInterstitialView(int index) => SendAd(E_AFEventName.ad_inAd, index);

    void SendAd(E_AFEventName e, int index)
        => Send(Name(e) + "_" + (CFunc.GetEnumName((E_AdIndex)index) ?? ""),
                new[] { new KeyValuePair<string, object>("index", index) },
                new Dictionary<string, object> { ["index:"] = index });

    // ---------------------------------------------------------------- notifications

    public override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        foreach (var n in NotificationPlanner.Plan(DateTime.Now, NotificationSource))
        {
            try { Services.Notifications.Schedule(n); }
            catch (Exception e) { Debug.LogError($"Notification {n.Name} not scheduled: {e.Message}"); }
        }
    }
}
