namespace Game;

/// <summary>
/// The tab bar: the tab buttons found under <see cref="_systemGroup"/>, the panel of each tab, and the badge
/// of new equipment on the equipment tab.
/// </summary>
public class MainBottomUI : MonoBehaviour
{
    /// <summary>From this many new pieces the badge shows "..." instead of the count.</summary>
    public const int BadgeOverflow = 100;

    public Transform? _systemGroup;
    public GameObject? redPoint;
    public Text? redText;
    public MainSystemBtn[] _arrMainSystemBtn = Array.Empty<MainSystemBtn>();
    public Dictionary<E_MainSystemBtn, GameObject> _dicMainSystemUI = new();

    bool _bound;

    protected override void Awake() => Bind();

    // Collects the tab buttons once (when created, or on the first Init if that comes first).
    void Bind()
    {
        if (_bound) return;
        _bound = true;
        var found = new List<MainSystemBtn>();
        if (_systemGroup != null)
            foreach (var b in _systemGroup.GetComponentsInChildren<MainSystemBtn>(false)) found.Add(b);
        _arrMainSystemBtn = found.ToArray();
        foreach (var b in _arrMainSystemBtn)
        {
            var tab = b;
            tab.GetButton()?.onClick.AddListener(() =>
            {
                OnClickSystemUI(tab._systemId);
                CValue.managerAudio?.PlayUIButtonAudio1();
            });
        }
    }

    public void Init() => CheckEquipRedPoint();

    public void CheckEquipRedPoint()
    {
        int n = GetNewEquipNum();
        if (redPoint == null) return;
        if (n <= 0) { redPoint.SetActive(false); return; }
        redPoint.SetActive(true);
        if (redText != null) redText.text = n >= BadgeOverflow ? "..." : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetMainSystemUI(E_MainSystemBtn type, GameObject panel) => _dicMainSystemUI[type] = panel;

    /// <summary>Selects a tab: its button shows selected, its panel opens (and refreshes), the others close.</summary>
    public void OnClickSystemUI(int systemId)
    {
        Bind();
        foreach (var b in _arrMainSystemBtn) b.SetSelectState(b._systemId == systemId);
        foreach (var (type, panel) in _dicMainSystemUI)
        {
            if (panel == null) continue;
            if ((int)type == systemId)
            {
                panel.SetActive(true);
                if (type == E_MainSystemBtn.Box) panel.GetComponent<MainSystemBox>()?.Show();
                else if (type == E_MainSystemBtn.Equip) panel.GetComponent<MainSystemEquip>()?.RefreshUI();
            }
            else panel.SetActive(false);
        }
    }

    /// <summary>The id of the selected tab, or 0 before any is selected.</summary>
    public int GetSelectedSystemId()
    {
        foreach (var b in _arrMainSystemBtn) if (b.IsSelected) return b._systemId;
        return 0;
    }

    /// <summary>The tab button at position type − 1 (the template orders them Box, Equip, Main); null out of range.</summary>
    public MainSystemBtn? GetBtnUI(E_MainSystemBtn type)
    {
        Bind();
        int i = (int)type - 1;
        return i >= 0 && i < _arrMainSystemBtn.Length ? _arrMainSystemBtn[i] : null;
    }

    /// <summary>
    /// Pieces of equipment the player has not looked at: per kind, the equipped piece is marked seen, then each
    /// other unseen piece counts one. The marks change the profile in memory only.
    /// </summary>
    public int GetNewEquipNum()
    {
        var cfg = CValue.managerConfig;
        var save = cfg?.GetSaveData();
        if (save == null) return 0;
        int n = 0;
        n += CountNew(save.listEquipGunF, SystemEquip.GetCurEquipGunF());
        n += CountNew(save.listEquipGunS, SystemEquip.GetCurEquipGunS());
        n += CountNew(save.listEquipHead, SystemEquip.GetCurEquipHead());
        n += CountNew(save.listEquipBody, SystemEquip.GetCurEquipBody());
        return n;
    }

    static int CountNew<T>(List<T>? list, BaseEquipSaveData? equipped) where T : BaseEquipSaveData
    {
        if (equipped != null) equipped.isOld = true;
        if (list == null) return 0;
        int n = 0;
        foreach (var piece in list)
        {
            if (piece == null) continue;
            if (equipped != null && piece.Guid == equipped.Guid) continue;
            if (!piece.isOld) n++;
        }
        return n;
    }
}
