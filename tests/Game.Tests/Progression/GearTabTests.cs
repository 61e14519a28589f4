using System.Text.Json;
using Engine.Testing;
using Game;
using static Game.Tests.Progression.MainMenu;

namespace Game.Tests.Progression;

/// <summary>The equipment tab and its popups, pressed with the pointer.</summary>
public class GearTabTests
{
    static MainSystemEquip Tab => Ui._mainSystemEquip!;
    static SaveData P => CValue.managerConfig.GetSaveData();
    static T? Popup<T>() where T : Component => CValue.managerPopup.GetComponentsInChildren<T>(false).FirstOrDefault(p => !(p is PopupBase b && b.IsClosing));

    // The starting guns, equipped and seen, and a sniper rifle the last battle paid (unseen, needs account level 6).
    const string Loadout =
        "\"listEquipGunS\": [ { \"Guid\": \"hand\", \"TempId\": 10, \"Type\": 1, \"Lv\": 1, \"isOld\": true } ], " +
        "\"listEquipGunF\": [ { \"Guid\": \"rifle\", \"TempId\": 50, \"Type\": 1, \"Lv\": 1, \"isOld\": true }, { \"Guid\": \"won\", \"TempId\": 53, \"Type\": 1, \"Lv\": 1, \"SkillIds\": [33] } ], " +
        "\"equipGunS\": \"hand\", \"equipGunF\": \"rifle\"";

    static List<EquipBagItemUI> Bag() => Tab._bagListEquip!.GetComponentsInChildren<EquipBagItemUI>(false).ToList();

    static JsonElement Saved(string dir) => JsonDocument.Parse(SavedProfile(dir)).RootElement;
    static JsonElement? SavedPiece(string dir, string guid)
    {
        foreach (var list in new[] { "listEquipGunF", "listEquipGunS" })
            foreach (var e in Saved(dir).GetProperty(list).EnumerateArray())
                if (e.GetProperty("Guid").GetString() == guid) return e;
        return null;
    }

