namespace Game;

/// <summary>
/// The headshot badge: a voice for the streak, a tier colour (white below 5, yellow to 7, red above), the
/// streak as "x" and the count; it fades over the second half of its show time and goes back to the pool
/// 5 s later. All of its timers count fixed steps, so it also finishes while a popup pauses the battle.
/// </summary>
public class HeadShotUI : MonoBehaviour
{
    public const string VoicePath = "Audio/Human/headshot_";
    public Image? _image;
    public Image? _image_blood;
    public Text? _text;
    public AudioSource? _audioSource;
    public CanvasGroup? _canvasGroup;
    public float _time_show = 1.5f;
    /// <summary>The voice number and tier of the last showing.</summary>
    public int LastVoice { get; private set; }
    public int LastTier { get; private set; }

    public static int Tier(int killCount) => killCount < 5 ? 1 : killCount <= 7 ? 2 : 3;

    public static Color TierColor(int tier) => tier switch { 2 => new Color(1, 1, 0, 1), 3 => new Color(1, 0, 0, 1), _ => Color.white };

    public void Show(int value, int killCount)
    {
        StopAllCoroutines();
        int n = killCount <= 8 ? killCount : CFunc.randomInt(6, 8);
        LastVoice = n;
        CValue.managerAudio?.PlaySound(VoicePath + n, null, false);
        int tier = Tier(killCount);
        LastTier = tier;
        var color = TierColor(tier);
        // a sprite carries its own colours; without one the plain shape takes the tier's colour
        var blood = Resources.Load<Sprite>("Images/GameUI/HeadShotBlood" + tier);
        if (blood != null && _image_blood != null) { _image_blood.sprite = blood; _image_blood.color = Color.white; }
        var badge = Resources.Load<Sprite>("Images/GameUI/HeadShot" + tier);
        if (badge != null && _image != null) { _image.sprite = badge; _image.type = Image.Type.Simple; _image.color = Color.white; }
        if (_image != null && badge == null) _image.color = new Color(color.r, color.g, color.b, _image.color.a);
        if (_text != null) { _text.text = "x" + killCount; _text.color = color; }
        if (_canvasGroup != null) _canvasGroup.alpha = 1;
        if (!gameObject.activeInHierarchy) return;
        float half = _time_show * 0.5f;
        StartCoroutine(CAction.DelayTime(half, true, () =>
        {
            if (_canvasGroup != null) StartCoroutine(CAction.FadeTo(_canvasGroup, 1, 0, half, true, null));
            StartCoroutine(CAction.DelayTime(half + 5f, true, () => CValue.managerPool?.Push(E_Pool.HeadShotUI, gameObject)));
        }));
    }
}
