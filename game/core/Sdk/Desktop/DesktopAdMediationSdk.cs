namespace Game;

/// <summary>
/// The rewarded-video mediation SDK on a desktop. It "loads" an ad a short while (real time) after being
/// asked, and "shows" it as a full-screen placeholder that runs for a few seconds of real time with a
/// skip button. Its events come in the order a real SDK sends them, each on the main thread in a frame:
/// watched to the end: displayed, reward received, hidden; skipped early: displayed, hidden;
/// forced to fail (<see cref="FailNextShow"/>) or shown while not loaded: failed to display.
/// </summary>
public sealed class DesktopAdMediationSdk : MonoBehaviour, IAdMediationSdk
{
    public event Action? SdkInitialized;
    public event Action<AdInfo>? RewardedAdLoaded;
    public event Action<AdInfo>? RewardedAdLoadFailed;
    public event Action<AdInfo>? RewardedAdFailedToDisplay;
    public event Action<AdInfo>? RewardedAdDisplayed;
    public event Action<AdInfo>? RewardedAdClicked;
    public event Action<AdInfo>? RewardedAdHidden;
    public event Action<AdInfo>? RewardedAdReceivedReward;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float loadSeconds = 1.5f;
    /// <summary>Real seconds the placeholder runs before the reward is earned.</summary>
    public float showSeconds = 5f;
    /// <summary>The next this many loads fail (a developer switch for trying the retry back-off).</summary>
    public int failLoads;
    /// <summary>The next show fails to display.</summary>
    public bool FailNextShow;

    string _key = "";
    bool _initRequested, _initialized;
    readonly Dictionary<string, float> _loading = new();   // unit → real seconds left
    readonly HashSet<string> _loaded = new();
    readonly Queue<Action> _pending = new();

    /// <summary>The unit of the ad on screen, or null.</summary>
    public string? ShowingUnit { get; private set; }
    /// <summary>Real seconds the ad on screen has run.</summary>
    public float ShowElapsed { get; private set; }
    public bool IsShowing => ShowingUnit != null;
    bool _displayedSent;
    public bool IsInitialized => _initialized;

    /// <summary>Draws the placeholder while an ad is on screen (set by the content that builds the SDK object).</summary>
    public IAdPlaceholderView? view;

    public void SetSdkKey(string key) => _key = key ?? "";

    public void InitializeSdk()
    {
        if (_initRequested) return;
        _initRequested = true;
        Debug.Log($"Ad mediation (desktop placeholder) starting, key {SdkSettings.Describe(_key)}");
        _pending.Enqueue(() => { _initialized = true; SdkInitialized?.Invoke(); });
    }

    public void LoadRewardedAd(string adUnitId)
    {
        adUnitId ??= "";
        if (_loaded.Contains(adUnitId) || _loading.ContainsKey(adUnitId)) return;
        _loading[adUnitId] = loadSeconds;
    }

    public bool IsRewardedAdReady(string adUnitId) => _loaded.Contains(adUnitId ?? "");

    public void ShowRewardedAd(string adUnitId)
    {
        adUnitId ??= "";
        if (IsShowing) return;
        var info = new AdInfo(adUnitId, "Desktop");
        if (FailNextShow || !_loaded.Contains(adUnitId))
        {
            FailNextShow = false;
            _loaded.Remove(adUnitId);
            _pending.Enqueue(() => RewardedAdFailedToDisplay?.Invoke(info with { Message = "ad not available", ErrorCode = -1 }));
            return;
        }
        _loaded.Remove(adUnitId);
        ShowingUnit = adUnitId;
        ShowElapsed = 0;
        _displayedSent = false;
        view?.Open(this);
    }

    /// <summary>The skip/close button of the placeholder: before the end no reward is earned.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        Finish(rewarded: ShowElapsed >= showSeconds);
    }

    /// <summary>A click on the placeholder's body.</summary>
    public void Click()
    {
        if (IsShowing) RewardedAdClicked?.Invoke(new AdInfo(ShowingUnit!, "Desktop"));
    }

    /// <summary>Seconds left before the reward is earned.</summary>
    public float SecondsLeft => IsShowing ? MathF.Max(0, showSeconds - ShowElapsed) : 0;

    void Finish(bool rewarded)
    {
        var info = new AdInfo(ShowingUnit!, "Desktop");
        if (!_displayedSent) { _displayedSent = true; RewardedAdDisplayed?.Invoke(info); }
        ShowingUnit = null;
        view?.Close();
        if (rewarded) RewardedAdReceivedReward?.Invoke(info);
        RewardedAdHidden?.Invoke(info);
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        while (_pending.Count > 0) _pending.Dequeue()();

        if (_loading.Count > 0)
        {
            foreach (var unit in _loading.Keys.ToArray())
            {
                float left = _loading[unit] - dt;
                if (left > 0) { _loading[unit] = left; continue; }
                _loading.Remove(unit);
                if (failLoads > 0)
                {
                    failLoads--;
                    RewardedAdLoadFailed?.Invoke(new AdInfo(unit, "Desktop", "no fill", 204));
                }
                else
                {
                    _loaded.Add(unit);
                    RewardedAdLoaded?.Invoke(new AdInfo(unit, "Desktop"));
                }
            }
        }

        if (IsShowing)
        {
            var info = new AdInfo(ShowingUnit!, "Desktop");
            if (!_displayedSent) { _displayedSent = true; RewardedAdDisplayed?.Invoke(info); return; }
            ShowElapsed += dt;
            if (ShowElapsed >= showSeconds) Finish(rewarded: true);
        }
    }
}

/// <summary>What draws the desktop ad placeholder.</summary>
public interface IAdPlaceholderView
{
    void Open(DesktopAdMediationSdk sdk);
    void Close();
}
