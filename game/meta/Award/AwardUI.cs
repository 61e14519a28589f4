namespace Game;

/// <summary>
/// The reward reveal panel: rewards are queued as they are granted (the crediting has already happened), a
/// chest opens, the rewards are revealed one at a time with their icon, count, coloured name and quality,
/// and a last tap shows them all together in a grid. Created once by the interface root and kept hidden
/// until a reward comes.
/// </summary>
public partial class AwardUI : MonoBehaviour
{
    public const string AwardItemPath = "Prefabs/UI/AwardItem";
    /// <summary>Seconds the fly-in of a revealed reward takes.</summary>
    public const float FlySeconds = 0.33f;
    /// <summary>Real seconds a reveal waits for the chest's "opened" event before it goes on without it.</summary>
    public const float OpenEventTimeout = 1.5f;

    public float rotateSpeed = 2f;
    public string[] colors = { "#FFFFFF", "#51edff", "#f10fff", "#ff7d26" };
    public AwardItem? item;
    public new Text? name;
    public Text? quality;
    public Text? leftShowNum;
    public Button? bigBtn;
    public Image? numBg;
    public Image? lightBg;
    public GameObject? panel1;
    public GameObject? panel2;
    public GameObject? content;
    public Button? closeBtn;
    public GameObject? flyPanel;
    public GameObject? effLightPanel;
    public GameObject? pos0;
    public GameObject? pos1;
    public AwardAni? boxAni;

    public readonly Queue<Award> queue = new();
    public readonly List<Award> awards = new();
    bool _isTweening;
    bool _waitOpen;
    float _waitOpenSince;
    bool _bound;

    /// <summary>True while a reveal animates (taps are ignored).</summary>
    public bool IsTweening => _isTweening;

    protected override void Awake()
    {
        Bind();
        // every chest and exchange reveals its rewards here
        SystemBox.OnAddAward = OnBoxAward;
    }

    protected override void OnDestroy()
    {
        if (SystemBox.OnAddAward == OnBoxAward) SystemBox.OnAddAward = null;
    }

    void OnBoxAward(E_AwardType type, int id, int num) => AddAward(new Award(type, id, num));

    void Bind()
    {
        if (_bound) return;
        _bound = true;
        bigBtn?.onClick.AddListener(OnBigBtnClick);
        closeBtn?.onClick.AddListener(OnCloseClick);
        if (boxAni != null) boxAni.awardUI = this;
    }

    /// <summary>Queues one reward and shows the panel; a panel already up only counts it as waiting.</summary>
    public void AddAward(Award award)
    {
        Bind();
        queue.Enqueue(award);
        var parent = transform.parent;
        if (parent != null && !parent.gameObject.activeSelf) parent.gameObject.SetActive(true);
        if (gameObject.activeSelf)
        {
            UpdateLeftNum();
            return;
        }
        gameObject.SetActive(true);
        if (panel1 != null) panel1.SetActive(true);
        if (panel2 != null) panel2.SetActive(false);
        if (flyPanel != null) flyPanel.SetActive(false);
        ShowAwardOneByOne();
        EffectShow(0);
    }

    public void ShowAwardOneByOne()
    {
        if (queue.Count == 0 || _isTweening) return;
        var a = queue.Dequeue();
        item?.UpdateData(a.type, a.id, a.num, false);
        var cfg = CValue.managerConfig;
        switch (a.type)
        {
            case E_AwardType.Gold:
                SetTexts(ManagerLocalization.GetTextById(33), "");
                break;
            case E_AwardType.Diamond:
                SetTexts(ManagerLocalization.GetTextById(83), "");
                break;
            case E_AwardType.Gun:
                if (cfg?.GetGunTemplateData(a.id) is { } gun) SetQualityTexts(gun.Name, gun.Quality);
                break;
            case E_AwardType.Item:
                if (cfg?.GetItemData(a.id) is { } it) SetQualityTexts(it.Name, it.Quality);
                break;
        }
        awards.Add(a);
        UpdateLeftNum();
    }