    [Fact]
    public void A_gun_won_in_battle_is_equipped_levelled_and_dismantled_from_the_gear_tab_with_the_profile_written_each_time()
    {
        using var g = Launch("\"gold\": 5000, \"fragmentGunF\": 20, \"roleLv\": 1, " + Loadout, out var dir);
        try
        {
            var badge = Ui.GetMainBottomUI()!.redPoint!;
            Assert.True(badge.activeSelf);
            TapOn(g, Ui.GetMainBottomUI()!.GetBtnUI(E_MainSystemBtn.Equip)!.GetButton()!);
            Assert.Equal("rifle", Tab._equipItemUI_GunF!.Piece!.Guid);
            Assert.Equal("hand", Tab._equipItemUI_GunS!.Piece!.Guid);
            Assert.True(Tab._equipItemUI_Head!._objEmpty!.activeSelf);
            var won = Assert.Single(Bag());
            Assert.Equal("won", won.Piece!.Guid);
            Assert.True(won._redPoint!.activeSelf);

            // the bag's equip button keeps to the account level like the popup's
            TapOn(g, won._btnEquip!);
            Assert.Equal("Requires account level 6", CValue.managerFloat.LastTip);
            Assert.Equal("rifle", P.equipGunF);

            // a tap opens the details and marks the piece seen
            TapOn(g, won._btnBg!, 10);
            var info = Popup<PopupEquipInfo>()!;
            Assert.Same(won.Piece, info.Piece);
            Assert.False(badge.activeSelf);
            Assert.True(info._btn_takeonGray!.gameObject.activeSelf);
            Assert.Contains(">6<", info._limitLvText!.text);
            Assert.Equal("0.91/s", info._textGunInterval!.text);   // 1100 ms between shots
            Assert.Equal("Level：1/" + SystemEquip.maxLv(won.Piece), info._textLv2!.text);
            Assert.Equal("20/7", info._textFragmentProcess!.text);
            TapOn(g, info._btn_takeonGray);
            Assert.Equal("Requires account level 6", CValue.managerFloat.LastTip);

            // level up for gold and fragments: written at once
            TapOn(g, info._btn_levelup!);
            Assert.Equal(2, won.Piece.Lv);
            Assert.Equal((5000L - 150, 13), (P.gold, P.fragmentGunF));
            Assert.Equal(2, SavedPiece(dir, "won")!.Value.GetProperty("Lv").GetInt32());
            Assert.True(SavedPiece(dir, "won")!.Value.GetProperty("isOld").GetBoolean());
            Assert.Equal("4850", Ui.GetMainTopUI()!._text_gold!.text);
            P.fragmentGunF = 0;
            info.RefreshUI();
            TapOn(g, info._btn_levelup);
            Assert.Equal("Not enough gold or fragments to upgrade", CValue.managerFloat.LastTip);
            Assert.Equal(2, won.Piece.Lv);

            // once the account has the level, take it on: the slot shows it, the old rifle goes to the bag
            P.roleLv = 6;
            info.RefreshUI();
            Assert.False(info._btn_takeonGray.gameObject.activeSelf);
            TapOn(g, info._btn_takeon!, 10);
            Assert.Null(Popup<PopupEquipInfo>());
            Assert.Equal("won", Tab._equipItemUI_GunF.Piece!.Guid);
            Assert.Equal("won", Saved(dir).GetProperty("equipGunF").GetString());
            Assert.Equal(53, CValue._gunF.TempId);
            Assert.True(Tab.PreviewFighter!.gameObject.activeInHierarchy);   // the preview fighter holds the new gun
            Assert.Equal(53, Tab.PreviewFighter.GetGunTempId());
            var rifle = Assert.Single(Bag());
            Assert.Equal("rifle", rifle.Piece!.Guid);

            // dismantle the old rifle: the confirmation lists the refund, confirming pays it and writes the profile
            TapOn(g, rifle._btnBg!, 10);
            info = Popup<PopupEquipInfo>()!;
            TapOn(g, info._btn_resolve!, 10);
            var confirm = Popup<PopupEquipResolve>()!;
            var refund = confirm._tranParentReward!.GetComponentsInChildren<FragmentBagItemUI>(false).Select(c => c.Count).ToList();
            Assert.Equal(new[] { 5, 100 }, refund);   // a common gun at level 1: the quality's base refund
            long gold = P.gold;
            TapOn(g, confirm._btn_resolve!, 15);
            Assert.Null(Popup<PopupEquipResolve>());
            Assert.Null(Popup<PopupEquipInfo>());
            Assert.Equal((gold + 100, 5), (P.gold, P.fragmentGunF));
            Assert.Null(SavedPiece(dir, "rifle"));
            Assert.Empty(Bag());
            Assert.Equal(gold + 100, Saved(dir).GetProperty("gold").GetInt64());

            // with both guns on, one may come off; the one left then may not
            TapOn(g, Tab._equipItemUI_GunF._btnBg!, 10);
            TapOn(g, Popup<PopupEquipInfo>()!._btn_takeoff!, 15);
            Assert.Equal("", Saved(dir).GetProperty("equipGunF").GetString());
            Assert.True(Tab._equipItemUI_GunF._objEmpty!.activeSelf);
            Assert.Equal("won", Assert.Single(Bag()).Piece!.Guid);
            TapOn(g, Tab._equipItemUI_GunS._btnBg!, 10);
            TapOn(g, Popup<PopupEquipInfo>()!._btn_takeoff!);
            Assert.Equal("You must keep one gun equipped", CValue.managerFloat.LastTip);
            Assert.Equal("hand", P.equipGunS);

            // leaving the tab puts the preview fighter away
            TapOn(g, Popup<PopupEquipInfo>()!._btn_close!, 15);
            TapOn(g, Ui.GetMainBottomUI()!.GetBtnUI(E_MainSystemBtn.Main)!.GetButton()!);
            Assert.False(Tab.PreviewFighter.gameObject.activeInHierarchy);
            Assert.Empty(g.Errors);
        }
        finally { Cleanup(dir); }
    }

    [Fact]
    public void A_piece_added_while_the_menu_is_up_lights_the_red_point_at_once()
    {
        using var g = Launch(Loadout.Replace(", \"SkillIds\": [33] }", ", \"SkillIds\": [33], \"isOld\": true }"), out var dir);
        try
        {
            var badge = Ui.GetMainBottomUI()!.redPoint!;
            Assert.False(badge.activeSelf);
            SystemCurrency.AddGun(11, SystemCurrency.RandomSkill(11), 1);   // as a reward pays it
            Assert.True(badge.activeSelf);
            Assert.Equal("1", Ui.GetMainBottomUI()!.redText!.text);
        }
        finally { Cleanup(dir); }
    }
}
