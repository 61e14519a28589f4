namespace Game;

// Levels, dismantling, the screens' lookups and the battle's stat sums.
public static partial class SystemEquip
{
    static bool IsGun(BaseEquipSaveData piece) => piece.Type == (int)E_EquipType.Gun;

    /// <summary>The template's highest level (gun or item table by the piece's kind).</summary>
    public static int maxLv(BaseEquipSaveData piece)
        => IsGun(piece) ? Cfg.GetGunEquipMaxLv(piece.TempId) : Cfg.GetItemEquipMaxLv(piece.TempId);

    public static bool isMaxLv(BaseEquipSaveData piece) => piece.Lv >= maxLv(piece);

    /// <summary>The fragments a piece's level-ups spend: gun fragments for a gun, equipment fragments otherwise.</summary>
    public static int GetLevelupFragmentCount(BaseEquipSaveData piece)
        => IsGun(piece) ? SystemCurrency.GetFragmentGunF() : SystemCurrency.GetFragmentEquip();

    /// <summary>The price of the piece's next level; null at the maximum or without a price row.</summary>
    public static ItemLevelUpData? GetLevelupCost(BaseEquipSaveData piece)
        => isMaxLv(piece) ? null : Cfg.GetItemLevelUpData(piece.Lv);

    /// <summary>True below the maximum level, with a price row, when gold and fragments cover the price.</summary>
    public static bool isCanLevelup(BaseEquipSaveData piece)
    {
        var cost = GetLevelupCost(piece);
        if (cost == null) return false;
        return SystemCurrency.GetGold() >= cost.NeedGold && GetLevelupFragmentCount(piece) >= cost.NeedCompent;
    }

    /// <summary>
    /// Raises the piece one level for the price of its current level; an equipped piece's loadout
    /// follows at once. Does nothing and answers false when the level-up is not allowed.
    /// </summary>
    public static bool LevelupEquip(BaseEquipSaveData piece)
    {
        if (!isCanLevelup(piece)) return false;
        var cost = Cfg.GetItemLevelUpData(piece.Lv)!;
        if (IsGun(piece)) SystemCurrency.ReduceFragmentGunF(cost.NeedCompent);
        else SystemCurrency.ReduceFragmentEquip(cost.NeedCompent);
        SystemCurrency.ReduceGold((long)cost.NeedGold);
        piece.Lv++;
        var s = Save;
        if (piece.Guid == s.equipGunF && GetCurEquipGunF() == piece) SetCurEquipGunF(piece.Guid);
        else if (piece.Guid == s.equipGunS && GetCurEquipGunS() == piece) SetCurEquipGunS(piece.Guid);
        else if (piece.Guid == s.equipHead && GetCurEquipHead() == piece) SetCurEquipHead(piece.Guid);
        else if (piece.Guid == s.equipBody && GetCurEquipBody() == piece) SetCurEquipBody(piece.Guid);
        return true;
    }

    // ---------------------------------------------------------------- dismantling

    /// <summary>Guns can always be dismantled; head and body pieces only when their item allows it.</summary>
    public static bool isCanAllowResolve(BaseEquipSaveData piece)
        => IsGun(piece) || Cfg.GetItemData(piece.TempId)?.AllowResolve == 1;

    /// <summary>The refund: every level-up paid so far plus the quality's base refund.</summary>
    public static void GetResolveEquipReward(BaseEquipSaveData piece, out int gold, out int fragment)
    {
        long g = 0, f = 0;
        for (int lv = 1; lv < piece.Lv; lv++)
        {
            var row = Cfg.GetItemLevelUpData(lv);
            if (row == null) continue;
            g += row.NeedGold;
            f += row.NeedCompent;
        }
        var q = Cfg.GetQualityInfoData(GetQuality(piece));
        if (q != null) { g += q.Gold; f += q.Fragment; }
        else Debug.LogWarning("SystemEquip: no quality row for quality " + GetQuality(piece) + "; no base refund");
        gold = (int)Math.Min(int.MaxValue, g);
        fragment = (int)Math.Min(int.MaxValue, f);
    }

    /// <summary>The fragment kind a piece refunds.</summary>
    public static E_ItemType GetResolveFragmentType(BaseEquipSaveData piece)
        => IsGun(piece) ? E_ItemType.GunFFragment : piece.Type == (int)E_EquipType.Equip ? E_ItemType.EquipFragment : E_ItemType.GunFFragment;

