using Engine.Testing;
using Game;

namespace Game.Tests.Core;

public class LaunchTests
{
    static bool MainRequested() => CValue.managerScene != null && CValue.managerScene.Requests.Count > 0;

    [Fact]
    public void FirstStartRequestsMainSceneOneRealSecondAfterFirstFrameAndWritesProfile()
    {
        using var g = GameFixture.Launch();
        // The scene is built at the end of the frame that loads it; its objects start in the next one.
        Assert.True(g.StepUntil(() => CValue.managerSDK != null && CValue.managerSDK.IsInit, 5));
        float firstFrame = Time.realtimeSinceStartup;

        // Every service has registered, and the profile was written during start-up with the flag cleared.
        Assert.NotNull(CValue.managerConfig);
        Assert.NotNull(CValue.managerSDK);
        Assert.NotNull(CValue.managerScene);
        Assert.NotNull(CValue.managerPopup);
        Assert.NotNull(CValue.managerFloat);
        Assert.NotNull(CValue.managerAudio);
        Assert.NotNull(CValue.managerPool);
        Assert.NotNull(CValue.uiRoot);
        Assert.True(CValue.managerSDK.FirstOpenAtStart);
        var path = CValue.managerConfig.GetSaveDataPath();
        Assert.True(File.Exists(path));
        Assert.Contains("\"isFirstOpenApp\": false", File.ReadAllText(path));
        Assert.False(MainRequested());

        // Time scale changes do not move the real-time delay.
        Time.timeScale = 0f;
        Assert.True(g.StepUntil(MainRequested, 100));
        var req = Assert.Single(CValue.managerScene.Requests);
        Assert.Equal(E_Scene.Main, req.Scene);
        Assert.Equal("", req.Extra);
        Assert.Equal(1f, req.RealTime - firstFrame, 3);
        g.Step(60);
        Assert.Single(CValue.managerScene.Requests);
        Assert.Empty(g.Errors);
    }
}
