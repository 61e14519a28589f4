/*
 * Shows what SystemEquip holds and passes equip changes back to it. RefreshUI is the centre: it
 * rebuilds both bag grids, which yields their heights, then uses the heights to place the fragment
 * section and size the scroll content, and last updates the slots and the preview fighter. The
 * take-on and take-off methods change SystemEquip first, then refresh, then save. Init must run on
 * each scene entry, because it makes the fighter and measures the visible height that ScrollToPosY
 * needs. Update only moves the bag while an automatic scroll is under way.
 */
namespace Game;

/// <summary>
/// The equipment tab: the four equipped slots, and a scrolling bag with every unequipped piece followed by
/// the fragment counts. A tap on a piece opens its detail popup (level up, equip or unequip, dismantle); the
/// rules are <see cref="SystemEquip"/>'s. The cells are rebuilt on every refresh; the profile is written
/// after every change and when the tab is left. A preview fighter wearing the loadout stands between the slots.
/// </summary>
public class MainSystemEquip : MonoBehaviour
{
    public Transform? _parentFighter;
    public Text? _textAtk;
    public Text? _textHp;
    public EquipItemUI? _equipItemUI_GunF;
    public EquipItemUI? _equipItemUI_GunS;
    public EquipItemUI? _equipItemUI_Head;
    public EquipItemUI? _equipItemUI_Body;
    public ScrollRect? _bagPanelShow;
    public RectTransform? _bagContent;
    public Transform? _bagEquip;
    public Transform? _bagListEquip;
    public Transform? _bagFragment;
    public Transform? _bagListFragment;
    public Transform? lastSelect;

    /// <summary>
    /// Cells per row and the distance between cell centres; CellPos and the list heights both use
    /// them, so a change moves the cells and resizes the scroll area together.
    /// </summary>
    int _countEquipLine = 5;
    int _countFragmentLine = 5;
    float _distanceXEquip = 144, _distanceYEquip = 144, _distanceXFragment = 144, _distanceYFragment = 144;
    /// <summary>
    /// Step per frame in normalized scroll units, where 1 is the whole scrollable way; it is not
    /// scaled by frame time.
    /// </summary>
    float _scrollSpeedY = 0.1f;
    Vector2 _scrollNormalized = Vector2.Zero;
    /// <summary>
    /// The list heights come from the two list refreshes, _heightScroll from SetScrollViewHeight
    /// and _heightViewShow from Init.
    /// </summary>
    float _heightListEquip, _heightListFragment, _heightScroll, _heightViewShow;
    bool _isScrollAuto;

    /// <summary>How many times the tab was refreshed.</summary>
    public int RefreshCount { get; private set; }
    public float HeightListEquip => _heightListEquip;

    public const string FighterPath = "Prefabs/Fighter/FighterLogic";
    /// <summary>Design points (y down) of the preview fighter's feet and head: between the four slots.</summary>
    public const float PreviewFeetY = 520f, PreviewHeadY = 215f;
    /// <summary>Metres from the preview fighter's feet to the top of its head.</summary>
    public const float PreviewHeight = 1.85f;

    FighterLogic? _fighterLogic;
    GameObject? _fighterRoot;

    public FighterLogic? PreviewFighter => _fighterLogic;

    /// <summary>Each main-scene entry: the preview fighter is made for the new scene.</summary>
    public void Init()
    {
        CreateFighter();
        if (_bagPanelShow != null) _heightViewShow = ((RectTransform)_bagPanelShow.transform).rect.height;
    }