    /// <summary>
    /// Dismantles an unequipped piece for its refund; false (nothing changes) for an equipped piece,
    /// one that may not be dismantled, or a template of no known kind.
    /// </summary>
    public static bool ResolveEquip(BaseEquipSaveData piece)
    {
        bool done = false;
        if (!IsEquiping(piece) && isCanAllowResolve(piece))
        {
            GetResolveEquipReward(piece, out int gold, out int fragment);
            bool isGun = false;
            if (IsGun(piece))
            {
                switch (Cfg.GetGunTemplateData(piece.TempId)?.Type)
                {
                    case (int)E_GunType.HandGun: ReduceEquipGunS(piece.Guid); done = isGun = true; break;
                    case (int)E_GunType.LongGun: ReduceEquipGunF(piece.Guid); done = isGun = true; break;
                }
            }
            else
            {
                switch (Cfg.GetItemData(piece.TempId)?.Type)
                {
                    case (int)E_ItemType.BodyEquip: ReduceEquipBody(piece.Guid); done = true; break;
                    case (int)E_ItemType.HeadEquip: ReduceEquipHead(piece.Guid); done = true; break;
                }
            }
            if (done)
            {
                SystemCurrency.AddGold(gold);
                if (isGun) SystemCurrency.AddFragmentGunF(fragment);
                else SystemCurrency.AddFragmentEquip(fragment);
            }
        }
        CFunc.RefreshMoney(E_MoneyType.Gold);
        return done;
    }

    // ---------------------------------------------------------------- lookups for the screens

    public static int GetQuality(BaseEquipSaveData piece)
        => IsGun(piece) ? Cfg.GetGunTemplateData(piece.TempId)?.Quality ?? 0 : Cfg.GetItemData(piece.TempId)?.Quality ?? 0;

    /// <summary>The account level needed to equip the piece (its template's LimitLv).</summary>
    public static int GetEquipLv(BaseEquipSaveData piece)
        => IsGun(piece) ? Cfg.GetGunTemplateData(piece.TempId)?.LimitLv ?? 0 : Cfg.GetItemData(piece.TempId)?.LimitLv ?? 0;

    public static string GetEquipName(BaseEquipSaveData piece)
        => IsGun(piece) ? Cfg.GetGunTemplateData(piece.TempId)?.Name ?? "" : Cfg.GetItemData(piece.TempId)?.Name ?? "";

    public static string GetEquipDes(BaseEquipSaveData piece)
        => IsGun(piece) ? Cfg.GetGunTemplateData(piece.TempId)?.Des ?? "" : Cfg.GetItemData(piece.TempId)?.Des ?? "";

    public static string GetQualityName(int quality) => Cfg.GetQualityInfoData(quality)?.Name ?? "";

    /// <summary>The colour of a quality: white, light blue, purple, orange; white for any other value.</summary>
    public static Color GetColor(int quality) => quality switch
    {
        1 => Color.FromBytes(81, 237, 255),
        2 => Color.FromBytes(241, 15, 255),
        3 => Color.FromBytes(255, 125, 38),
        _ => Color.FromBytes(255, 255, 255),
    };

    /// <summary>The values of the piece's template at its current level; null for a null piece or a missing row.</summary>
    public static EquipLvData? GetEquipLvData(BaseEquipSaveData? piece)
    {
        if (piece == null) return null;
        return IsGun(piece) ? Cfg.GetGunEquipLvData(piece.TempId, piece.Lv) : Cfg.GetItemEquipLvData(piece.TempId, piece.Lv);
    }

    /// <summary>How many of a fragment kind the player owns.</summary>
    public static int GetItemCount(ItemData? item) => item?.Type switch
    {
        (int)E_ItemType.GunFFragment => Save.fragmentGunF,
        (int)E_ItemType.EquipFragment => Save.fragmentEquip,
        (int)E_ItemType.JewelryFragment => Save.fragmentJewelry,
        _ => 0,
    };

    public static string GetItemIconPath(int tempId) => "Images/ItemUI/item_" + tempId;
    public static string GetGunIconPath(int tempId) => "Images/ItemUI/itemGun_" + tempId;
    public static string GetGunIconPathBig(int tempId) => "Images/GunUI/gun_" + tempId;
    public static string GetFragmentIconPath(E_ItemType type)
    {
        var list = Cfg.GetItemDataList((int)type);
        return list != null && list.Count > 0 ? GetItemIconPath(list[0].Id) : "";
    }
    public static string GetGoldIconPath() => "Images/MainUI/gold";
    public static string GetGold1ImgPath() => "Images/PopupUI/gold1";
    public static string GetGold2ImgPath() => "Images/ItemUI/item_4";

    // ---------------------------------------------------------------- battle sums

    static IEnumerable<EquipLvData> EquippedRows(bool withGuns)
    {
        if (CValue.managerConfig == null) yield break;
        var pieces = withGuns
            ? new[] { GetCurEquipGunF(), GetCurEquipGunS(), GetCurEquipHead(), GetCurEquipBody() }
            : new[] { GetCurEquipHead(), GetCurEquipBody() };
        foreach (var p in pieces)
            if (GetEquipLvData(p) is { } row) yield return row;
    }

    public static float GetEquipHp() => EquippedRows(true).Sum(r => r.Hp);
    public static float GetEquipCrit() => EquippedRows(true).Sum(r => r.Crit);
    public static float GetEquipFireTime() => EquippedRows(true).Sum(r => r.FireTime);
    /// <summary>Attack from the head and body pieces only (the guns' own attack is not added).</summary>
    public static float GetEquipAtk() => EquippedRows(false).Sum(r => r.Atk);
}