    void SetTexts(string n, string q)
    {
        if (name != null) name.text = n;
        if (quality != null) quality.text = q;
    }

    void SetQualityTexts(string n, int q)
    {
        string c = q >= 0 && q < colors.Length ? colors[q] : colors[0];
        var qName = CValue.managerConfig?.GetQualityInfoData(q)?.Name ?? "";
        SetTexts("<color=" + c + ">" + n + "</color>", "<color=" + c + ">" + qName + "</color>");
    }

    /// <summary>Starts the chest: type 0 for the first reveal of a sequence, 1 (the chest opens again) for the next.</summary>
    public void EffectShow(int type)
    {
        _isTweening = true;
        _waitOpen = true;
        _waitOpenSince = Time.unscaledTime;
        if (flyPanel != null) flyPanel.SetActive(false);
        if (effLightPanel != null) effLightPanel.SetActive(false);
        if (boxAni != null) boxAni.Play(type);
    }

    /// <summary>The chest's clip events: on 1 (the chest has opened) the revealed reward flies in.</summary>
    public void OnAniComplete(int type)
    {
        if (type != 1) return;
        _waitOpen = false;
        if (effLightPanel != null) effLightPanel.SetActive(true);
        if (flyPanel == null) { _isTweening = false; return; }
        var fly = flyPanel.transform;
        DOTween.Kill(fly);
        Vector3 toPos = pos1 != null ? pos1.transform.localPosition : fly.localPosition;
        Vector3 toScale = pos1 != null ? pos1.transform.localScale : Vector3.One;
        if (pos0 != null)
        {
            fly.localPosition = pos0.transform.localPosition;
            fly.localScale = pos0.transform.localScale;
        }
        flyPanel.SetActive(true);
        fly.DOLocalMove(toPos, FlySeconds).SetUpdate(true);
        fly.DOScale(toScale, FlySeconds).SetUpdate(true).OnComplete(() => _isTweening = false);
    }

    public void OnBigBtnClick()
    {
        if (_isTweening) return;
        if (queue.Count > 0)
        {
            ShowAwardOneByOne();
            EffectShow(1);
        }
        else if (awards.Count > 0) ShowAllAward();
    }

    public void ShowAllAward()
    {
        int n = awards.Count;
        if (content != null)
        {
            var t = content.transform;
            for (int i = n; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
            for (int i = 0; i < n; i++)
            {
                GameObject? cell = i < t.childCount ? t.GetChild(i).gameObject : null;
                if (cell == null)
                {
                    var template = Resources.Load(AwardItemPath);
                    if (template == null) { Debug.LogWarning("AwardUI: no template " + AwardItemPath); break; }
                    cell = Instantiate(template, t, false);
                    cell.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
                }
                cell.SetActive(true);
                var a = awards[i];
                cell.GetComponent<AwardItem>()?.UpdateData(a.type, a.id, a.num, false);
            }
        }
        awards.Clear();
        boxAni?.PlaySound(2);
        if (panel1 != null) panel1.SetActive(false);
        if (panel2 != null) panel2.SetActive(true);
    }

    public void OnCloseClick()
    {
        CValue.managerAudio?.PlayUIButtonAudio2();
        _isTweening = false;
        _waitOpen = false;
        gameObject.SetActive(false);
    }

    public void UpdateLeftNum()
    {
        int k = queue.Count;
        if (numBg != null) numBg.gameObject.SetActive(k > 0);
        if (leftShowNum != null) leftShowNum.text = k > 0 ? k.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    protected override void Update()
    {
        if (lightBg != null) lightBg.transform.Rotate(0f, 0f, rotateSpeed);
        // A chest whose clip never reports that it opened must not leave the panel locked.
        if (_waitOpen && Time.unscaledTime - _waitOpenSince >= OpenEventTimeout)
        {
            Debug.LogWarning("AwardUI: the chest sent no opened event; revealing without it");
            OnAniComplete(1);
        }
    }
}
