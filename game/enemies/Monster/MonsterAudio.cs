namespace Game;

/// <summary>
/// A monster's sounds on pooled sources under its model: a birth loop for its whole life (humans and bats),
/// a walk loop while it walks, and one-shot attack, jump and death sounds. Silent outside a battle; battle
/// popups pause and resume the two loops.
/// </summary>
public class MonsterAudio : MonoBehaviour
{
    AudioSource? _audioSourceWalk;
    AudioSource? _audioSourceBorn;
    bool _noAudio;
    bool _paused;

    public void Init(MonsterLogic monster)
    {
        _noAudio = !CFunc.IsGameScene();
        _paused = false;
        _audioSourceWalk = _audioSourceBorn = null;
    }

    static ManagerAudio? Audio => CValue.managerAudio;

    // Which of a sound's variants plays is cosmetic: it draws from its own generator so that voices never shift
    // the battle's random rolls (crits, drops, spawns).
    static readonly Random Variant = new(7);
    static int Pick(int min, int max) => Variant.Next(min, max + 1);
    static string BornPath() => "Audio/Monster/assault/monster_birth_" + Pick(1, 4);
    static string AtkPath() => "Audio/Monster/assault/monster_attack_" + Pick(1, 2);
    static string DiePath() => "Audio/Monster/dead/monster_dead_" + Pick(1, 2);
    static string DiePath(E_MonsterRace race) => race == E_MonsterRace.Bat ? "Audio/Monster/dead/monster_dead_" + Pick(3, 4) : Audio?.GetMonsterDie(race) ?? "";

    AudioSource? Play(string path, bool isLoop)
    {
        if (_noAudio || string.IsNullOrEmpty(path) || Audio == null) return null;
        return Audio.PlaySound(path, transform, isLoop);
    }

    public void PlayAudioBorn(E_MonsterBorn type, E_MonsterRace race)
    {
        if (_noAudio || _audioSourceBorn != null || Audio == null) return;
        string path = race switch
        {
            E_MonsterRace.Human => BornPath(),
            E_MonsterRace.Bat => "Audio/Monster/assault/bat_birth",
            _ => "",
        };
        _audioSourceBorn = Play(path, true);
    }

    public void PlayAudioWalk(E_MonsterRace race)
    {
        if (_noAudio || _audioSourceWalk != null || Audio == null || CFunc.IsGameOver() || CFunc.IsReviveing()) return;
        _audioSourceWalk = Play(Audio.GetMonsterWalk(race), true);
    }

    /// <summary>Stops a held loop and gives its object back to the pool; the monster forgets it.</summary>
    public void RemoveAudio(AudioSource? source)
    {
        if (source == null) return;
        if (ReferenceEquals(source, _audioSourceWalk)) _audioSourceWalk = null;
        if (ReferenceEquals(source, _audioSourceBorn)) _audioSourceBorn = null;
        if (!source) return;   // went away with its parent
        source.Stop();
        source.clip = null;
        CValue.managerPool?.Push(E_Pool.Audio, source.gameObject);
    }

    public void StopAudioWalk() => RemoveAudio(_audioSourceWalk);
    public void StopAudioBorn() => RemoveAudio(_audioSourceBorn);

    public void PlayAudioAtk()
    {
        if (_noAudio || Audio == null || CFunc.IsGameOver() || CFunc.IsReviveing()) return;
        Play(AtkPath(), false);
    }

    public void PlayAudioJump()
    {
        if (_noAudio || Audio == null) return;
        Play(Audio.GetMonsterJump(), false);
    }

    /// <summary>A human's death by a head shot.</summary>
    public void PlayAudioDie()
    {
        if (_noAudio || Audio == null) return;
        Play(DiePath(), false);
        StopAudioBorn();
    }

    /// <summary>A non-human's death: its race's cry, when it has one.</summary>
    public void PlayAudioDie(E_MonsterRace race)
    {
        if (_noAudio || Audio == null) return;
        Play(DiePath(race), false);
        StopAudioBorn();
    }

    public void PauseAudio()
    {
        _paused = true;
        if (_noAudio) return;
        if (_audioSourceWalk) _audioSourceWalk!.Pause();
        if (_audioSourceBorn) _audioSourceBorn!.Pause();
    }

    /// <summary>The held loops start again from their beginning.</summary>
    public void ResumeAudio()
    {
        _paused = false;
        if (_noAudio) return;
        if (_audioSourceWalk) _audioSourceWalk!.Play();
        if (_audioSourceBorn) _audioSourceBorn!.Play();
    }

    public void SetNoAudio(bool value) => _noAudio = value;
    public bool IsNoAudio() => _noAudio;
    public bool IsPaused() => _paused;
    public AudioSource? GetAudioSourceWalk() => _audioSourceWalk;
    public AudioSource? GetAudioSourceBorn() => _audioSourceBorn;

}
