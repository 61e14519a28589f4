namespace Game;

// Checks that a battle can really be played from the loaded tables, before it starts.
public partial class ManagerConfig
{
    /// <summary>
    /// What is missing for a battle to start from <paramref name="s"/>: its chapter, its turn and path, or monsters
    /// for the turn's level group; null when it can start. A finished battle (won or lost) needs only its turn row.
    /// </summary>
    public string? CheckBattleStart(BattleSaveData s)
    {
        if (GetSceneData(s.stage) == null) return $"chapter {s.stage} has no row in Scenes";
        var row = GetStageTurnData(s.stage, s.turn, s.pathIndex);
        if (row == null) return $"chapter {s.stage} turn {s.turn} path {s.pathIndex} has no row in Stages{s.stage}";
        if (s.isGameSuccess || s.isGameOver) return null;
        int group = s.hard == 1 ? row.Hms : row.Lms;
        string rowName = $"Stages{s.stage} row Id {row.Id}";
        var levels = new List<LevelData>();
        if (s.level > 0 && GetLevelData(s.level) is { } saved) levels.Add(saved);
        if (_dicGroupLevel.TryGetValue(group, out var inGroup)) levels.AddRange(inGroup);
        if (levels.Count == 0) return $"{rowName}: level group {(s.hard == 1 ? "Hms" : "Lms")} {group} has no row in Levels{s.stage}";
        foreach (var level in levels)
            if (HasMonsters(level)) return null;
        return $"{rowName}: no level of group {group} in Levels{s.stage} brings a monster that MonsterGroup{s.stage} and Monster{s.stage} can make";
    }

    bool HasMonsters(LevelData level)
    {
        foreach (var (_, groupId) in level.MonstersWaveList)
        {
            if (!_dicMonsterGroupRandom.TryGetValue(groupId, out var rows)) continue;
            foreach (var g in rows)
                if (g.Pos.Count > 0 && g.MonsterIds.Any(id => _dicMonsterData.TryGetValue(id, out var m) && _dicMonsterTemplateData.ContainsKey(m.TempId)))
                    return true;
        }
        return false;
    }

    /// <summary>
    /// Refuses the stored snapshot when it cannot be played (see <see cref="CheckBattleStart"/>) or is for a chapter
    /// beyond the profile's progress: it is kept aside like a damaged file, with an error naming why, and the game
    /// goes on without it. True when a snapshot was refused.
    /// </summary>
    public bool CheckStoredBattle()
    {
        var s = _battleSaveData;
        if (s == null) return false;
        var problem = s.stage > _saveData.progressStage
            ? $"chapter {s.stage} is beyond the profile's progress (chapter {_saveData.progressStage})"
            : CheckBattleStart(s);
        if (problem == null) return false;
        RefuseBattleSaveData(problem);
        return true;
    }

    /// <summary>Forgets the current snapshot, keeping its file aside, and logs why.</summary>
    public void RefuseBattleSaveData(string problem)
    {
        _battleSaveData = null;
        var path = GetBattleSaveDataPath();
        var kept = File.Exists(path) ? KeepAside(path, "battle snapshot") : null;
        Debug.LogError($"The battle snapshot {path} was refused: {problem}; "
            + (kept != null ? $"it was kept as {kept}, " : "") + "the game goes on without it and the profile is untouched.");
    }
}
