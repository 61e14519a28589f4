using System.Collections;

namespace Game;

// The end of a battle, the snapshot and the world pause, as far as the turn flow needs them.
public partial class SceneGame
{
    /// <summary>
    /// A monster died: its gold and experience with the fighter's skill bonuses, the kill heal and the kill
    /// damage stack; then it leaves the live list. The last one is looked at by the victory camera.
    /// </summary>
    public void OnMonsterDie(MonsterLogic m, bool isHead)
    {
        _tranLastMonster = m.transform;
        var data = m.GetMonsterData();
        // what it splits into comes out where it fell; each child is one more monster of the turn
        foreach (var id in data.DeadSplit)
            if (CreateMonster(id, E_MonsterBorn.None, m.transform.position)) AddMaxMonsterCount(1);
        int g2 = 0, e2 = 0;
        if (!_useGunF)
        {
            g2 = (int)CFunc.GetSkillValue((int)E_SkillType.GunSMoreGold, data.Gold, false);
            e2 = (int)CFunc.GetSkillValue((int)E_SkillType.GunSMoreExp, data.Exp, false);
        }
        int gold = data.Gold + g2 + (int)CFunc.GetSkillValue((int)E_SkillType.MoreGold, data.Gold, false);
        int exp = data.Exp + e2 + (int)CFunc.GetSkillValue((int)E_SkillType.MoreExp, data.Exp, false);
        _gameUI._goldUI.AddGoldNum(gold);
        if (gold > 0) _gameUI._goldUI.FlyCoin(m.transform.position, gold, _parentMonster.transform);
        _gameUI._battleExpUI.AddExp(exp);
        float heal = CFunc.GetSkillValue((int)E_SkillType.KillAddHp, CFunc.GetRoleMaxHp(), false);
        if (heal > 0) _gameUI._roleHpUI.ChangeHp(heal);
        // one kill-damage stack per kill up to the skill's limit (counted here only)
        var killAtk = CFunc.GetHaveSkillData(E_SkillType.KillAddAtk);
        if (killAtk != null && _frontSightUI != null && _frontSightUI.GetKillMonsterCount() < killAtk.Limit)
        {
            _frontSightUI.AddSkillKillMonsterCountAddAtk(1);
            _moveControlLogic?.GetFighterLogic()?.SetKillAddAtkEffect();
        }
        RemoveMonsterLive(m);
        // The battle's final kill: whatever is still in the air comes down harmlessly.
        if (_cur_turn >= _max_turn && _cur_wave_index < 0 && _list_comMonster.Count == 0)
        {
            _moveControlLogic?.ClearAllThrow();
            Time.timeScale = 0.2f;   // the final kill in slow motion; the victory sequence restores it
        }
    }

    void ForEachThrow(Action<ThrowBaseLogic> action)
    {
        if (_moveControlLogic == null) return;
        foreach (var p in _moveControlLogic.GetListCurStageMovePoint())
            foreach (var t in p.GetListThrow().ToList()) if (t != null) action(t);
    }

    /// <summary>
    /// The victory sequence on real time: the camera follows the last monster for a second (skipped when
    /// <paramref name="isStart"/> replays a won snapshot), then, 3 s after the start, time runs normally
    /// again, the fighter cheers and, 5 s later, the result screen opens.
    /// </summary>
    public void GameSuccess(bool isStart)
    {
        if (_isGameOver && !isStart) return;
        SetGameSuccessBattleSaveData();
        if (IsWorldPause()) RemoveBuffWorldPause(false);
        _gameUI.SetShieldActive(true);
        var point = _moveControlLogic?.GetCurMovePoint();
        int dir = point?.Dir ?? 0;
        var posCamera = point?.PosCamera ?? Vector3.Zero;
        _isGameOver = true;
        VictoryStarted = true;
        StartCoroutine(VictorySequence(isStart, dir, posCamera));
    }

    IEnumerator VictorySequence(bool isStart, int dir, Vector3 posCamera)
    {
        if (!isStart)
        {
            _moveControlLogic?.ZoomGameSuccessCamera(1f, new Vector3(posCamera.X, posCamera.Y, 0));
            yield return new WaitForSecondsRealtime(3f);
        }
        Time.timeScale = 1f;
        var back = dir == 1 ? new Vector3(0, posCamera.Y, posCamera.Z) : posCamera;
        _moveControlLogic?.ZoomGameOverCamera(1f, back, Vector3.Zero);
        _moveControlLogic?.GetFighterLogic()?.PlayWin(-1);
        CValue.managerAudio?.PlayGameSuccess();
        yield return new WaitForSecondsRealtime(5f);
        OpenResult(true);
    }

