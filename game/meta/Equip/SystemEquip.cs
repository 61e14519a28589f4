namespace Game;

/// <summary>
/// Equipment rules over the profile: the owned pieces of the four slots (long gun, hand gun, head,
/// body), each identified by a GUID; the sorted bag of all of them; equipping, levelling up for gold
/// and fragments, dismantling for a refund; the stat sums of what is equipped; and the loadout
/// carried into the next battle. Changes the profile in memory; the callers save.
/// </summary>
public static partial class SystemEquip
{
    /// <summary>Every owned piece of all four slots, in bag order (the same records as the profile lists).</summary>
    public static readonly List<BaseEquipSaveData> listEquip = new();
    /// <summary>The fragment kinds shown in the bag: the first gun-fragment item and the first equipment-fragment item.</summary>
    public static readonly List<ItemData> listFragment = new();

    /// <summary>The main interface recomputes its equipment red point (set by the main interface).</summary>
    public static Action? OnCheckEquipRedPoint;

    static SaveData Save => CValue.managerConfig.GetSaveData();
    static ManagerConfig Cfg => CValue.managerConfig;

    /// <summary>Builds the bag and the fragment list from the profile; once at start-up.</summary>
    public static void Init()
    {
        listEquip.Clear();
        var s = Save;
        AddSortList(s.listEquipGunF, (int)E_EquipSort.GunF);
        AddSortList(s.listEquipGunS, (int)E_EquipSort.GunS);
        AddSortList(s.listEquipHead, (int)E_EquipSort.Head);
        AddSortList(s.listEquipBody, (int)E_EquipSort.Body);
        listFragment.Clear();
        var gunF = Cfg.GetItemDataList((int)E_ItemType.GunFFragment);
        if (gunF != null && gunF.Count > 0) listFragment.Add(gunF[0]);
        var equip = Cfg.GetItemDataList((int)E_ItemType.EquipFragment);
        if (equip != null && equip.Count > 0) listFragment.Add(equip[0]);
    }

    // ---------------------------------------------------------------- lists and slots

    public static List<BaseEquipSaveData> GetListGunF() => Save.listEquipGunF;
    public static List<BaseEquipSaveData> GetListGunS() => Save.listEquipGunS;
    public static List<BaseEquipSaveData> GetListHead() => Save.listEquipHead;
    public static List<BaseEquipSaveData> GetListBody() => Save.listEquipBody;

    static BaseEquipSaveData? Find(List<BaseEquipSaveData> list, string guid)
        => string.IsNullOrEmpty(guid) ? null : list.Find(e => e.Guid == guid);

    public static BaseEquipSaveData? GetCurEquipGunF() => Find(Save.listEquipGunF, Save.equipGunF);
    public static BaseEquipSaveData? GetCurEquipGunS() => Find(Save.listEquipGunS, Save.equipGunS);
    public static BaseEquipSaveData? GetCurEquipHead() => Find(Save.listEquipHead, Save.equipHead);
    public static BaseEquipSaveData? GetCurEquipBody() => Find(Save.listEquipBody, Save.equipBody);

    /// <summary>Puts the long gun of <paramref name="guid"/> in its slot ("" empties it) and updates the battle loadout.</summary>
    public static void SetCurEquipGunF(string guid)
    {
        Save.equipGunF = guid ?? "";
        CValue._gunF = GunInUse(GetCurEquipGunF(), CValue._gunF)!;
    }

    /// <summary>Puts the hand gun of <paramref name="guid"/> in its slot ("" empties it) and updates the battle loadout.</summary>
    public static void SetCurEquipGunS(string guid)
    {
        Save.equipGunS = guid ?? "";
        CValue._gunS = GunInUse(GetCurEquipGunS(), CValue._gunS)!;
    }

    // The loadout's gun for an equipped piece: the existing one overwritten in place, or a new one.
    static UseGunData? GunInUse(BaseEquipSaveData? piece, UseGunData? cur)
    {
        if (piece == null) return null;
        cur ??= Cfg.GetNewUseGunData(piece.TempId, piece.Lv);
        var temp = Cfg.GetGunTemplateData(piece.TempId);
        if (temp != null)
        {
            cur.TempId = piece.TempId;
            cur.Lv = piece.Lv;
            cur.CurBullet = temp.Ammo;
            cur.MaxBullet = -1;
        }
        return cur;
    }

