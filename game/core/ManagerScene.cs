namespace Game;

/// <summary>
/// The scene switcher. This first version only records what was asked of it; the switch through the
/// loading scene comes with the scene-switching work.
/// </summary>
public class ManagerScene : MonoBehaviour
{
    /// <summary>One request to change scene, with the real time at which it was made.</summary>
    public readonly record struct SceneRequest(E_Scene Scene, string Extra, float RealTime, int Frame);

    /// <summary>Every change of scene asked for in this run, oldest first.</summary>
    public readonly List<SceneRequest> Requests = new();
    /// <summary>The scene whose controller registered last.</summary>
    public E_Scene CurScene { get; private set; } = E_Scene.Launch;

    protected override void Awake() { CValue.managerScene = this; }

    /// <summary>A scene's controller registers its scene when it starts.</summary>
    public void StartNewScene(E_Scene value)
    {
        CurScene = value;
        CFunc.SetVolume(1f);
    }

    /// <summary>Asks for a change of scene; <paramref name="extra"/> is the stage number for a battle.</summary>
    public void ChangeSceneAsync(E_Scene value, string extra)
    {
        Requests.Add(new SceneRequest(value, extra ?? "", Time.realtimeSinceStartup, Time.frameCount));
        Debug.Log($"ManagerScene: change to {value} {extra} requested");
    }
}
