/*
 * Checks SystemEquip against small config tables: the bag of pieces, the four equip slots,
 * level-up prices, dismantling refunds, stat sums and lookups for the screens. Tests begin with
 * Start, which loads the fixture and then lets SystemEquip.Init build the bag, and make pieces
 * through Gun or Item, which add them and fetch the stored object by GUID. Results are read from
 * the saved profile, the bag and the battle loadout in CValue, which have to agree with one
 * another. That state is static, so a test holds its fixture in a using declaration until it ends.
 */
using Game;
using static Game.Tests.Meta.MetaTables;

namespace Game.Tests.Meta;

public class EquipTests
{
    // Guns: 10 hand gun Q0 (max lv 2), 50 long gun Q0 (max lv 3), 51 long gun Q2; items: 2001 head Q0, 3001 body Q1 (not
    // dismantlable). Level-ups: lv 1 → 2 costs 150 gold and 7 fragments, lv 2 → 3 costs 400 and 10; no row beyond.
    static ConfigFixture Start(Action<SaveData>? profile = null)
    {
        // Load comes before Init because Init builds the bag from the loaded profile; the callback
        // can set profile fields such as gold before that happens.
        var f = Load(profile: profile);
        SystemEquip.Init();
        return f;
    }

    /// <summary>
    /// AddEquip answers with the new piece's GUID, or "" when it refuses. Find would then throw on
    /// "", so a wrong id or level fails here and not later in the test.
    /// </summary>
    static BaseEquipSaveData Gun(int id, int lv = 1) => Find(SystemEquip.AddEquip(CValue.managerConfig.GetGunEquipLvData(id, lv), null));
    static BaseEquipSaveData Item(int id, int lv = 1) => Find(SystemEquip.AddEquip(CValue.managerConfig.GetItemEquipLvData(id, lv), null));
    /// <summary>
    /// Single returns the object held in the bag itself, which lets tests compare by reference, and
    /// throws if a GUID is missing or occurs twice.
    /// </summary>
    static BaseEquipSaveData Find(string guid) => SystemEquip.listEquip.Single(e => e.Guid == guid);

    /// <summary>
    /// InitCurEquip gives a profile without guns one hand gun (10) and one long gun (50), both at
    /// level 1, and equips them. The profile's slots store GUIDs, while CValue holds the loadout
    /// built from those pieces.
    /// </summary>
    [Fact]
    public void ANewPlayerGetsBothStartGunsEquippedAndEmptyArmourSlots()
    {
        using var f = Start();
        SystemEquip.InitCurEquip();
        var hand = Assert.Single(P.listEquipGunS);
        var lng = Assert.Single(P.listEquipGunF);
        Assert.Equal((10, 1, 50, 1), (hand.TempId, hand.Lv, lng.TempId, lng.Lv));
        Assert.Equal((hand.Guid, lng.Guid), (P.equipGunS, P.equipGunF));
        Assert.Equal((10, 1, 12, -1), (CValue._gunS.TempId, CValue._gunS.Lv, CValue._gunS.CurBullet, CValue._gunS.MaxBullet));
        Assert.Equal((50, 30), (CValue._gunF.TempId, CValue._gunF.CurBullet));
        Assert.Equal(("", ""), (P.equipHead, P.equipBody));
        // An empty armour slot shows in three forms: "" in the profile, 0 as the loadout's id, and
        // null from the getter.
        Assert.Equal((0, 0), (CValue._equipHead_tempId, CValue._equipBody_tempId));
        Assert.Null(SystemEquip.GetCurEquipHead());

        // Entering again gives nothing more.
        SystemEquip.InitCurEquip();
        Assert.Equal(2, P.listEquipGunF.Count + P.listEquipGunS.Count);
    }

