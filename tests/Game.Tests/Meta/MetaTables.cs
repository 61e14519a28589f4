/*
 * Supplies the design tables, the fixed clock second and the profile shortcut used by the rule
 * tests. Load builds a ConfigFixture from Tables or from the caller's own tables, hands it the
 * profile change and then sets the game clock. It does not start the system under test: the caller
 * does that next, for example with SystemPower.InitPower. Expected numbers in the tests are worked
 * out from the rows here, so changing a row means changing them too.
 */
using Game;

namespace Game.Tests.Meta;

/// <summary>Small design tables for the progression rules, and a fixture that loads them with the clock set.</summary>
internal static class MetaTables
{
    /// <summary>A fixed point of the game clock (about 2026-06): far from 0 and from the 32-bit end.</summary>
    public const int T0 = 1_780_000_000;

    /// <summary>
    /// One row of the Global table: the property names serve as the column names, and the enum is
    /// stored as its number.
    /// </summary>
    public static object G(E_Global id, float v) => new { Id = (int)id, Value = v };

    /// <summary>
    /// Table names map to their rows, built anew on each call so that tests share no row objects.
    /// Extra globals override the defaults: passing G(E_Global.PowerRecoverTime, 0) adds a second
    /// row after the one with 300, and the period becomes 0.
    /// </summary>
    public static Dictionary<string, object> Tables(params object[] extraGlobals)
    {
        // The values are chosen to work together. Idle gold has 7200 / 60 = 120 periods before its
        // cap, which is 600 gold at 5 each, and diamonds have 7200 / 3600 = 2. The five state
        // thresholds rise and stay below 7200, so the sixth state is reached before the pile is
        // full.
        var globals = new List<object>
        {
            G(E_Global.PowerMaxCount, 30), G(E_Global.PowerRecoverTime, 300), G(E_Global.PowerRecoverCount, 1), G(E_Global.PowerGame, 5),
            G(E_Global.OfflineRewardMaxTime, 7200), G(E_Global.OfflineGoldRecoverTime, 60), G(E_Global.OfflineDiamondRecoverTime, 3600),
            G(E_Global.OfflineRewardState1, 600), G(E_Global.OfflineRewardState2, 1800), G(E_Global.OfflineRewardState3, 3600),
            G(E_Global.OfflineRewardState4, 5400), G(E_Global.OfflineRewardState5, 7000), G(E_Global.InitGold, 10),
            G(E_Global.Consume_GoldBox, 100), G(E_Global.Consume_DiamondBox, 50), G(E_Global.Consume_TenDiamondBox, 300),
            G(E_Global.CD_DiamondBox_1, 3600), G(E_Global.CD_DiamondBox_2, 7200), G(E_Global.CD_DiamondBox_3, 10800), G(E_Global.CD_DiamondBox_4, 14400),
            G(E_Global.InitHandGunTempId, 10), G(E_Global.InitLongGunTempId, 50),
        };
        // Later rows with the same id win when the loader fills its dictionary.
        globals.AddRange(extraGlobals);
        // Rows refer to each other by id: TempId 50 in LevelsInfo is gun 50 with three levels, and
        // 2001 is an item with two. Keep both sides in step when an id changes. Some rows leave
        // columns out, such as gun 60 without LimitLv.
        return new()
        {
            ["Global"] = globals,
            ["Scenes"] = new object[] { new { Id = 1, Open = 1, OfflineGold = 5, OfflineDiamond = 2 }, new { Id = 2, Open = 1, OfflineGold = 9, OfflineDiamond = 3 } },
            ["GunTemplate"] = new object[]
            {
                new { Id = 10, Type = 1, Quality = 0, Ammo = 12, IsOpen = 1, LimitLv = 1 },
                new { Id = 50, Type = 2, Quality = 0, Ammo = 30, IsOpen = 1, LimitLv = 1 },
                new { Id = 51, Type = 2, Quality = 2, Ammo = 25, IsOpen = 1, LimitLv = 5 },
                new { Id = 60, Type = 1, Quality = 1, Ammo = 8, IsOpen = 0 },
            },
            ["Item"] = new object[]
            {
                new { Id = 1, Type = 1, Quality = 0 }, new { Id = 2, Type = 2, Quality = 0 }, new { Id = 3, Type = 3, Quality = 0 },
                new { Id = 2001, Type = 4, Quality = 0, AllowResolve = 1, IsOpen = 1 },
                new { Id = 3001, Type = 5, Quality = 1, AllowResolve = 0, IsOpen = 1 },
                new { Id = 3002, Type = 5, Quality = 0, AllowResolve = 1, IsOpen = 0 },
            },
            ["LevelsInfo"] = new object[]
            {
                new { Id = 1, TempId = 10, Type = 1, Lv = 1, Atk = 9f, Hp = 1f, Crit = 0.5f, FireTime = 10f },
                new { Id = 2, TempId = 10, Type = 1, Lv = 2, Atk = 9f, Hp = 2f, Crit = 0.5f, FireTime = 20f },
                new { Id = 3, TempId = 50, Type = 1, Lv = 1, Atk = 9f, Hp = 3f, Crit = 1f, FireTime = 30f },
                new { Id = 4, TempId = 50, Type = 1, Lv = 2, Atk = 9f, Hp = 4f, Crit = 1f, FireTime = 40f },
                new { Id = 5, TempId = 50, Type = 1, Lv = 3, Atk = 9f, Hp = 5f, Crit = 1f, FireTime = 50f },
                new { Id = 6, TempId = 51, Type = 1, Lv = 1, Atk = 9f, Hp = 0f },
                new { Id = 7, TempId = 60, Type = 1, Lv = 1 },
                new { Id = 8, TempId = 2001, Type = 2, Lv = 1, Atk = 2f, Hp = 20f, Crit = 2f },
                new { Id = 9, TempId = 2001, Type = 2, Lv = 2, Atk = 3f, Hp = 30f, Crit = 3f },
                new { Id = 10, TempId = 3001, Type = 2, Lv = 1, Atk = 4f, Hp = 40f },
                new { Id = 11, TempId = 3002, Type = 2, Lv = 1, Atk = 5f, Hp = 50f },
            },
            ["ItemLevelUp"] = new object[]
            {
                new { Id = 1, Lv = 1, NeedGold = 150, NeedCompent = 7 },
                new { Id = 2, Lv = 2, NeedGold = 400, NeedCompent = 10 },
            },
            ["QualityInfo"] = new object[]
            {
                new { Id = 1, Quality = 0, Gold = 100, Fragment = 5 }, new { Id = 2, Quality = 1, Gold = 300, Fragment = 15 },
                new { Id = 3, Quality = 2, Gold = 800, Fragment = 40 },
            },
            ["Box"] = new object[]
            {
                new { Id = 1, Type = 10, Weight = 1, Gold = 111 },
                new { Id = 2, Type = 11, Weight = 1, Gold = 777, Diamond = 7 },
                new { Id = 3, Type = 20, Weight = 3, Gold = 20 },
                new { Id = 4, Type = 20, Weight = 1, Gold = 40 },
                new { Id = 5, Type = 100, Weight = 1, Diamond = 1, Item5 = 4, Item6 = 6 },
                new { Id = 6, Type = 30, Weight = 0 }, new { Id = 7, Type = 30, Weight = 0 },
            },
            ["Localization"] = new object[] { new { Id = 66, En = "Not enough diamonds" }, new { Id = 67, En = "Not enough gold" } },
        };
    }

    /// <summary>Tables loaded, the clock at <paramref name="now"/>, the profile optionally prepared before the rules start.</summary>
    public static ConfigFixture Load(int now = T0, Dictionary<string, object>? tables = null, Action<SaveData>? profile = null)
    {
        // Null tables mean the default set. The profile action goes to the fixture, so the profile
        // is ready before any system's start-up reads it.
        var f = new ConfigFixture(tables ?? Tables(), profile: profile);
        // Must come before the caller starts a system, because start-up reads this clock: a new
        // profile's idle-reward stamps are set to it.
        GameClock.SetSeconds(now);
        // The caller owns the fixture and disposes of it, here through a using declaration in each
        // test.
        return f;
    }

    /// <summary>
    /// Looks the profile up again on each read, so it follows the configuration currently loaded;
    /// use it only after Load.
    /// </summary>
    public static SaveData P => CValue.managerConfig.GetSaveData();
}