    public static void SetCurEquipHead(string guid)
    {
        Save.equipHead = guid ?? "";
        var p = GetCurEquipHead();
        CValue._equipHead_tempId = p?.TempId ?? 0;
        CValue._equipHead_Lv = p?.Lv ?? 0;
    }

    public static void SetCurEquipBody(string guid)
    {
        Save.equipBody = guid ?? "";
        var p = GetCurEquipBody();
        CValue._equipBody_tempId = p?.TempId ?? 0;
        CValue._equipBody_Lv = p?.Lv ?? 0;
    }

    /// <summary>True when the piece is in one of the four slots.</summary>
    public static bool IsEquiping(BaseEquipSaveData? piece)
    {
        if (piece == null || string.IsNullOrEmpty(piece.Guid)) return false;
        var s = Save;
        return piece.Guid == s.equipGunF || piece.Guid == s.equipGunS || piece.Guid == s.equipHead || piece.Guid == s.equipBody;
    }

    /// <summary>Rebuilds the battle loadout from the slots (each main-scene entry); a new player gets and equips the start guns.</summary>
    public static void InitCurEquip()
    {
        CValue._gunF = null!; CValue._gunS = null!; CValue._gunTF = null; CValue._gunTS = null;
        CValue._equipHead_tempId = 0; CValue._equipHead_Lv = 0; CValue._equipBody_tempId = 0; CValue._equipBody_Lv = 0;
        var gf = GetCurEquipGunF();
        if (gf != null) CValue._gunF = Cfg.GetNewUseGunData(gf.TempId, gf.Lv);
        var gs = GetCurEquipGunS();
        if (gs != null) CValue._gunS = Cfg.GetNewUseGunData(gs.TempId, gs.Lv);
        if (CValue._gunF == null && CValue._gunS == null)
        {
            var s = Save;
            if (s.listEquipGunF.Count == 0 && s.listEquipGunS.Count == 0)
            {
                int hand = MetaState.GlobalInt(E_Global.InitHandGunTempId, 10);
                int lng = MetaState.GlobalInt(E_Global.InitLongGunTempId, 10);
                AddEquip(Cfg.GetGunEquipLvData(hand, 1), null);
                AddEquip(Cfg.GetGunEquipLvData(lng, 1), null);
            }
            if (s.listEquipGunF.Count > 0) SetCurEquipGunF(s.listEquipGunF[0].Guid);
            if (s.listEquipGunS.Count > 0) SetCurEquipGunS(s.listEquipGunS[0].Guid);
        }
        var head = GetCurEquipHead();
        if (head != null) { CValue._equipHead_tempId = head.TempId; CValue._equipHead_Lv = head.Lv; }
        var body = GetCurEquipBody();
        if (body != null) { CValue._equipBody_tempId = body.TempId; CValue._equipBody_Lv = body.Lv; }
    }

    // ---------------------------------------------------------------- adding and removing

    /// <summary>
    /// Adds one owned piece of the row's template at the row's level to its slot (by the template's
    /// kind); returns its GUID, or "" when the template is missing or of no known kind.
    /// </summary>
    public static string AddEquip(EquipLvData? equipLvData, List<int>? listSkillId)
    {
        string guid = "";
        if (equipLvData != null)
        {
            if (equipLvData.Type == (int)E_EquipType.Equip)
            {
                switch (Cfg.GetItemData(equipLvData.TempId)?.Type)
                {
                    case (int)E_ItemType.BodyEquip: guid = AddEquipBody(equipLvData, listSkillId); break;
                    case (int)E_ItemType.HeadEquip: guid = AddEquipHead(equipLvData, listSkillId); break;
                }
            }
            else if (equipLvData.Type == (int)E_EquipType.Gun)
            {
                switch (Cfg.GetGunTemplateData(equipLvData.TempId)?.Type)
                {
                    case (int)E_GunType.LongGun: guid = AddEquipGunF(equipLvData, listSkillId); break;
                    case (int)E_GunType.HandGun: guid = AddEquipGunS(equipLvData, listSkillId); break;
                }
            }
        }
        if (guid == "" && equipLvData != null)
            Debug.LogWarning($"SystemEquip: template {equipLvData.TempId} of kind {equipLvData.Type} fits no slot; nothing added");
        CheckEquipRedPoint();
        return guid;
    }

