namespace Game.Content.Battle;

/// <summary>
/// A developer's shortcut into a battle: once the launch scene has loaded the tables and handed over to the
/// main scene, it builds a fresh snapshot with the starting guns and switches to the chosen chapter's battle.
/// Started by the app's --battle option; nothing in the game itself uses it.
/// </summary>
public sealed class BattleQuickStart : MonoBehaviour
{
    public int Stage = 1;
    public int Turn = 1;
    /// <summary>An event to open on arrival instead of the turn's own (the turn must be an event turn).</summary>
    public int EventId;
    bool _done;

    /// <summary>Why chapter <paramref name="stage"/> cannot be played (read from the shipped Scenes table), or null.</summary>
    public static string? Check(int stage)
    {
        var rows = CFile.ReadResourcesJsonList<List<SceneData>>(ManagerConfig.TablePath + "Scenes");
        var row = rows?.FirstOrDefault(r => r != null && r.Id == stage);
        if (row == null) return $"there is no chapter {stage} (Scenes has {string.Join(", ", rows?.Where(r => r != null).Select(r => r.Id) ?? [])})";
        if (row.Open != 1) return $"chapter {stage} is not open";
        return null;
    }

    public static void Arm(int stage, int turn = 1, int eventId = 0)
    {
        var go = new GameObject("BattleQuickStart");
        var q = go.AddComponent<BattleQuickStart>();
        q.Stage = stage; q.Turn = Math.Max(1, turn); q.EventId = eventId;
        DontDestroyOnLoad(go);
    }

    protected override void Update()
    {
        if (_done) return;
        var cfg = CValue.managerConfig; var sw = CValue.managerScene;
        if (cfg == null || sw == null || cfg.GetSceneData(Stage) == null || sw.CurScene != E_Scene.Main) return;
        _done = true;
        CValue._gunF ??= cfg.GetNewUseGunData((int)(cfg.GetGlobalData(E_Global.InitLongGunTempId)?.Value ?? 50), 1);
        CValue._gunS ??= cfg.GetNewUseGunData((int)(cfg.GetGlobalData(E_Global.InitHandGunTempId)?.Value ?? 10), 1);
        int turn = Turn <= cfg.GetStageTurnCount(Stage) ? Turn : 1;
        var s = new BattleSaveData { stage = Stage, turn = turn, pathIndex = 1, gunF = CValue._gunF, gunS = CValue._gunS };
        s.maxHp = s.curHp = MathF.Max(1f, CFunc.GetRoleMaxHp());
        if (EventId > 0 && cfg.GetEventData(EventId) != null)
        {
            // as if the battle had been left with this popup open: the step before it is the one that leads to it
            s.curEventStage = turn; s.curEventId = EventId;
            foreach (var e in cfg.GetAllEventData())
                foreach (int r in e.Rewards)
                    if (cfg.GetEventContentData(r)?.NextEventId == EventId) { s.curEventPreId = e.Id; s.curEventPreContentId = r; }
        }
        CValue._battleSaveData = s;
        sw.ChangeSceneAsync(E_Scene.Game, Stage.ToString());
        Destroy(gameObject);
    }
}