    // The fighter is a 3D model: it stands in the main scene, in front of its camera, where the open part of
    // the tab between the slots looks through; it shows only while the tab is shown.
    void CreateFighter()
    {
        // Removes the fighter of an earlier Init first. The references are cleared before the
        // early return below, so a missing camera or prefab leaves no preview rather than a stale
        // one.
        if (_fighterRoot != null) Destroy(_fighterRoot);
        _fighterRoot = null; _fighterLogic = null;
        var cam = Camera.main;
        var tpl = Resources.Load<GameObject>(FighterPath);
        if (cam == null || tpl == null) return;
        _fighterRoot = new GameObject("EquipPreviewFighter");
        var go = Instantiate(tpl, _fighterRoot.transform);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        _fighterLogic = go.GetComponent<FighterLogic>();
        if (_fighterLogic != null)
        {
            _fighterLogic.Init(null);
            var anim = _fighterLogic.GetFighterAnim();
            anim?.LoadGunActionsByType(1);
            anim?.LoadGunActionsByType(2);
        }
        PlaceFighter(cam);
        // Init can run while another tab is open; the fighter stands in the scene outside this
        // tab's hierarchy, so it has to be hidden explicitly.
        _fighterRoot.SetActive(gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Finds the distance at which a fighter PreviewHeight tall spans the screen from PreviewFeetY
    /// to PreviewHeadY. With a 60° field of view and a 720-pixel-high view at one pixel per design
    /// point, nyFeet is about -0.44, nyHead 0.40 and tan 0.577. The span is then 0.489, so d = 1.85
    /// / 0.489 ≈ 3.78 m, and the feet go about 0.97 m below the camera's axis.
    /// </summary>
    void PlaceFighter(Camera cam)
    {
        if (_fighterRoot == null) return;
        float h = cam.pixelHeight;
        if (h <= 0) return;
        var feetPx = Screen.DesignToPixels(new Vector2(Screen.DesignWidth / 2f, PreviewFeetY));
        var headPx = Screen.DesignToPixels(new Vector2(Screen.DesignWidth / 2f, PreviewHeadY));
        // Half the view's height at distance 1; multiplied by a normalized height and the distance
        // it gives metres.
        float tan = MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad / 2f);
        // Turns pixels counted down from the top into -1 (bottom) to 1 (top).
        float nyFeet = (h - feetPx.Y) / h * 2f - 1f, nyHead = (h - headPx.Y) / h * 2f - 1f;
        float span = (nyHead - nyFeet) * tan;
        // Guards the division below: a head that is not above the feet has no valid distance, and
        // the fighter stays where it is.
        if (span <= 0) return;
        float d = PreviewHeight / span;
        var t = cam.transform;
        _fighterRoot.transform.position = t.position + t.forward * d + t.up * (nyFeet * tan * d);
        var back = -t.forward;
        // Only the horizontal part of the direction to the camera is used, so the fighter faces
        // the viewer yet stays upright when the camera is tilted.
        float yaw = MathF.Atan2(back.X, back.Z) * Mathf.Rad2Deg;
        _fighterRoot.transform.rotation = VMath.Euler(0f, yaw, 0f);
    }

    /// <summary>The tab is selected, or a piece changed: every cell is rebuilt from the rules.</summary>
    public void RefreshUI()
    {
        RefreshCount++;
        RefreshEquipList();
        RefreshFragmentList();
        // The order matters from here: this reads the equipment height and the next call reads
        // both heights, so both lists must have been rebuilt before.
        SetFragmentListPos();
        SetScrollViewHeight();
        RefreshCurEquipUI();
        RefreshFighterEquip();
    }

    void RefreshEquipList()
    {
        if (_bagListEquip == null) return;
        Clear(_bagListEquip);
        var template = Resources.Load(EquipBagItemUI._path);
        int k = 0;
        if (template != null)
            foreach (var p in SystemEquip.listEquip)
            {
                // Equipped pieces are skipped without raising k, so the grid has no gaps.
                if (SystemEquip.IsEquiping(p)) continue;
                var go = Instantiate(template, _bagListEquip, false);
                go.transform.localPosition = CellPos(k, _countEquipLine, _distanceXEquip, _distanceYEquip);
                go.transform.localScale = new Vector3(0.9f, 0.9f, 1f);
                // Reverses the child order against the grid order, so a cell's index among the
                // children does not tell its place; positions come from k alone.
                go.transform.SetAsFirstSibling();
                go.name = "item" + k;
                go.GetComponent<EquipBagItemUI>()?.Init(this, p);
                k++;
            }
        // Rounds the rows up: 7 pieces give (7 - 1) / 5 + 1 = 2 rows, so 144 * 2 + 100 = 388. With
        // none, -1 / 5 truncates to 0, so an empty bag still keeps the height of one row.
        _heightListEquip = _distanceYEquip * ((k - 1) / _countEquipLine + 1) + 100;
    }

    void RefreshFragmentList()
    {
        if (_bagListFragment == null) return;
        Clear(_bagListFragment);
        var template = Resources.Load(FragmentBagItemUI._path);
        int n = SystemEquip.listFragment.Count;
        if (template != null)
            for (int i = 0; i < n; i++)
            {
                var go = Instantiate(template, _bagListFragment, false);
                go.transform.localPosition = CellPos(i, _countFragmentLine, _distanceXFragment, _distanceYFragment);
                go.transform.localScale = Vector3.One;
                go.GetComponent<FragmentBagItemUI>()?.Init(SystemEquip.listFragment[i]);
            }
        // Same rounding as for the equipment: 11 fragments take 3 rows, so 532.
        _heightListFragment = _distanceYFragment * ((n - 1) / _countFragmentLine + 1) + 100;
    }

    /// <summary>
    /// Centres each row on x = 0 and lets rows grow downwards. With 5 per row and a distance of
    /// 144, k = 0 lies at (-288, 0) and k = 7, the third cell of the second row, at (0, -144).
    /// </summary>
    static Vector3 CellPos(int k, int perLine, float dx, float dy)
        => new(dx * (k % perLine) - dx * (perLine - 1) * 0.5f, -dy * (k / perLine), 0f);

    static void Clear(Transform t)
    {
        // Runs backwards because detaching a child shifts the ones after it. Cells are detached
        // before Destroy so that they no longer count as children when the new ones are added,
        // even if the destruction takes effect later.
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var c = t.GetChild(i).gameObject;
            c.transform.SetParent(null, false);
            Destroy(c);
        }
    }

