namespace Game;

/// <summary>What the ad network tells about one ad (or one failure).</summary>
public sealed record AdInfo(string AdUnitId, string Network = "", string Message = "", int ErrorCode = 0);

/// <summary>The rewarded-video mediation SDK: start with a key, load and show rewarded ads of an ad unit.
/// It raises its seven rewarded-ad events on the main thread.</summary>
public interface IAdMediationSdk
{
    event Action? SdkInitialized;
    event Action<AdInfo>? RewardedAdLoaded;
    event Action<AdInfo>? RewardedAdLoadFailed;
    event Action<AdInfo>? RewardedAdFailedToDisplay;
    event Action<AdInfo>? RewardedAdDisplayed;
    event Action<AdInfo>? RewardedAdClicked;
    event Action<AdInfo>? RewardedAdHidden;
    event Action<AdInfo>? RewardedAdReceivedReward;

    void SetSdkKey(string key);
    void InitializeSdk();
    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
}
