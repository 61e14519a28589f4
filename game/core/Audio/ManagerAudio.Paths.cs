/*
 * Ties game events to sound resources in two ways: the Get methods only build a path, while the
 * Play methods start the sound themselves. Those that call PlaySound take a pooled source for each
 * sound, so several can overlap. Those that call PlayGameUIAudio set their clip on the shared
 * jingle source, where a new jingle replaces the last. Both routes skip a path that has no clip.
 */
namespace Game;

public partial class ManagerAudio
{
    // Paths handed out; the caller plays them. A trailing number is drawn with both ends included.

    public string GetMainBgmPath() => "Audio/background/main_1";
    /// <summary>
    /// The name is not checked here; PlayBgm ignores a path without a clip and leaves the current
    /// music playing.
    /// </summary>
    public string GetGameBgmPath(string name) => "Audio/background/" + name;
    public string GetBulletHitPath() => "Audio/EffectSound/etfx_explosion_bullet";
    public string GetBulletHitShieldPath() => "Audio/EffectSound/shield_bulletproof_" + CFunc.randomInt(1, 2);
    public string GetPlayerHurtPath() => "Audio/Human/player/human_injured_" + CFunc.randomInt(1, 4);
    public string GetPlayerDiePath() => "Audio/Human/player/human_dead";
    public string GetPlayerHeartPath() => "Audio/Human/player/human_injured_heart";

    public string GetMonsterAtk() => "Audio/Monster/assault/monster_attack_" + CFunc.randomInt(1, 2);
    public string GetMonsterDie() => "Audio/Monster/dead/monster_dead_" + CFunc.randomInt(1, 2);
    public string GetMonsterJump() => "Audio/Monster/assault/monster_jump_1";

    // Sounds played at once.

    public void PlayBtnAudio() => PlaySound("Audio/Btn_1", null, false);
    public void PlayUIButtonAudio1() => PlaySound("Audio/UIButton_1", null, false);
    public void PlayUIButtonAudio2() => PlaySound("Audio/UIButton_2", null, false);
    public void PlayUIButtonAudio3() => PlaySound("Audio/UIButton_3", null, false);
    public void PlayGameSuccess() => PlayGameUIAudio("Audio/Human/Ending_Anime", false);
    public void PlayRevive() => PlayGameUIAudio("Audio/Human/Revive_Anime", false);
    /// <summary>
    /// Loops until StopGameUIAudio runs or another jingle takes over the source.
    /// </summary>
    public void PlayTimePause() => PlayGameUIAudio("Audio/Human/Skill_TimePause_2", true);
    public void PlayTimePauseBegin() => PlaySound("Audio/Human/Skill_TimePause_1", null, false);
    /// <summary>
    /// Does not end the PlayTimePause loop, which sits on the jingle source; StopGameUIAudio does
    /// that.
    /// </summary>
    public void PlayTimePauseEnd() => PlaySound("Audio/Human/Skill_TimePause_3", null, false);
    public void PlayTrapItemHit() => PlaySound("Audio/EffectSound/FireHydrant_Shot_" + CFunc.randomInt(1, 4), null, false);
    public void PlaySkillSure() => PlaySound("Audio/Human/getability_" + CFunc.randomInt(1, 3), null, false);
    public void PlayCheer() => PlaySound("Audio/Human/WaveCheer_" + CFunc.randomInt(1, 3), null, false);
    public void PlayFighterBegin() => PlaySound("Audio/Human/WaveCheer_1", null, false);
}
