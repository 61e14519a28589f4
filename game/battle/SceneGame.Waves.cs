/*
 * Builds a turn's timed monster waves and puts their monsters on the field. SetMonsterWaveData
 * draws random rows and ids once per turn into _list_monsterWave; ReleaseWave then runs from the
 * frame update and hands the next due wave's id:marker strings through AddMonster to
 * CreateMonster. _cur_wave_index names the next wave and turns to -1 once the list is used up,
 * which the turn-clear check reads together with the live list. The marker dictionary has to be
 * filled before the first release.
 */
namespace Game;

// A turn's waves: built from the turn's level, released on time (or at once when the field is empty),
// and the live monsters they bring.
public partial class SceneGame
{
    /// <summary>
    /// Redraws the waves at random on each call, so the total in _maxMonsterCount holds only for
    /// this draw. Returns null, with the wave list left empty, when neither the forced level nor
    /// the level group yields a row.
    /// </summary>
    public LevelData? SetMonsterWaveData(StageData stageData)
    {
        _list_monsterWave.Clear();
        _maxMonsterCount = 0;
        int group = CValue._battleSaveData.hard == 1 ? stageData.Hms : stageData.Lms;
        LevelData? level = null;
        // A forced level is used once: _set_level goes back to 0 even if its row is missing, and
        // the level group decides from then on.
        if (_set_level > 0)
        {
            level = CValue.managerConfig.GetLevelData(_set_level);
            if (level == null) Debug.Log("no level = " + _set_level);
            _set_level = 0;
        }
        if (level == null)
        {
            level = CValue.managerConfig.UseLevelDataByGroup(group);
            if (level == null)
            {
                Debug.LogError($"Table Stages{stageData.StageId} row Id {stageData.Id}: level group {group} has no row in Levels{stageData.StageId}; the turn has no monsters");
                return null;
            }
        }
        foreach (var (time, groupId) in level.MonstersWaveList)
        {
            var entries = new List<string>();
            var rows = CValue.managerConfig.GetMonsterGroupRandom(groupId);
            var born = E_MonsterBorn.Ground;
            if (rows != null && rows.Count > 0)
            {
                var row = rows[CFunc.randomInt(0, rows.Count - 1)];
                if (row.MonsterIds.Count > 0)
                    foreach (var marker in row.Pos)
                    {
                        // Each marker draws its own monster id, with repeats allowed: ids 11 and
                        // 12 with markers 3 and 5 may give 12:3 and 12:5, which adds 2 to the
                        // total.
                        int id = row.MonsterIds[CFunc.randomInt(0, row.MonsterIds.Count - 1)];
                        entries.Add(id + ":" + marker);
                        _maxMonsterCount++;
                    }
                born = (E_MonsterBorn)row.Bt;
            }
            if (entries.Count > 0) _list_monsterWave.Add((time, born, entries));
        }
        return level;
    }

    public (int, E_MonsterBorn, List<string>) GetMonsterWave(int index)
    {
        // Time -1 marks the end of the list; ReleaseWave turns it into _cur_wave_index = -1.
        if (_stageData == null || index < 0 || index >= _list_monsterWave.Count) return (-1, E_MonsterBorn.Ground, new List<string>());
        return _list_monsterWave[index];
    }

    public IReadOnlyList<(int, E_MonsterBorn, List<string>)> GetListMonsterWave() => _list_monsterWave;

    // monster rows already reported as unusable in this battle (each is reported once)
    readonly HashSet<int> _badMonsterRows = new();

    void ReleaseWave(float dt)
    {
        int live = GetMonsterLiveCount();
        _time_monster_ing += dt;
        if (_cur_wave_index < 0) return;
        var wave = GetMonsterWave(_cur_wave_index);
        if (wave.Item1 < 0) { _cur_wave_index = -1; return; }
        // With an empty field the clock jumps to the wave's time: at 3000 with a wave due at 8000
        // it becomes 8000 and the wave comes now. A wave due at 12000 then follows 4000 later, or
        // sooner if the field empties again.
        if (live == 0 && _time_monster_ing < wave.Item1) _time_monster_ing = wave.Item1;
        if (_time_monster_ing >= wave.Item1)
        {
            // the wave counts as released before its monsters are made, so a bad row can never make it repeat
            _cur_wave_index++;
            foreach (var e in wave.Item3)
            {
                try { AddMonster(wave.Item2, e); }
                catch (Exception x) { Debug.LogError($"Wave {_cur_wave_index} of turn {_cur_turn}: monster {e} not made ({x.Message})"); }
            }
        }
    }

    public void AddMonster(E_MonsterBorn bornType, string param)
    {
        var parts = param.Split(':');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var monsterId) || !int.TryParse(parts[1], out var pointId)) return;
        var marker = GetMonsterPoint(pointId);
        if (marker == null) { Debug.Log("No MonsterPoint = " + pointId); return; }
        CreateMonster(monsterId, bornType, marker.transform.position);
    }

    public bool CreateMonster(int monsterId, E_MonsterBorn bornType, Vector3 posInit)
    {
        var data = CValue.managerConfig.GetMonsterData(monsterId);
        if (data == null) { Debug.Log("CreateMonster no data!!!! id = " + monsterId); return false; }
        // Checked before the pool is touched, so a bad row takes no object out of it.
        if (CValue.managerConfig.GetMonsterTemplateData(data.TempId) == null)
        {
            if (_badMonsterRows.Add(monsterId))
                Debug.LogError($"Table {CValue.managerConfig.GetMonsterTableName(monsterId)} row Id {monsterId}: its TempId {data.TempId} has no row in MonsterTemplate; the monster is left out");
            return false;
        }
        var go = BattlePool.Pop(E_Pool.Monster, MonsterLogic.TemplatePath, _parentMonster.transform);
        if (go == null) return false;
        var m = go.GetComponent<MonsterLogic>()!;
        m.Init(data, (E_MonsterMove)_monsterMoveType, posInit, bornType, _stageData?.Ratio is > 0 ? _stageData.Ratio : 1f);
        if (_factorReviveHp < 1f)
        {
            Debug.Log("血量系数=" + _factorReviveHp);
            m.SetHpRadio(_factorReviveHp);
        }
        _list_comMonster.Add(m);
        return true;
    }

    /// <summary>No more waves this turn (benchmarks hold the field at a fixed count).</summary>
    internal void StopWaves() => _cur_wave_index = -1;

    public int GetMonsterLiveCount() => _list_comMonster.Count;
    public List<MonsterLogic> GetListMonsterLive() => _list_comMonster;

    /// <summary>
    /// Shrinks the live list, whose count decides when the next wave is brought forward and when
    /// the turn is clear.
    /// </summary>
    public bool RemoveMonsterLive(MonsterLogic com)
    {
        _killMonsterCount++;
        _gameUI._stageInfoUI.RefreshStageNum();
        return _list_comMonster.Remove(com);
    }

    public int GetMaxMonsterCount() => _maxMonsterCount;
    public int GetKillMonsterCount() => _killMonsterCount;
    /// <summary>
    /// Additions last until the next turn, when SetMonsterWaveData starts the total from 0 again.
    /// </summary>
    public void AddMaxMonsterCount(int count) => _maxMonsterCount += count;
    public float GetMonsterHpRadio() => _stageData != null && _stageData.Ratio > 0 ? _stageData.Ratio : 1f;

    public void ResetMonsterNav()
    {
        var pos = _moveControlLogic.GetCurMovePointPos();
        foreach (var m in _list_comMonster) if (m != null) m.ResetNavDestination(pos);
    }
}
