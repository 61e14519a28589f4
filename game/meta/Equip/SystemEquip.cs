namespace Game;

/// <summary>Equipment rules over the profile: the owned pieces and the ones in use.</summary>
public static partial class SystemEquip
{
    static SaveData Save => CValue.managerConfig.GetSaveData();

    /// <summary>One-time start at launch.</summary>
    public static void Init() { }

    static BaseEquipSaveData? Find(List<BaseEquipSaveData> list, string guid)
        => string.IsNullOrEmpty(guid) ? null : list.Find(e => e.Guid == guid);

    public static BaseEquipSaveData? GetCurEquipGunF() => Find(Save.listEquipGunF, Save.equipGunF);
    public static BaseEquipSaveData? GetCurEquipGunS() => Find(Save.listEquipGunS, Save.equipGunS);
    public static BaseEquipSaveData? GetCurEquipHead() => Find(Save.listEquipHead, Save.equipHead);
    public static BaseEquipSaveData? GetCurEquipBody() => Find(Save.listEquipBody, Save.equipBody);

    /// <summary>Adds one owned piece for a level row (a gun row for guns, an item row for head and body pieces).</summary>
    public static BaseEquipSaveData? AddEquip(EquipLvData? lvData, List<int>? skills)
    {
        if (lvData == null) return null;
        var cfg = CValue.managerConfig;
        var piece = new BaseEquipSaveData
        {
            Guid = CTools.CreateGuidString(),
            TempId = lvData.TempId,
            Type = lvData.Type == 1 ? (int)E_EquipType.Gun : (int)E_EquipType.Equip,
            Lv = lvData.Lv,
            SkillIds = skills != null ? new List<int>(skills) : new List<int>(),
        };
        List<BaseEquipSaveData> list;
        if (lvData.Type == 1)
            list = cfg.GetGunType(lvData.TempId) == (int)E_GunType.LongGun ? Save.listEquipGunF : Save.listEquipGunS;
        else
            list = cfg.GetItemData(lvData.TempId)?.Type == (int)E_ItemType.BodyEquip ? Save.listEquipBody : Save.listEquipHead;
        list.Add(piece);
        return piece;
    }
}
