namespace Game;

/// <summary>
/// The interface root: the one object of the launch scene that survives scene loads. The services
/// live under it; it creates the main, battle and reward interfaces when it starts and the chapter
/// panels on first use, each under its fixed parent.
/// </summary>
public class UIRoot : MonoBehaviour
{
    public const string MainUIPath = "Prefabs/UI/Main/MainUI";
    public const string GameUIPath = "Prefabs/UI/GameUI";
    public const string AwardUIPath = "Prefabs/UI/AwardUI";
    public const string ChapterUIPath = "Prefabs/UI/Chapter/ChapterUI";
    public const string ChapterSkillUIPath = "Prefabs/UI/Chapter/ChapterSkillUI";

    /// <summary>The interface camera.</summary>
    public Camera _camera;
    public GameObject ParentLaunchUI;
    public GameObject ParentMainUI;
    public GameObject ParentGameUI;
    public GameObject ParentAwardUI;
    public GameObject ParentChapterUI;
    /// <summary>The tutorial overlay object (may be empty).</summary>
    public GameObject? ParentGuideUI;
    /// <summary>The loading overlay.</summary>
    public GameObject SceneLoadingUI;
    /// <summary>A text label that shows the version (may be empty).</summary>
    public Text? _textVersion;

    GameUI? _gameUI;
    MainUI? _mainUI;
    AwardUI? _awardUI;
    ChapterUI? _chapterUI;
    ChapterSkill? _chapterSkillUI;
    Guide? _guideUI;

    protected override void Awake()
    {
        CValue.uiRoot = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        _mainUI = Create<MainUI>(MainUIPath, ParentMainUI);
        _gameUI = Create<GameUI>(GameUIPath, ParentGameUI);
        _awardUI = Create<AwardUI>(AwardUIPath, ParentAwardUI);
        if (_awardUI != null) _awardUI.gameObject.SetActive(false);
        if (ParentGuideUI != null) _guideUI = ParentGuideUI.GetComponent<Guide>();
        if (_textVersion != null) _textVersion.text = "v " + CTools.GetVersionCode();
    }

    static T? Create<T>(string path, GameObject? parent) where T : class
    {
        var template = Resources.Load(path);
        if (template == null || parent == null)
        {
            Debug.LogWarning($"UIRoot: no template {path}");
            return null;
        }
        var go = Instantiate(template, parent.transform, false);
        return go.GetComponent<T>() ?? go.GetComponentInChildren<T>(true);
    }

    public GameUI? GetGameUI() => _gameUI;
    public MainUI? GetMainUI() => _mainUI;
    public AwardUI? GetAwardUI() => _awardUI;
    /// <summary>The chapter map; null until first shown.</summary>
    public ChapterUI? GetChapterUI() => _chapterUI;
    /// <summary>The tutorial overlay; null when the scene has none.</summary>
    public Guide? GetGuide() => _guideUI;
    public ChapterSkill? GetChapterSkillUI() => _chapterSkillUI;

    /// <summary>Shows or hides the chapter map, creating it on the first call either way.</summary>
    public void ShowChapterUI(bool value)
    {
        if (_chapterUI == null) _chapterUI = Create<ChapterUI>(ChapterUIPath, ParentChapterUI);
        ParentChapterUI.SetActive(value);
        if (_chapterUI == null) return;
        if (value) _chapterUI.Show();
        else if (_chapterUI.gameObject.activeSelf) _chapterUI.gameObject.SetActive(false);
    }

    /// <summary>Shows the chapter skills screen (created when there is none) or destroys it.</summary>
    public void ShowChapterSkillUI(bool value)
    {
        if (value)
        {
            if (_chapterSkillUI == null) _chapterSkillUI = Create<ChapterSkill>(ChapterSkillUIPath, ParentChapterUI);
            _chapterSkillUI?.Show();
            if (_chapterUI != null && _chapterUI.gameObject.activeSelf) _chapterUI.gameObject.SetActive(false);
            // the screen may have left at once (no new chapter): then there is nothing to show
            if (_chapterSkillUI == null) return;
        }
        else if (_chapterSkillUI != null)
        {
            Destroy(_chapterSkillUI.gameObject);
            _chapterSkillUI = null;
        }
        ParentChapterUI.SetActive(value);
    }
}
