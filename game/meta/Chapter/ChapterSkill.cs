using System.Globalization;

namespace Game;

/// <summary>
/// The chapter skills screen: after a result that moved the player into a new chapter it shows, still in the
/// battle scene, the new chapter's big picture, name and description and one card for every skill the
/// chapter adds; its close button (live once the cards have slid in) goes on to the main scene.
/// </summary>
public partial class ChapterSkill : MonoBehaviour
{
    public const string ChapterImageBigPath = "Images/ChapterUI/chapterImageBig";
    public const string SkillItemPath = "Prefabs/UI/Chapter/SkillItem";

    public Transform? skillContent;
    public Button? closeSkillBtn;
    public Image? chapterImg;
    public Text? des;
    public new Text? name;
    public Localization? nameLoc;
    public Transform? panel1, panel2;
    public bool init = false;
    public bool isShowing = false;
    public bool isCoring = false;
    public Ease ease = Ease.OutQuart;

    public bool IsShowing => isShowing;

    public virtual void Show()
    {
        if (!init)
        {
            init = true;
            closeSkillBtn?.onClick.AddListener(OnCloseClick);
        }
        if (isShowing) return;
        if (!CheckSkillUnlock()) { ExitScene(); return; }
        isShowing = true;
        var skills = CValue.managerConfig?.GetSceneData(SystemChapter.Stage)?.Skills;
        if (skills != null && skills.Any(id => id != 0))
        {
            isCoring = true;
            if (panel2 != null)
            {
                panel2.localPosition = new Vector3(0, -1000, 0);
                var seq = DOTween.Sequence().SetUpdate(true).SetLink(gameObject);
                seq.AppendInterval(1f);
                seq.Append(panel2.DOLocalMove(Vector3.Zero, 1f).SetEase(ease));
                seq.AppendCallback(() => isCoring = false);
            }
            else isCoring = false;
            if (panel1 != null) panel1.localPosition = Vector3.Zero;
        }
        else if (panel1 != null) panel1.localPosition = new Vector3(0, -300, 0);
    }

    /// <summary>The screen's own check: a new chapter was reached. Fills the screen for it, remembers it as
    /// shown and saves, so each new chapter is shown once.</summary>
    bool CheckSkillUnlock()
    {
        var s = CValue.managerConfig.GetSaveData();
        int P = s.progressStage, L = s.lastProgressStage;
        if (L == -1 || L >= P) return false;
        UpdateChapter(P);
        UpdateSkill(P);
        s.lastProgressStage = P;
        if (!CValue.managerConfig.SaveSaveData()) Debug.LogError("ChapterSkill: the profile could not be saved");
        return true;
    }

    void UpdateChapter(int stage)
    {
        var scene = CValue.managerConfig?.GetSceneData(stage);
        if (scene != null && des != null) des.text = scene.Des;
        string n = stage.ToString(CultureInfo.InvariantCulture);
        nameLoc?.SetText(n);
        if (chapterImg != null) chapterImg.sprite = Resources.Load<Sprite>(ChapterImageBigPath + n);
    }

    void UpdateSkill(int stage)
    {
        gameObject.SetActive(true);
        if (skillContent != null) FillSkillCards(skillContent, stage);
    }

    /// <summary>One card per skill id of the chapter's list under <paramref name="content"/>: cards are reused
    /// by position, made from the card template when missing, and those past the list are hidden.</summary>
    public static void FillSkillCards(Transform content, int stage)
    {
        var skills = CValue.managerConfig?.GetSceneData(stage)?.Skills ?? new List<int>();
        int n = skills.Count;
        for (int i = n; i < content.childCount; i++) content.GetChild(i).gameObject.SetActive(false);
        for (int i = 0; i < n; i++)
        {
            GameObject? card = i < content.childCount ? content.GetChild(i).gameObject : null;
            if (card == null)
            {
                var tpl = Resources.Load<GameObject>(SkillItemPath);
                if (tpl == null) { Debug.LogError("ChapterSkill: no card template " + SkillItemPath); return; }
                card = Instantiate(tpl, content, false);
            }
            card.SetActive(true);
            card.GetComponent<SkillItem>()?.UpdateData(skills[i], n);
        }
    }

    public void OnCloseClick()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        ExitScene();
    }

    void ExitScene()
    {
        if (isCoring) return;
        isShowing = false;
        if (CValue.sceneGame != null) CValue.sceneGame.SetPauseLogic(false);
        else Time.timeScale = 1f;
        CValue.managerScene?.ChangeSceneAsync(E_Scene.Main, "");
        gameObject.SetActive(false);
        CValue.uiRoot?.ShowChapterSkillUI(false);
    }
}

/// <summary>One card of a chapter's skills: the skill's icon, name and description.</summary>
public class SkillItem : MonoBehaviour
{
    public const string IconPath = "Images/SkillUI/";

    public Image? skillIcon;
    public new Text? name;
    public Text? des;
    /// <summary>Scale of the card by the number of cards (set in the template; empty keeps the size).</summary>
    public List<float> num2Scale = new();
    public Vector2 oriSize = new(208, 352);

    public void UpdateData(int skillId, int maxCount)
    {
        var row = CValue.managerConfig?.GetSkillData(skillId);
        if (row == null) return;
        if (num2Scale.Count > maxCount + 1)
        {
            float k = num2Scale[maxCount] > 0 ? num2Scale[maxCount] : 1f;
            if (transform is RectTransform rt) rt.sizeDelta = oriSize * k;
            transform.localScale = new Vector3(k, k, k);
        }
        if (skillIcon != null) skillIcon.sprite = Resources.Load<Sprite>(IconPath + row.Icon);
        if (name != null) name.text = row.Name;
        if (des != null) des.text = row.Des;
    }
}
