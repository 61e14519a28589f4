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
        _hud.gold += data.Gold + g2 + (int)CFunc.GetSkillValue((int)E_SkillType.MoreGold, data.Gold, false);
        _hud.exp += data.Exp + e2 + (int)CFunc.GetSkillValue((int)E_SkillType.MoreExp, data.Exp, false);
        float heal = CFunc.GetSkillValue((int)E_SkillType.KillAddHp, CFunc.GetRoleMaxHp(), false);
        if (heal > 0) _hud.ChangeHp(heal);
        // one kill-damage stack per kill up to the skill's limit (counted here only)
        var killAtk = CFunc.GetHaveSkillData(E_SkillType.KillAddAtk);
        if (killAtk != null && _frontSightUI != null && _frontSightUI.GetKillMonsterCount() < killAtk.Limit)
        {
            _frontSightUI.AddSkillKillMonsterCountAddAtk(1);
            _moveControlLogic?.GetFighterLogic()?.SetKillAddAtkEffect();
        }
        RemoveMonsterLive(m);
    }

    /// <summary>The victory sequence; <paramref name="isReplay"/> replays a won snapshot without its opening zoom.</summary>
    public void GameSuccess(bool isReplay)
    {
        if (_isGameOver && !isReplay) return;
        _isGameOver = true;
        VictoryStarted = true;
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
        s.gold = _hud.gold; s.exp = _hud.exp; s.lv = _hud.lv; s.battleLevelupCount = _hud.battleLevelupCount;
        s.maxHp = _hud.maxHp; s.curHp = _hud.curHp; s.lifeTimes = _hud.lifeTimes;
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
        foreach (var m in _list_comMonster) m?.AddBuffStoping();
    }

    void EndWorldPause()
    {
        _curTimeWorldPause = 0;
        foreach (var m in _list_comMonster) m?.RemoveBuffStoping(true);
    }
}