    /// <summary>
    /// The fighter died. The snapshot is written marked lost; while the battle's revive is unused the
    /// offer takes it (whether it is accepted or not), the fighter is hidden and the revive popup opens;
    /// otherwise the defeat sequence runs.
    /// </summary>
    public void GameFailByRoleDie()
    {
        if (_isGameOver) return;
        SetGameDieBattleSaveData();
        if (_curtimes_revive < _maxtimes_revice)
        {
            _curtimes_revive++;
            StartCoroutine(CAction.DelayTime(0.1f, true, () =>
            {
                var f = _moveControlLogic?.GetFighterLogic();
                if (f != null && !_isReviveing) f.gameObject.SetActive(false);
            }));
            RevivePopup = CValue.managerPopup?.ShowBySingle(PopupGameRevive._path);
            if (RevivePopup == null) { Debug.LogError("The revive popup is missing; the battle is lost."); GameOver(); }
        }
        else GameOver();
        CValue.managerSDK?.AFReport_TurnFail(0, _cur_stage, _cur_turn);
    }

    /// <summary>The revive popup opened by the last death, while it is open.</summary>
    public GameObject? RevivePopup { get; private set; }

    /// <summary>The defeat sequence: the camera swings round the fallen fighter and the result screen opens 5 s later.</summary>
    public void GameOver()
    {
        if (DefeatStarted) return;
        DefeatStarted = true;
        if (IsWorldPause()) RemoveBuffWorldPause(false);
        _gameUI.SetShieldActive(true);
        var point = _moveControlLogic?.GetCurMovePoint();
        float a = (point?.Dir ?? 0) == 0 ? -90f : 90f;
        _moveControlLogic?.ZoomGameOverCamera(2.5f, new Vector3(0, 0.7f, -4.2f), new Vector3(0, a, 0));
        var f = _moveControlLogic?.GetFighterLogic();
        if (f != null) { f.gameObject.SetActive(true); f.PlayGameOver(5); }
        _isGameOver = true;
        StartCoroutine(DefeatSequence());
    }

    IEnumerator DefeatSequence()
    {
        yield return new WaitForSeconds(5f);
        OpenResult(false);
    }

    public bool DefeatStarted { get; private set; }
    /// <summary>Set once the battle has handed over to the result screen: (stage, turn, success).</summary>
    public (int stage, int turn, bool success)? ResultHandedOver { get; private set; }

    /// <summary>Opens the result screen on its own and fills it in; should its template be missing (logged by
    /// the screen) the player is taken back to the main scene rather than left on a frozen battle.</summary>
    void OpenResult(bool success)
    {
        if (ResultHandedOver != null) return;
        ResultHandedOver = (_cur_stage, _cur_turn, success);
        if (ResultUI.Open(_cur_stage, _cur_turn, success) != null) return;
        Time.timeScale = 1f;
        CValue.managerScene?.ChangeSceneAsync(E_Scene.Main, "");
    }

    /// <summary>The snapshot marked won on disk; in memory the mark is taken off again.</summary>
    public void SetGameSuccessBattleSaveData()
    {
        CValue._battleSaveData.isGameSuccess = true;
        SetBattleSaveData();
        CValue._battleSaveData.isGameSuccess = false;
    }

    /// <summary>The snapshot marked lost on disk; in memory the mark is taken off again.</summary>
    public void SetGameDieBattleSaveData()
    {
        CValue._battleSaveData.isGameOver = true;
        SetBattleSaveData();
        CValue._battleSaveData.isGameOver = false;
    }

