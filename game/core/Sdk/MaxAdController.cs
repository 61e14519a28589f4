using System.Collections;

namespace Game;

/// <summary>
/// Drives the rewarded ads of the mediation SDK for <see cref="ManagerSDK"/>: loads an ad for one unit,
/// retries failed loads after 2, 4, 8 … 64 seconds (scaled time), shows an ad for a placement, mutes the
/// game while it is on screen and runs exactly one of the caller's two actions: success when the reward
/// was earned, close when the ad ended without it.
/// </summary>
public sealed class MaxAdController : MonoBehaviour
{
    public string rewardedAdUnitId = "YOUR_REWARDED_AD_UNIT_ID";
    public int retryAttempt;
    public Action? callbackSuccess;
    public Action? callbackClose;
    public int index;

    IAdMediationSdk? _sdk;
    Coroutine? _retry;

    /// <summary>Seconds before the next load after the n-th failure in a row.</summary>
    public static float RetryDelaySeconds(int attempt) => MathF.Pow(2, Math.Min(6, attempt));

    /// <summary>The SDK this controller talks to (the SDK front sets it before initialising).</summary>
    public void Bind(IAdMediationSdk sdk) => _sdk = sdk;

    public void InitializeRewardedAds(string adUnitId)
    {
        rewardedAdUnitId = adUnitId ?? "";
        if (_sdk == null) { Debug.LogError("MaxAdController has no SDK"); return; }
        _sdk.RewardedAdLoaded += OnRewardedAdLoadedEvent;
        _sdk.RewardedAdLoadFailed += OnRewardedAdFailedEvent;
        _sdk.RewardedAdFailedToDisplay += OnRewardedAdFailedToDisplayEvent;
        _sdk.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
        _sdk.RewardedAdClicked += OnRewardedAdClickedEvent;
        _sdk.RewardedAdHidden += OnRewardedAdDismissedEvent;
        _sdk.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    protected override void OnDestroy()
    {
        if (_sdk == null) return;
        _sdk.RewardedAdLoaded -= OnRewardedAdLoadedEvent;
        _sdk.RewardedAdLoadFailed -= OnRewardedAdFailedEvent;
        _sdk.RewardedAdFailedToDisplay -= OnRewardedAdFailedToDisplayEvent;
        _sdk.RewardedAdDisplayed -= OnRewardedAdDisplayedEvent;
        _sdk.RewardedAdClicked -= OnRewardedAdClickedEvent;
        _sdk.RewardedAdHidden -= OnRewardedAdDismissedEvent;
        _sdk.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
    }

    public void LoadRewardedAd() => _sdk?.LoadRewardedAd(rewardedAdUnitId);

    public bool IsRewardedAdReady() => _sdk != null && _sdk.IsRewardedAdReady(rewardedAdUnitId);

    public void ShowRewardedAd(int adIndex, Action? sucCallback, Action? failCallback)
    {
        if (IsRewardedAdReady())
        {
            callbackSuccess = sucCallback;
            callbackClose = failCallback;
            index = adIndex;
            _sdk!.ShowRewardedAd(rewardedAdUnitId);
        }
        else failCallback?.Invoke();
    }

    // ---------------------------------------------------------------- SDK events (main thread)

    void OnRewardedAdLoadedEvent(AdInfo info)
    {
        retryAttempt = 0;
    }

    void OnRewardedAdFailedEvent(AdInfo info)
    {
        retryAttempt++;
        float delay = RetryDelaySeconds(retryAttempt);
        Debug.Log($"Rewarded ad failed to load ({info.Message}); retry {retryAttempt} in {delay:0} s");
        if (_retry != null) StopCoroutine(_retry);
        _retry = isActiveAndEnabled ? StartCoroutine(RetryLater(delay)) : null;
    }

    IEnumerator RetryLater(float delay)
    {
        yield return new WaitForSeconds(delay);
        _retry = null;
        LoadRewardedAd();
    }

    void OnRewardedAdFailedToDisplayEvent(AdInfo info) => EndShowing();

    void OnRewardedAdDisplayedEvent(AdInfo info)
    {
        CValue.managerAudio?.ForcePauseAudioState();
        CValue.managerSDK?.AFReport_AdRewardedView(index);
    }

    void OnRewardedAdClickedEvent(AdInfo info) { }

    void OnRewardedAdDismissedEvent(AdInfo info) => EndShowing();

    /// <summary>A failed or hidden ad ends the showing: load the next one, restore the player's sound
    /// switches and run the close action, dropping both actions first so that a reward arriving after
    /// this can never run the success action on top of the close action.</summary>
    void EndShowing()
    {
        LoadRewardedAd();
        CValue.managerAudio?.InitAudioState();
        var close = callbackClose;
        callbackSuccess = null;
        callbackClose = null;
        close?.Invoke();
    }

    void OnRewardedAdReceivedRewardEvent(AdInfo info)
    {
        var success = callbackSuccess;
        callbackSuccess = null;
        callbackClose = null;
        success?.Invoke();
        CValue.managerAudio?.InitAudioState();
        CValue.managerSDK?.AFReport_AdRewardedViewComplete(index);
    }
}
