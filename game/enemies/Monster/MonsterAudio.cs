namespace Game;

/// <summary>A monster's sounds. Silent outside a battle; the voices themselves come with the sound set.</summary>
public class MonsterAudio : MonoBehaviour
{
    MonsterLogic? _monster;
    bool _paused;
    public bool WalkLoopOn { get; private set; }

    public void Init(MonsterLogic monster) { _monster = monster; _paused = false; WalkLoopOn = false; }
    bool Active => CFunc.IsGameScene() && !_paused;
    public void PlayBorn() { }
    public void PlayAtk() { }
    public void PlayJump() { }
    public void PlayWalkLoop() { WalkLoopOn = Active; }
    public void StopWalkLoop() { WalkLoopOn = false; }
    public void PauseAudio() { _paused = true; }
    public void ResumeAudio() { _paused = false; }
    public bool IsPaused() => _paused;
}
