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
        if (_cur_turn >= _max_turn && _cur_wave_index < 0 && _list_comMonster.Count == 0) _moveControlLogic?.ClearAllThrow();
    }

    void ForEachThrow(Action<ThrowBaseLogic> action)
    {
        if (_moveControlLogic == null) return;
        foreach (var p in _moveControlLogic.GetListCurStageMovePoint())
            foreach (var t in p.GetListThrow().ToList()) if (t != null) action(t);
    }

    /// <summary>The victory sequence; <paramref name="isReplay"/> replays a won snapshot without its opening zoom.</summary>
    public void GameSuccess(bool isReplay)
    {
        if (_isGameOver && !isReplay) return;
        _isGameOver = true;
        VictoryStarted = true;
        _gameUI.SetShieldActive(true);
        var s = CValue._battleSaveData;
        s.isGameSuccess = true;
        SetBattleSaveData();
        _moveControlLogic?.GetFighterLogic()?.PlayWin(2.4f);
    }

    /// <summary>The fighter died: the battle is over (the revive offer builds on this).</summary>
    public void GameFailByRoleDie()
    {
        if (_isGameOver) return;
        _isGameOver = true;
        _gameUI.SetShieldActive(true);
        var s = CValue._battleSaveData;
        s.isGameOver = true;
        SetBattleSaveData();
        _moveControlLogic?.GetFighterLogic()?.PlayDie(1.5f);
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

    public void AddBuffWorldPause(float time)
    {
        _maxTimeWorldPause = time; _curTimeWorldPause = time;
        _gameUI._timePauseUI.gameObject.SetActive(true);
        _gameUI._timePauseUI.SetCurTime(time);
        foreach (var m in _list_comMonster) m?.AddBuffStoping();
        ForEachThrow(t => t.AddBuffStoping());
    }

    /// <summary>
    /// Brings the fighter back: eight seconds of invincibility, full hit points, a full magazine and no splashes.
    /// Called when an extra life is used up (and by the revive offer).
    /// </summary>
    public void SetRoleRevive()
    {
        var fighter = _moveControlLogic?.GetFighterLogic();
        fighter?.SetInvincible(8000);
        if (fighter != null) fighter.SetRevive();
        else { _gameUI._roleHpUI.SetCurHp(_gameUI._roleHpUI.GetMaxHp(), 0); _gameUI._roleHurtUI.Clear(); }
        _gameUI._splashUI.Clear();
        RevivesDone++;
    }

    public int RevivesDone { get; private set; }

    void EndWorldPause()
    {
        _curTimeWorldPause = 0;
        _gameUI._timePauseUI.gameObject.SetActive(false);
        foreach (var m in _list_comMonster) m?.RemoveBuffStoping(true);
        ForEachThrow(t => t.RemoveBuffStoping());
    }
}
