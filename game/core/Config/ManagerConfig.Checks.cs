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
        if (!s.isGameSuccess && !s.isGameOver && Content.Battle.BattleMaps.Load(s.stage) == null)
            return $"chapter {s.stage}'s battle map {Content.Battle.BattleMaps.MapPath}{s.stage} is missing or cannot be read";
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

// The content check of the start-up: every table the game cannot do without, and every reference between
// rows, checked once after the load. Each fault is an error naming the table and the row; nothing is changed.
public partial class ManagerConfig
{
    /// <summary>Where the monster models are registered (a template's Resource is a name under it).</summary>
    public const string MonsterModelPath = "Prefabs/Monster/Models/";

    /// <summary>Logs every fault the loaded tables hold; returns how many were found.</summary>
    public int CheckContent()
    {
        int faults = 0;
        void Fault(string message) { faults++; Debug.LogError("Content check: " + message); }

        if (ManagerLocalization.Dic.Count == 0) Fault("table Localization is missing or empty: every label would be blank");

        if (_dicGlobalData.Count == 0) Fault("table Global is missing or empty: the fighter would start with 0 hit points");
        else
            foreach (E_Global id in Enum.GetValues<E_Global>())
                if (!_dicGlobalData.TryGetValue((int)id, out var g)) Fault($"table Global has no row Id {(int)id} ({id})");
                else if (!float.IsFinite(g.Value)) Fault($"table Global row Id {(int)id} ({id}): Value is not a finite number");

        var open = _dicSceneData.Values.Where(s => s.Open == 1).OrderBy(s => s.Id).ToList();
        if (open.Count == 0) Fault("table Scenes has no open chapter: there would be nothing to play");

        var offered = new HashSet<int>(open.SelectMany(sc => sc.Skills ?? new List<int>()));
        foreach (var scene in open)
        {
            int n = scene.Id;
            var turns = GetStageTurn(n);
            if (turns == null || !turns.TryGetValue(1, out var first) || !first.ContainsKey(1))
            {
                Fault($"table Stages{n} has no row for turn 1 path 1: chapter {n} cannot start");
                continue;
            }
            var map = Content.Battle.BattleMaps.Exists(n) ? Content.Battle.BattleMaps.Load(n) : null;
            if (map == null) Fault($"chapter {n} has no battle map ({Content.Battle.BattleMaps.MapPath}{n}) or it cannot be read: the chapter cannot be played");
            var stands = map?.StandPoints.Select(p => p.Id).ToHashSet();
            var markers = map?.Markers.Select(p => p.Id).ToHashSet();
            var checkedGroups = new HashSet<int>();
            foreach (var (turn, paths) in turns)
                foreach (var (pathIndex, row) in paths)
                {
                    string at = $"table Stages{n} row Id {row.Id}";
                    if (row.Pos1.Count == 0) Fault($"{at}: Pos1 is empty, the fighter has no stand point");
                    if (stands != null)
                    {
                        foreach (var id in row.Pos1.Concat(row.Poses).Where(id => !stands.Contains(id)).Distinct())
                            Fault($"{at}: stand point {id} (Pos1/Poses) is not on chapter {n}'s map");
                        foreach (var (key, ways) in row.DicPoses)
                            foreach (var id in ways.Prepend(key).Where(id => !stands.Contains(id)).Distinct())
                                Fault($"{at}: way point {id} (Way) is not on chapter {n}'s map");
                    }
                    foreach (var (name, group) in new[] { ("Lms", row.Lms), ("Hms", row.Hms) })
                        if (!_dicGroupLevel.TryGetValue(group, out var levels)) Fault($"{at}: {name} {group} has no row in Levels{n}");
                        else if (markers != null)
                            // the monsters of every wave of these levels come in at markers of this chapter's map
                            foreach (var (_, groupId) in levels.SelectMany(l => l.MonstersWaveList))
                                if (_dicMonsterGroupRandom.TryGetValue(groupId, out var rows))
                                    foreach (var g in rows.Where(g => checkedGroups.Add(g.Id)))
                                        foreach (var id in g.Pos.Where(id => !markers.Contains(id)).Distinct())
                                            Fault($"table MonsterGroup row Id {g.Id}: spawn marker {id} (Pos) is not on chapter {n}'s map");
                    if (row.NextPathIndex > 0 && turns.TryGetValue(turn + 1, out var next) && !next.ContainsKey(row.NextPathIndex))
                        Fault($"{at}: NextPathIndex {row.NextPathIndex} has no row for turn {turn + 1} in Stages{n}");
                }
            if (map != null)
                foreach (var id in offered.Except(scene.BanSkills ?? new List<int>()).Order())
                    if (GetSkillData(id) is { } skill)
                        foreach (var kind in TrapKindsOf((E_SkillType)skill.Type).Where(k => !map.TrapAnchors.Any(a => a.Type == (int)k)))
                            Fault($"chapter {n}'s map has no {kind} trap anchor: skill {id} (Type {skill.Type}) would place nothing there");
        }

        foreach (var level in _dicLevelData.Values)
        {
            if (level.MonstersWaveList.Count == 0) Fault($"table Levels row Id {level.Id}: Monsters holds no wave");
            foreach (var (_, groupId) in level.MonstersWaveList)
                if (!_dicMonsterGroupRandom.ContainsKey(groupId)) Fault($"table Levels row Id {level.Id}: monster group {groupId} has no row in MonsterGroup");
        }

        foreach (var g in _dicMonsterGroupData.Values)
        {
            if (g.MonsterIds.Count == 0 || g.Pos.Count == 0) Fault($"table MonsterGroup row Id {g.Id}: MonsterIds or Pos is empty, it brings no monster");
            foreach (var id in g.MonsterIds.Where(id => !_dicMonsterData.ContainsKey(id)).Distinct())
                Fault($"table MonsterGroup row Id {g.Id}: monster {id} has no row in Monster");
        }
        foreach (var m in _dicMonsterData.Values)
        {
            string at = $"table {GetMonsterTableName(m.Id)} row Id {m.Id}";
            if (!_dicMonsterTemplateData.ContainsKey(m.TempId)) Fault($"{at}: TempId {m.TempId} has no row in MonsterTemplate");
            if (!(m.Hp > 0)) Fault($"{at}: Hp {m.Hp} is not above 0");
        }
        foreach (var t in _dicMonsterTemplateData.Values)
            if (string.IsNullOrEmpty(t.Resource) || !Resources.HasPrefab(MonsterModelPath + t.Resource))
                Fault($"table MonsterTemplate row Id {t.Id}: Resource \"{t.Resource}\" is not a monster model, its monsters could not be hit");

        if (faults > 0) Debug.LogError($"Content check: {faults} fault(s) in the tables (see above)");
        return faults;
    }

    // The kinds of skill-trap anchor a trap skill places its traps on (or strengthens the traps of).
    static E_Trap[] TrapKindsOf(E_SkillType type) => type switch
    {
        E_SkillType.TrapMine => new[] { E_Trap.Mine },
        E_SkillType.TrapWireMesh or E_SkillType.TrapStrong => new[] { E_Trap.WireMesh },
        E_SkillType.TrapGasolineCanAndNitrogenCylinder => new[] { E_Trap.GasolineCan, E_Trap.NitrogenCylinder },
        _ => Array.Empty<E_Trap>(),
    };
}
