namespace Game;

/// <summary>
/// Chapter progress over the profile: the progress stage and the waves cleared in it, the wave rewards
/// claimed (the <see cref="StageData"/> ids in <c>progressAward</c>) and whether a new chapter was reached
/// since its skills were last shown. Changes the profile in memory; the callers save.
/// </summary>
public static class SystemChapter
{
    static SaveData Save => CValue.managerConfig.GetSaveData();

    /// <summary>The chapter being played.</summary>
    public static int Stage => Save.progressStage;
    /// <summary>Waves cleared in the current chapter.</summary>
    public static int Wave => Save.progressTurn - 1;

    public static void SetAwardGot(int id)
    {
        var list = Save.progressAward ??= new List<int>();
        if (!list.Contains(id)) list.Add(id);
    }

    public static bool IsAwardGot(int id) => Save.progressAward?.Contains(id) ?? false;

    /// <summary>A wave reward is reached once its wave is cleared: an earlier chapter, or this one with the wave behind.</summary>
    public static bool IsAwardReached(StageData row) => row.StageId < Stage || (row.StageId == Stage && Wave >= row.Turn);

    /// <summary>The row of a turn that carries its reward: the first of the turn's paths with a reward item, or none.</summary>
    public static StageData? GetAwardRow(Dictionary<int, StageData> paths)
    {
        foreach (var row in paths.Values)
            if (row.RewardItemId != 0) return row;
        return null;
    }

    /// <summary>Turns of the chapters up to the progress stage with a reward reached and not claimed yet
    /// (the badge of the Main tab's stage card).</summary>
    public static int GetAwardNum()
    {
        var cfg = CValue.managerConfig;
        if (cfg == null || Stage < 1) return 0;
        int n = 0;
        for (int s = 1; s <= Stage; s++)
        {
            var turns = cfg.GetStageTurn(s);
            if (turns == null) continue;
            for (int k = turns.Count; k >= 0; k--)
            {
                if (!turns.TryGetValue(k, out var paths)) continue;
                foreach (var row in paths.Values)
                {
                    if (row.RewardItemId == 0) continue;
                    if (IsAwardReached(row) && !IsAwardGot(row.Id)) { n++; break; }
                }
            }
        }
        return n;
    }

    /// <summary>A new chapter was reached since its skills were last shown (the last progress stage is set and behind).</summary>
    public static bool CheckSkillUnlock()
    {
        var s = Save;
        return s.lastProgressStage != -1 && s.lastProgressStage < s.progressStage;
    }
}