    public static string AddEquipGunF(EquipLvData data, List<int>? skills) => AddTo(Save.listEquipGunF, data, skills, (int)E_EquipSort.GunF);
    public static string AddEquipGunS(EquipLvData data, List<int>? skills) => AddTo(Save.listEquipGunS, data, skills, (int)E_EquipSort.GunS);
    public static string AddEquipHead(EquipLvData data, List<int>? skills) => AddTo(Save.listEquipHead, data, skills, (int)E_EquipSort.Head);
    public static string AddEquipBody(EquipLvData data, List<int>? skills) => AddTo(Save.listEquipBody, data, skills, (int)E_EquipSort.Body);

    static string AddTo(List<BaseEquipSaveData> list, EquipLvData data, List<int>? skills, int sortIndex)
    {
        var piece = CreateBaseEquipSaveData(data, skills);
        list.Add(piece);
        AddToEquipList(piece, sortIndex);
        CValue.managerConfig?.MarkProfileChanged();
        return piece.Guid;
    }

    /// <summary>A new owned piece of the row's template and level with a fresh GUID (no skills: an empty list).</summary>
    public static BaseEquipSaveData CreateBaseEquipSaveData(EquipLvData data, List<int>? skills) => new()
    {
        Guid = CTools.CreateGuidString(),
        TempId = data.TempId,
        Type = data.Type,
        Lv = data.Lv,
        SkillIds = skills ?? new List<int>(),
    };

    public static void AddToEquipList(BaseEquipSaveData piece, int sortIndex) => AddSortList(new List<BaseEquipSaveData> { piece }, sortIndex);

    /// <summary>Inserts the pieces into the bag: by quality (best first), then slot weight (long gun, hand gun, head, body), then age.</summary>
    public static void AddSortList(List<BaseEquipSaveData> list, int sortIndex)
    {
        foreach (var piece in list)
        {
            piece.SortIndex = sortIndex;
            if (listEquip.Count == 0) { listEquip.Add(piece); continue; }
            int q = GetQuality(piece);
            int at = 0;
            for (int i = listEquip.Count - 1; i >= 0; i--)
            {
                var e = listEquip[i];
                int eq = GetQuality(e);
                if (eq > q || (eq == q && e.SortIndex >= sortIndex)) { at = i + 1; break; }
            }
            listEquip.Insert(at, piece);
        }
    }

    public static void ReduceEquipGunF(string guid) => RemoveFromEquipList(guid, Save.listEquipGunF);
    public static void ReduceEquipGunS(string guid) => RemoveFromEquipList(guid, Save.listEquipGunS);
    public static void ReduceEquipHead(string guid) => RemoveFromEquipList(guid, Save.listEquipHead);
    public static void ReduceEquipBody(string guid) => RemoveFromEquipList(guid, Save.listEquipBody);

    /// <summary>Removes the piece of that GUID from the bag and from <paramref name="list"/>.</summary>
    public static void RemoveFromEquipList(string guid, List<BaseEquipSaveData> list)
    {
        int i = listEquip.FindIndex(e => e.Guid == guid);
        if (i >= 0) listEquip.RemoveAt(i);
        int j = list.FindIndex(e => e.Guid == guid);
        if (j >= 0) list.RemoveAt(j);
    }

    /// <summary>Replaces the record of the same GUID in the two lists of its kind by <paramref name="piece"/>.</summary>
    public static void ModifyEquipSaveData(BaseEquipSaveData piece)
    {
        var s = Save;
        var lists = piece.Type == (int)E_EquipType.Gun ? new[] { s.listEquipGunF, s.listEquipGunS } : new[] { s.listEquipHead, s.listEquipBody };
        foreach (var list in lists)
        {
            int i = list.FindIndex(e => e.Guid == piece.Guid);
            if (i >= 0) list[i] = piece;
        }
        int b = listEquip.FindIndex(e => e.Guid == piece.Guid);
        if (b >= 0) listEquip[b] = piece;
    }

    /// <summary>Asks the main interface to recompute its equipment red point.</summary>
    public static void CheckEquipRedPoint()
    {
        try { OnCheckEquipRedPoint?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal static void Reset()
    {
        listEquip.Clear();
        listFragment.Clear();
        OnCheckEquipRedPoint = null;
    }
}