    [Fact]
    public void WithOnlyTheHandGunEquippedTheLongGunSlotStaysEmpty()
    {
        using var f = Start();
        SystemEquip.InitCurEquip();
        // Clearing one gun slot must survive the next InitCurEquip. The start guns go back in when
        // both slots are empty, so the hand gun left in place here stops the refill.
        SystemEquip.SetCurEquipGunF("");
        SystemEquip.InitCurEquip();
        Assert.Null(CValue._gunF);
        Assert.NotNull(CValue._gunS);

        // With neither equipped, the first piece of each list (profile order) goes in.
        var second = Gun(50);
        // The long gun slot is already empty, so clearing the hand gun meets the refill condition.
        // Two long guns now exist, and the start gun, being first in the profile list, is chosen
        // over the one just added.
        SystemEquip.SetCurEquipGunS("");
        SystemEquip.InitCurEquip();
        Assert.Equal(P.listEquipGunF[0].Guid, P.equipGunF);
        Assert.NotEqual(second.Guid, P.equipGunF);
    }

    [Fact]
    public void GuidsIdentifyPiecesAndAnUnknownGuidReadsAsAnEmptySlot()
    {
        using var f = Start();
        var a = Gun(50);
        var b = Gun(50);
        Assert.NotEqual(a.Guid, b.Guid);
        // This is the lower-case form of a random (version 4) GUID: the third group starts with 4
        // and the fourth with 8, 9, a or b.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", a.Guid);
        SystemEquip.SetCurEquipGunF(b.Guid);
        Assert.Same(b, SystemEquip.GetCurEquipGunF());
        Assert.True(SystemEquip.IsEquiping(b));
        Assert.False(SystemEquip.IsEquiping(a));
        // A copy with the same GUID counts as the same piece.
        Assert.True(SystemEquip.IsEquiping(new BaseEquipSaveData { Guid = b.Guid }));

        // A GUID that matches no piece is accepted without an exception and empties the slot: the
        // getter gives null and the loadout gun is cleared as well.
        SystemEquip.SetCurEquipGunF("no-such-piece");
        Assert.Null(SystemEquip.GetCurEquipGunF());
        Assert.Null(CValue._gunF);
        // Three refusals that return "" in place of a GUID: an id the fixture does not have, a
        // known head id under type 7, and null. The bag count below stays at 2, the pieces a and
        // b, so nothing was added halfway.
        Assert.Equal("", SystemEquip.AddEquip(new EquipLvData { TempId = 4242, Type = 1, Lv = 1 }, null));
        Assert.Equal("", SystemEquip.AddEquip(new EquipLvData { TempId = 2001, Type = 7, Lv = 1 }, null));
        Assert.Equal("", SystemEquip.AddEquip(null, null));
        Assert.Equal(2, SystemEquip.listEquip.Count);
    }

    [Fact]
    public void EquippingArmourAndGunsKeepsTheBattleLoadoutInStep()
    {
        using var f = Start();
        var head = Item(2001, 2);
        var body = Item(3001);
        SystemEquip.SetCurEquipHead(head.Guid);
        SystemEquip.SetCurEquipBody(body.Guid);
        // Equipping armour copies id and level into CValue, so both values have to be reset when
        // the slot is cleared, as the next lines check.
        Assert.Equal((2001, 2, 3001, 1), (CValue._equipHead_tempId, CValue._equipHead_Lv, CValue._equipBody_tempId, CValue._equipBody_Lv));
        SystemEquip.SetCurEquipHead("");
        Assert.Equal((0, 0), (CValue._equipHead_tempId, CValue._equipHead_Lv));

        var g1 = Gun(50);
        var g2 = Gun(51);
        SystemEquip.SetCurEquipGunF(g1.Guid);
        var inUse = CValue._gunF;
        // Three rounds left make the refill visible: after the swap the count must be 25, the full
        // magazine of gun 51, and not a carried-over 3.
        inUse.CurBullet = 3;
        SystemEquip.SetCurEquipGunF(g2.Guid);   // the same loadout object, overwritten with a full magazine
        Assert.Same(inUse, CValue._gunF);
        Assert.Equal((51, 1, 25, -1), (inUse.TempId, inUse.Lv, inUse.CurBullet, inUse.MaxBullet));
    }

