/*
 * Checks scene loading, immediate and in the background, and the headless game's timed wait.
 * Scenes are registered as a name with a builder delegate, and the tests look for the GameObject a
 * builder makes to tell whether it has run. Loads are requested first and then carried forward by
 * Step, so results are read after stepping. Failures are expected in the game's Errors list, not
 * as exceptions out of Step.
 */
using Engine.Testing;

namespace Engine.Tests;

public class SceneTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    [Fact]
    public void ABackgroundLoadClimbsOverSeveralFramesThenActivates()
    {
        SceneManager.Register("Next", () => new GameObject("inNext"));
        var op = SceneManager.LoadSceneAsync("Next")!;
        var seen = new List<float>();
        // The cap of ten frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 10 && !op.isDone; i++) { _game.Step(); seen.Add(op.progress); }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.True(seen.Count >= 3, "the load should take several frames");
        Assert.Equal(seen.OrderBy(x => x), seen); // never goes backwards
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("inNext"));
    }

    [Fact]
    public void AWaitThatRunsOutSaysWhatItAwaitedOnWhichFrameAndInWhichScene()
    {
        SceneManager.Register("Yard", () => new GameObject("yard"));
        SceneManager.LoadScene("Yard");
        _game.Step();
        int frames = 0;
        // The condition would need over 1000 checks to come true, so the 0.5 s limit, fifteen
        // frames, runs out first.
        var e = Assert.Throws<WaitTimeoutException>(() => _game.WaitUntil("the gate to open", () => ++frames > 1000, 0.5f));
        Assert.Contains("the gate to open", e.Message);
        Assert.Contains($"frame {_game.Frame}", e.Message);
        Assert.Contains("\"Yard\"", e.Message);
        Assert.Equal(16, _game.Frame); // one frame before the wait, fifteen frames of it
        // Even with a limit of zero, a condition that already holds must return without throwing.
        _game.WaitUntil("a condition already true", () => true, 0f);
    }

    [Fact]
    public void ABackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        SceneManager.Register("Next", () => new GameObject("inNext"));
        var op = SceneManager.LoadSceneAsync("Next")!;
        op.allowSceneActivation = false;
        // Twice the frames the plain load above is allowed, so stopping at 0.9 means it is held,
        // not slow.
        _game.Step(20);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.Null(GameObject.Find("inNext"));
        bool completed = false;
        // Subscribed while the load is still held, so the handler is in place before the single
        // step that activates the scene.
        op.completed += _ => completed = true;
        op.allowSceneActivation = true;
        _game.Step();
        Assert.True(op.isDone && completed);
        Assert.NotNull(GameObject.Find("inNext"));
    }

    [Fact]
    public void LoadingAnUnknownSceneLogsAnErrorAndKeepsTheCurrentOne()
    {
        SceneManager.Register("A", () => new GameObject("inA"));
        SceneManager.LoadScene("A");
        _game.Step();
        SceneManager.LoadScene("Nope");
        Assert.Null(SceneManager.LoadSceneAsync("Nope"));
        _game.Step();
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        // One error from each of the two calls, LoadScene and LoadSceneAsync.
        Assert.Equal(2, _game.Errors.Count);
    }

    [Fact]
    public void ABuilderThatThrowsIsLoggedAndTheLoopGoesOn()
    {
        // The object is made before the throw, so finding it later shows that a failed builder's
        // partial work is kept.
        SceneManager.Register("Bad", () => { new GameObject("half"); throw new InvalidOperationException("broken builder"); });
        SceneManager.LoadScene("Bad");
        _game.Step(2);
        Assert.Contains(_game.Errors, e => e.Message.Contains("broken builder"));
        Assert.NotNull(GameObject.Find("half"));
    }
}