    /// <summary>Writes the battle's running values into the snapshot and saves it.</summary>
    public void SetBattleSaveData()
    {
        var s = CValue._battleSaveData;
        s.stage = _cur_stage; s.turn = _cur_turn; s.pathIndex = _cur_pathIndex;
        s.level = _levelData?.Id ?? 0;
        s.reviveTimes = _curtimes_revive;
        var ui = _gameUI;
        s.gold = ui._goldUI.GetGoldNum();
        s.exp = ui._battleExpUI.GetCurExp(); s.lv = ui._battleExpUI.GetCurLv(); s.battleLevelupCount = ui._battleExpUI.GetBattleLevelupCount();
        s.maxHp = ui._roleHpUI.GetMaxHp(); s.curHp = ui._roleHpUI.GetCurHp(); s.lifeTimes = ui._roleHpUI.GetLifeTimes();
        s.useGunF = _useGunF;
        s.gunF = CValue._gunF; s.gunS = CValue._gunS;
        s.gunTF = CValue._gunTF; s.gunTS = CValue._gunTS;   // the trial gun's backups (absent without one)
        s.listRecoverSkillSelect = new List<int>(_listRecoverSkillSelect);
        SetTrapSaveData(s);
        SetSkillTrapSaveData(s);
        SetSkillSaveData(s);
        SavesWritten++;
        CValue.managerConfig.SaveBattleSaveData(s);
    }

    /// <summary>The fighter's skills into the snapshot: the shown ids (only once there are any), the offer pool and its repeats, the kill stacks.</summary>
    void SetSkillSaveData(BattleSaveData s)
    {
        var skill = _moveControlLogic?.GetFighterLogic()?.GetFighterSkill();
        if (skill != null)
        {
            if (skill.GetShowSkill().Count > 0) s.listShowSkillId = skill.GetShowSkillIds();
            var pool = skill.GetListSkillPool();
            s.listSkillPoolId = pool.Select(r => r.Id).ToList();
            s.listSkillPoolRepeat = pool.Select(r => r.Repeat).ToList();
        }
        if (_frontSightUI != null) s.skillKillMonsterCount = _frontSightUI.GetKillMonsterCount();
    }

    /// <summary>Called by the fighter's skills once a snapshot's skills are gained again: the skill traps take their saved state.</summary>
    public void RecoverSkillTrapSaveData()
    {
        RecoverSkillTrapStates();
        SkillTrapsRecovered++;
    }

    public int SkillTrapsRecovered { get; private set; }

    /// <summary>The world-pause skill's length in ms, stored when the skill is gained.</summary>
    public void SetMaxTimeWorldPause(float time) => _maxTimeWorldPause = time;
    public float GetMaxTimeWorldPause() => _maxTimeWorldPause;

    /// <summary>
    /// A world-pause hit: every live monster that is neither being born nor dying and every thrown object of the
    /// current points stand still for <paramref name="time"/> ms (a hit during a pause restarts the full time; the
    /// begin sound and the loop play only when no pause runs), the timer shows and the view takes its pause look.
    /// </summary>
    public void AddBuffWorldPause(float time)
    {
        if (time <= 0) return;
        if (!IsWorldPause())
        {
            CValue.managerAudio?.PlayTimePauseBegin();
            CValue.managerAudio?.PlayTimePause();
            WorldPausesBegun++;
        }
        _curTimeWorldPause = time;
        foreach (var m in _list_comMonster)
            if (m != null && !m.GetState(E_MonsterState.Born) && !m.GetState(E_MonsterState.Die)) m.AddBuffStoping();
        ForEachThrow(t => t.AddBuffStoping());
        _gameUI._timePauseUI.gameObject.SetActive(true);
        _gameUI._timePauseUI.SetCurTime(time);
        SetTimePauseEffect(true);
    }

    /// <summary>Ends the world pause; with <paramref name="isAudio"/> (the countdown ran out) the loop stops and the end sound plays.</summary>
    public void RemoveBuffWorldPause(bool isAudio)
    {
        _curTimeWorldPause = 0;
        foreach (var m in _list_comMonster)
            if (m != null && !m.GetState(E_MonsterState.Born) && !m.GetState(E_MonsterState.Die)) m.RemoveBuffStoping(true);
        ForEachThrow(t => t.RemoveBuffStoping());
        _gameUI._timePauseUI.gameObject.SetActive(false);
        SetTimePauseEffect(false);
        if (isAudio)
        {
            CValue.managerAudio?.StopGameUIAudio();
            CValue.managerAudio?.PlayTimePauseEnd();
        }
    }

    public int WorldPausesBegun { get; private set; }

    /// <summary>The view's look while time stands: of the scene's "Post-process" object's volumes, exactly the
    /// pause volume or the normal one is active. Without the object the look does not change.</summary>
    public void SetTimePauseEffect(bool isPause)
    {
        var root = GameObject.Find("Post-process");
        if (root == null) return;
        foreach (var child in root.transform.Children())
            child.gameObject.SetActive(child.name == (isPause ? "Post-process Volume02" : "Post-process Volume01"));
    }