    /// <summary>
    /// Pieces are added in mixed order so that each sort key has to do some work. Quality 2 and
    /// quality 1 come first; the five of quality 0 then fall by descending SortIndex, 4 for long
    /// guns, 3 for the hand gun, 2 for heads; equal ones stay oldest first. The body's SortIndex of
    /// 1 is the lowest, yet it comes second because quality outranks it.
    /// </summary>
    [Fact]
    public void BagIsOrderedByQualityThenSlotThenAge()
    {
        using var f = Start();
        var body = Item(3001);      // Q1
        var head1 = Item(2001);     // Q0
        var hand = Gun(10);         // Q0
        var long1 = Gun(50);        // Q0
        var best = Gun(51);         // Q2
        var head2 = Item(2001);     // Q0, newer
        var long2 = Gun(50);
        Assert.Equal(new[] { best, body, long1, long2, hand, head1, head2 }, SystemEquip.listEquip);
        Assert.Equal((4, 3, 2, 1), (long1.SortIndex, hand.SortIndex, head1.SortIndex, body.SortIndex));

        // Rebuilding from the profile gives the same order.
        SystemEquip.Init();
        Assert.Equal(new[] { best, body, long1, long2, hand, head1, head2 }, SystemEquip.listEquip);

        // Removing by GUID has to take the piece out of both the bag and the profile list; if one
        // kept it, the next Init or save would disagree with the screen.
        SystemEquip.ReduceEquipGunF(long1.Guid);
        Assert.DoesNotContain(long1, SystemEquip.listEquip);
        Assert.DoesNotContain(long1, P.listEquipGunF);
    }

    /// <summary>
    /// The profile holds three fragment kinds, but the list stops at item ids 1 and 2. The jewelry
    /// count can still be read through item 3, while an item without a counter, such as 2001, reads
    /// 0.
    /// </summary>
    [Fact]
    public void FragmentListHoldsTheFirstGunAndEquipmentFragmentKinds()
    {
        using var f = Start(p => { p.fragmentGunF = 3; p.fragmentEquip = 4; p.fragmentJewelry = 5; });
        Assert.Equal(new[] { 1, 2 }, SystemEquip.listFragment.Select(i => i.Id));
        Assert.Equal(new[] { 3, 4 }, SystemEquip.listFragment.Select(SystemEquip.GetItemCount));
        Assert.Equal(5, SystemEquip.GetItemCount(CValue.managerConfig.GetItemData(3)));
        Assert.Equal(0, SystemEquip.GetItemCount(CValue.managerConfig.GetItemData(2001)));
        Assert.Equal("Images/ItemUI/item_1", SystemEquip.GetFragmentIconPath(E_ItemType.GunFFragment));
        Assert.Equal("", SystemEquip.GetFragmentIconPath(E_ItemType.Diamond));
    }

    /// <summary>
    /// The kind picks which fragment counter pays. Worked row: a gun at level 2 with 1000 gold and
    /// 20 fragments pays 400 and 10, leaving 600 and 10 at level 3. A refusal must leave gold, both
    /// counters and the level as they were.
    /// </summary>
    [Theory]
    // kind, level, gold, gun fragments, equipment fragments → allowed, gold after, gun fr. after, equip fr. after, level after
    [InlineData("gun", 1, 150, 7, 0, true, 0, 0, 0, 2)]         // exactly the price leaves both at 0
    [InlineData("gun", 1, 149, 7, 99, false, 149, 7, 99, 1)]    // one gold short
    [InlineData("gun", 1, 999, 6, 99, false, 999, 6, 99, 1)]    // a gun spends gun fragments, not equipment ones
    [InlineData("gun", 2, 1000, 20, 0, true, 600, 10, 0, 3)]
    [InlineData("gun", 3, 9999, 99, 99, false, 9999, 99, 99, 3)] // the maximum level
    [InlineData("head", 1, 200, 0, 7, true, 50, 0, 0, 2)]       // head pieces spend equipment fragments
    [InlineData("head", 1, 200, 7, 6, false, 200, 7, 6, 1)]
    [InlineData("head", 2, 9999, 99, 99, false, 9999, 99, 99, 2)] // max level of the head piece
    public void LevellingCostsGoldAndFragmentsFromTheTables(string kind, int lv, long gold, int gunFr, int equipFr,
        bool ok, long goldAfter, int gunFrAfter, int equipFrAfter, int lvAfter)
    {
        using var f = Start(p => { p.gold = gold; p.fragmentGunF = gunFr; p.fragmentEquip = equipFr; });
        var piece = kind == "gun" ? Gun(50, lv) : Item(2001, lv);
        // The question is asked before the level-up on the same piece, so if isCanLevelup spent
        // anything, the amounts compared below would be off.
        Assert.Equal(ok, SystemEquip.isCanLevelup(piece));
        Assert.Equal(ok, SystemEquip.LevelupEquip(piece));
        Assert.Equal((goldAfter, gunFrAfter, equipFrAfter, lvAfter), (P.gold, P.fragmentGunF, P.fragmentEquip, piece.Lv));
        Assert.Equal(lvAfter >= (kind == "gun" ? 3 : 2), SystemEquip.isMaxLv(piece));
    }

