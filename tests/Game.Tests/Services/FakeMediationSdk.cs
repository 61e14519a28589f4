/*
 * Lets a test decide when an ad event happens and see what the game asked for. InitializeSdk
 * raises SdkInitialized before it returns; other events wait for the test to call a Raise method.
 * RaiseLoaded sets Ready and ShowRewardedAd clears it, so after a show the game finds no ad until
 * another load is raised.
 */
namespace Game.Tests.Services;

/// <summary>A mediation SDK driven by the test: it records what the game asks and raises events on demand.</summary>
sealed class FakeMediationSdk : IAdMediationSdk
{
    public event Action? SdkInitialized;
    public event Action<AdInfo>? RewardedAdLoaded;
    public event Action<AdInfo>? RewardedAdLoadFailed;
    public event Action<AdInfo>? RewardedAdFailedToDisplay;
    public event Action<AdInfo>? RewardedAdDisplayed;
    public event Action<AdInfo>? RewardedAdClicked;
    public event Action<AdInfo>? RewardedAdHidden;
    public event Action<AdInfo>? RewardedAdReceivedReward;

    public readonly List<float> LoadRequestTimes = new();   // scaled game time of each load request
    public bool Ready;
    public int Shows;

    public void SetSdkKey(string key) { }
    public void InitializeSdk() => SdkInitialized?.Invoke();
    public void LoadRewardedAd(string adUnitId) => LoadRequestTimes.Add(Time.time);
    public bool IsRewardedAdReady(string adUnitId) => Ready;
    /// <summary>
    /// Raises no event, so a test has to follow up with displayed, reward, hidden or a failure
    /// itself.
    /// </summary>
    public void ShowRewardedAd(string adUnitId) { Shows++; Ready = false; }

    static AdInfo Info => new("unit");
    /// <summary>
    /// Ready is set before the event, so a handler that asks IsRewardedAdReady at once gets true.
    /// </summary>
    public void RaiseLoaded() { Ready = true; RewardedAdLoaded?.Invoke(Info); }
    public void RaiseLoadFailed() => RewardedAdLoadFailed?.Invoke(Info);
    public void RaiseDisplayed() => RewardedAdDisplayed?.Invoke(Info);
    public void RaiseReward() => RewardedAdReceivedReward?.Invoke(Info);
    public void RaiseHidden() => RewardedAdHidden?.Invoke(Info);
    public void RaiseFailedToDisplay() => RewardedAdFailedToDisplay?.Invoke(Info);
    public void RaiseClicked() => RewardedAdClicked?.Invoke(Info);
}