    void SetFragmentListPos()
    {
        if (_bagFragment == null) return;
        var p = _bagFragment.localPosition;
        // Y points up, so the negated height puts the fragments directly under the equipment grid.
        _bagFragment.localPosition = new Vector3(p.X, -_heightListEquip, p.Z);
    }

    void SetScrollViewHeight()
    {
        float h = _heightListEquip + _heightListFragment + 200;
        if (_bagContent != null) _bagContent.sizeDelta = new Vector2(_bagContent.sizeDelta.X, h);
        _heightScroll = h;
    }

    void RefreshCurEquipUI()
    {
        _equipItemUI_GunF?.Init(this, SystemEquip.GetCurEquipGunF());
        _equipItemUI_GunS?.Init(this, SystemEquip.GetCurEquipGunS());
        _equipItemUI_Head?.Init(this, SystemEquip.GetCurEquipHead());
        _equipItemUI_Body?.Init(this, SystemEquip.GetCurEquipBody());
    }

    /// <summary>The preview fighter puts on what the slots now hold and stands at ease.</summary>
    void RefreshFighterEquip()
    {
        // OnDisable hides the fighter when the tab is left, so selecting the tab again has to
        // bring it back.
        if (_fighterRoot != null && !_fighterRoot.activeSelf) _fighterRoot.SetActive(true);
        var anim = _fighterLogic != null ? _fighterLogic.GetFighterAnim() : null;
        if (anim == null) return;
        anim.InitGunState();
        anim.SetEquipHeadState(CValue._equipHead_tempId);
        anim.SetEquipBodyState(CValue._equipBody_tempId);
        _fighterLogic!.PlayIdleStand();
    }

    protected override void Update()
    {
        if (!_isScrollAuto || _bagPanelShow == null) return;
        float cur = _bagPanelShow.verticalNormalizedPosition, target = _scrollNormalized.Y;
        float next = cur < target ? cur + _scrollSpeedY : cur - _scrollSpeedY;
        // Snaps to the target once a step reaches or passes it; otherwise the position would swing
        // around it forever. From 0.95 to 0.72 it goes 0.85, 0.75, and then 0.65 is replaced by
        // 0.72 and the scroll stops.
        if ((cur < target && next >= target) || (cur >= target && next <= target)) { next = target; _isScrollAuto = false; }
        _bagPanelShow.verticalNormalizedPosition = next;
    }

    public void ScrollToPosY(float posY)
    {
        float room = _heightScroll - _heightViewShow;
        // A normalized position of 1 is the top and 0 the bottom. With content 1120 high and a
        // view of 600, room is 520, so posY = -130 gives 1 - 0.25 = 0.75; the sign of posY does
        // not matter. Content that fits the view goes to the top, which also avoids dividing by
        // zero.
        _scrollNormalized = new Vector2(0f, room <= 0 ? 1f : 1f - MathF.Abs(posY / room));
        _isScrollAuto = true;
    }

    protected override void OnDisable()
    {
        // Without the config manager the whole clean-up is skipped, not just the save.
        if (CValue.managerConfig == null) return;
        EquipLook.Save();
        if (_fighterRoot != null) _fighterRoot.SetActive(false);
        // Leaving the tab is when the main scene's own fighter is told to take over the loadout
        // chosen here.
        CValue.sceneMain?.RefreshFighterEquip();
        SetLastSelect(null);
    }