    [Fact]
    public void AMissingPriceRowStopsLevellingBelowTheMaximum()
    {
        using var f = Start(p => { p.gold = 99_999; p.fragmentGunF = 999; });
        var piece = Gun(50);
        // Level 2 is below gun 50's maximum of 3 and has a price row, so levelling is allowed. The
        // level 0 record below is also under the maximum, which leaves the absent price row as the
        // reason for its refusal.
        piece.Lv = 2;
        Assert.True(SystemEquip.isCanLevelup(piece));
        var noRow = new BaseEquipSaveData { Guid = "x", TempId = 50, Type = 1, Lv = 0 };
        Assert.False(SystemEquip.isCanLevelup(noRow));       // no price row for level 0
        Assert.False(SystemEquip.LevelupEquip(noRow));
        Assert.Equal(0, noRow.Lv);
    }

    /// <summary>
    /// Levelling the equipped piece must refresh the loadout in CValue at once, without equipping
    /// it again, and a new battle snapshot must carry the new level too. Gold covers both
    /// level-ups: 2 × 150 of 1000.
    /// </summary>
    [Fact]
    public void LevellingTheEquippedGunChangesTheNextBattlesLoadout()
    {
        using var f = Start(p => { p.gold = 1000; p.fragmentGunF = 100; });
        SystemEquip.InitCurEquip();
        var lng = SystemEquip.GetCurEquipGunF()!;
        Assert.True(SystemEquip.LevelupEquip(lng));
        Assert.Equal(2, CValue._gunF.Lv);
        Assert.Equal(2, CValue.managerConfig.GetNewBattleSaveData().gunF!.Lv);
        var spare = Gun(50);
        Assert.True(SystemEquip.LevelupEquip(spare));
        Assert.Equal(2, CValue._gunF.Lv);                    // an unequipped piece leaves the loadout alone
    }

    [Fact]
    public void DismantlingRefundsLevelUpsAndTheQualityBase()
    {
        using var f = Start();
        var gun = Gun(50, 3);
        SystemEquip.GetResolveEquipReward(gun, out int gold, out int fr);
        // Level 3 was reached by two level-ups, so 150 + 400 gold and 7 + 10 fragments come back,
        // plus the quality 0 base of 100 and 5: 650 gold and 22 fragments. The two types of
        // fragment go to separate counters.
        Assert.Equal((150 + 400 + 100, 7 + 10 + 5), (gold, fr));
        Assert.True(SystemEquip.ResolveEquip(gun));
        Assert.Equal((650L, 22, 0), (P.gold, P.fragmentGunF, P.fragmentEquip));
        Assert.DoesNotContain(gun, P.listEquipGunF);
        Assert.DoesNotContain(gun, SystemEquip.listEquip);

        var head = Item(2001);
        Assert.True(SystemEquip.ResolveEquip(head));
        // A level 1 head has no level-ups to refund, so it yields just the base: 650 + 100 = 750
        // gold, and 5 fragments.
        Assert.Equal((750L, 5), (P.gold, P.fragmentEquip));  // equipment fragments for armour

        var body = Item(3001);                                // its item forbids dismantling
        Assert.False(SystemEquip.isCanAllowResolve(body));
        Assert.False(SystemEquip.ResolveEquip(body));
        Assert.Contains(body, P.listEquipBody);

        var worn = Gun(51);                                   // an equipped piece is never dismantled
        SystemEquip.SetCurEquipGunF(worn.Guid);
        // A refused dismantling pays nothing and keeps the piece in its slot; the gold stays at
        // the 750 reached above.
        Assert.False(SystemEquip.ResolveEquip(worn));
        Assert.Same(worn, SystemEquip.GetCurEquipGunF());
        Assert.Equal(750L, P.gold);
        Assert.Equal(E_ItemType.GunFFragment, SystemEquip.GetResolveFragmentType(worn));
        Assert.Equal(E_ItemType.EquipFragment, SystemEquip.GetResolveFragmentType(body));
    }

