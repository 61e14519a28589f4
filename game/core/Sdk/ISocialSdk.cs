namespace Game;

/// <summary>The social platform's SDK: app activation and the second analytics channel.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    /// <summary>Starts the SDK. <paramref name="onInit"/> runs when start-up finished (test
    /// <see cref="IsInitialized"/> for success); <paramref name="onHide"/> gets true when the game is shown
    /// again and false when the SDK's own screen hides it.</summary>
    void Init(Action onInit, Action<bool> onHide);
    void ActivateApp();
    /// <summary>Sends one app event. Safe from any thread.</summary>
    void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);
}