    public void SetLastSelect(Transform? trans)
    {
        // Only one cell is marked at a time: the old one is cleared before the new one is set, and
        // null just clears.
        if (lastSelect != null) lastSelect.GetComponent<EquipBagItemUI>()?.SetSelect(false);
        lastSelect = trans;
        if (trans != null) trans.GetComponent<EquipBagItemUI>()?.SetSelect(true);
    }

    public void RefreshEquipAddition() { }

    // ---------------------------------------------------------------- equipping

    public void TakeonEquip(BaseEquipSaveData data)
    {
        if (EquipLook.IsGun(data))
        {
            switch (CValue.managerConfig.GetGunTemplateData(data.TempId)?.Type)
            {
                case (int)E_GunType.HandGun: TakeonEquipGunS(data); break;
                case (int)E_GunType.LongGun: TakeonEquipGunF(data); break;
            }
        }
        else
        {
            switch (CValue.managerConfig.GetItemData(data.TempId)?.Type)
            {
                case (int)E_ItemType.BodyEquip: TakeonEquipBody(data); break;
                case (int)E_ItemType.HeadEquip: TakeonEquipHead(data); break;
            }
        }
    }

    /// <summary>
    /// The piece only serves to find the slot; whatever that slot holds is taken off.
    /// </summary>
    public void TakeoffEquip(BaseEquipSaveData data)
    {
        if (EquipLook.IsGun(data))
        {
            switch (CValue.managerConfig.GetGunTemplateData(data.TempId)?.Type)
            {
                case (int)E_GunType.HandGun: TakeoffEquipGunS(); break;
                case (int)E_GunType.LongGun: TakeoffEquipGunF(); break;
            }
        }
        else
        {
            switch (CValue.managerConfig.GetItemData(data.TempId)?.Type)
            {
                case (int)E_ItemType.BodyEquip: TakeoffEquipBody(); break;
                case (int)E_ItemType.HeadEquip: TakeoffEquipHead(); break;
            }
        }
    }

    /// <summary>
    /// SystemEquip is changed first because RefreshUI rebuilds the bag from it: the new piece
    /// leaves the grid and the one it replaces returns. The save comes last, so it covers the
    /// finished change. The other three slots work alike.
    /// </summary>
    public void TakeonEquipGunF(BaseEquipSaveData d) { SystemEquip.SetCurEquipGunF(d.Guid); _equipItemUI_GunF?.Init(this, d); RefreshUI(); EquipLook.Save(); }
    public void TakeonEquipGunS(BaseEquipSaveData d) { SystemEquip.SetCurEquipGunS(d.Guid); _equipItemUI_GunS?.Init(this, d); RefreshUI(); EquipLook.Save(); }
    public void TakeonEquipHead(BaseEquipSaveData d) { SystemEquip.SetCurEquipHead(d.Guid); _equipItemUI_Head?.Init(this, d); RefreshUI(); EquipLook.Save(); }
    public void TakeonEquipBody(BaseEquipSaveData d) { SystemEquip.SetCurEquipBody(d.Guid); _equipItemUI_Body?.Init(this, d); RefreshUI(); EquipLook.Save(); }

    /// <summary>
    /// An empty slot returns at once, which spares a full rebuild and a write when there is nothing
    /// to take off.
    /// </summary>
    public void TakeoffEquipGunF() { if (SystemEquip.GetCurEquipGunF() == null) return; SystemEquip.SetCurEquipGunF(""); _equipItemUI_GunF?.Init(this, null); RefreshUI(); EquipLook.Save(); }
    public void TakeoffEquipGunS() { if (SystemEquip.GetCurEquipGunS() == null) return; SystemEquip.SetCurEquipGunS(""); _equipItemUI_GunS?.Init(this, null); RefreshUI(); EquipLook.Save(); }
    public void TakeoffEquipHead() { if (SystemEquip.GetCurEquipHead() == null) return; SystemEquip.SetCurEquipHead(""); _equipItemUI_Head?.Init(this, null); RefreshUI(); EquipLook.Save(); }
    public void TakeoffEquipBody() { if (SystemEquip.GetCurEquipBody() == null) return; SystemEquip.SetCurEquipBody(""); _equipItemUI_Body?.Init(this, null); RefreshUI(); EquipLook.Save(); }
}