    /// <summary>
    /// Start does not equip anything, so the sum begins at 0. With the four slots filled, HP adds
    /// four terms to 75, whereas attack adds two, 3 + 4, because the guns are left out. The values
    /// are exact in float, so no tolerance is needed.
    /// </summary>
    [Fact]
    public void StatSumsOfTheEquippedPiecesLeaveTheGunsOutOfAttack()
    {
        using var f = Start();
        Assert.Equal(0f, SystemEquip.GetEquipHp());
        SystemEquip.SetCurEquipGunF(Gun(50, 2).Guid);
        SystemEquip.SetCurEquipGunS(Gun(10).Guid);
        SystemEquip.SetCurEquipHead(Item(2001, 2).Guid);
        SystemEquip.SetCurEquipBody(Item(3001).Guid);
        Assert.Equal(4f + 1f + 30f + 40f, SystemEquip.GetEquipHp());
        Assert.Equal(1f + 0.5f + 3f, SystemEquip.GetEquipCrit());
        Assert.Equal(40f + 10f, SystemEquip.GetEquipFireTime());
        Assert.Equal(3f + 4f, SystemEquip.GetEquipAtk());
    }

    [Fact]
    public void LookupsForTheScreens()
    {
        using var f = Start();
        var g = Gun(51);
        var b = Item(3001);
        Assert.Equal((2, 1), (SystemEquip.GetQuality(g), SystemEquip.GetQuality(b)));
        // The level shown is not the Lv field: this gun was added at Lv 1 and reads 5.
        Assert.Equal(5, SystemEquip.GetEquipLv(g));
        Assert.Equal(3, SystemEquip.maxLv(Gun(50)));
        // The lookup hands out the table's own row, so a change to it would reach every user of
        // that row.
        Assert.Same(CValue.managerConfig.GetGunEquipLvData(51, 1), SystemEquip.GetEquipLvData(g));
        Assert.Null(SystemEquip.GetEquipLvData(null));
        Assert.Equal(Color.FromBytes(81, 237, 255), SystemEquip.GetColor(1));
        Assert.Equal(Color.FromBytes(255, 125, 38), SystemEquip.GetColor(3));
        // A quality outside the known range falls back to white, and its name to "", without an
        // exception.
        Assert.Equal(Color.white, SystemEquip.GetColor(7));
        Assert.Equal("", SystemEquip.GetQualityName(9));
        Assert.Equal("Images/ItemUI/itemGun_51", SystemEquip.GetGunIconPath(51));
        Assert.Equal("Images/GunUI/gun_51", SystemEquip.GetGunIconPathBig(51));

        // Replacing a record keeps the bag and the profile list pointing at the same object.
        var copy = new BaseEquipSaveData { Guid = g.Guid, TempId = 51, Type = 1, Lv = 4 };
        SystemEquip.ModifyEquipSaveData(copy);
        Assert.Same(copy, P.listEquipGunF.Single(e => e.Guid == g.Guid));
        Assert.Same(copy, SystemEquip.listEquip.Single(e => e.Guid == g.Guid));
    }

    [Fact]
    public void AddingAPieceAsksForTheRedPoint()
    {
        using var f = Start();
        int calls = 0;
        // The callback is set after Start, so calls made during Init are not counted; adding one
        // gun and one armour piece then gives exactly two.
        SystemEquip.OnCheckEquipRedPoint = () => calls++;
        SystemCurrency.AddGun(50, new List<int> { 3 }, 1);
        SystemCurrency.AddEquip(4, 2001, 1);
        Assert.Equal(2, calls);
        Assert.Equal(new[] { 3 }, P.listEquipGunF.Single().SkillIds);
    }
}