    /// <summary>
    /// Brings the fighter back: eight seconds of invincibility, full hit points, a full magazine and no
    /// splashes; the guns go to the back while the reborn animation plays, monsters near the fighter are
    /// pushed back and all live ones weakened, then the fighter takes its gun again. Called after the
    /// revive popup's ad and when an extra life is used up.
    /// </summary>
    public void SetRoleRevive()
    {
        var fighter = _moveControlLogic?.GetFighterLogic();
        fighter?.SetInvincible(8000);
        if (fighter != null) fighter.SetRevive();
        else { _gameUI._roleHpUI.SetCurHp(_gameUI._roleHpUI.GetMaxHp(), 0); _gameUI._roleHurtUI.Clear(); }
        _frontSightUI?.FullBullet();
        _gameUI._splashUI.Clear();
        _gameUI.SetShieldActive(true);
        _moveControlLogic?.ZoomOutCamera();
        _moveControlLogic?.ResumeCameraAngle(0.5f);
        _isReviveing = true;
        fighter?.PlayReborn();
        CValue.managerAudio?.PlayRevive();
        GameObject? effect = null;
        var template = Resources.Load<GameObject>("Prefabs/Effect/S_reborn");
        if (template != null && fighter != null)
        {
            effect = Instantiate(template, _parentMonster.transform, false);
            effect.transform.position = fighter.transform.position;
        }
        var anim = fighter?.GetFighterAnim();
        int idF = CValue._gunF?.TempId ?? 0, idS = CValue._gunS?.TempId ?? 0;
        anim?.SetAllGunState(0, new List<int> { idF, idS });
        RevivesDone++;
        StartCoroutine(ReviveSequence(effect, anim, idF, idS));
        CValue.managerSDK?.AFReport_TurnFail(1, _cur_stage, _cur_turn);
    }

    IEnumerator ReviveSequence(GameObject? effect, FighterAnim? anim, int idF, int idS)
    {
        yield return new WaitForSeconds(2f);
        RevivePushbackMonster();
        ReviveMonsterHp();
        yield return new WaitForSeconds(0.5f);
        if (anim) anim!.SetAllGunState(_useGunF ? idF : idS, new List<int> { _useGunF ? idS : idF });
        yield return new WaitForSeconds(0.5f);
        if (effect) Destroy(effect!);
        _gameUI.SetShieldActive(false);
        _isReviveing = false;
        // a death during the revive's last moments has already taken over the fighter
        if (!_isGameOver) _moveControlLogic?.GetFighterLogic()?.PlayIdle();
    }

    /// <summary>Raises the battle's revive limit (1 by default).</summary>
    public void AddMaxReviveTimes(int num) => _maxtimes_revice += num;

    /// <summary>Every walking or attacking monster within reach of the fighter is beaten back.</summary>
    public void RevivePushbackMonster()
    {
        var cfg = CValue.managerConfig;
        float push = cfg?.GetGlobalData(E_Global.ReviveBeatDistance)?.Value ?? 5f;
        float reach = cfg?.GetGlobalData(E_Global.ReviveTriggerBeatDistance)?.Value ?? 5f;
        var fighter = _moveControlLogic?.GetFighterLogic();
        if (fighter == null) return;
        var at = fighter.transform.position;
        foreach (var m in _list_comMonster.ToList())
        {
            if (m == null || !m.IsCanHurt()) continue;
            if (Vector3.Distance(m.transform.position, at) <= reach) m.AddBuffBeatBack(2000, push);
        }
    }

    /// <summary>The revive factor applies to every live monster and, for the rest of the turn, to those still to come.</summary>
    public void ReviveMonsterHp()
    {
        _factorReviveHp = CValue.managerConfig?.GetGlobalData(E_Global.FactorReviveHp)?.Value ?? 1f;
        foreach (var m in _list_comMonster.ToList())
            if (m != null && !m.GetState(E_MonsterState.Die)) SetMonsterHpRadio(m, _factorReviveHp);
    }

    /// <summary>Scales one monster by the revive factor in force (the argument is not used); the monster's own
    /// scaling takes its shield and bucket along, once.</summary>
    public void SetMonsterHpRadio(MonsterLogic monsterLogic, float factor) => monsterLogic.SetHpRadio(_factorReviveHp);

    public int RevivesDone { get; private set; }

}
