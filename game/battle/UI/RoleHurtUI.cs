/*
 * Drives two full-view overlays and their sounds, one that fades after a hit and one that stays
 * for death. Init, ShowHurt, ShowDie and Clear each stop a running fade before they set alphas, so
 * the latest call decides what is seen.
 */
namespace Game;

/// <summary>The red flash when the fighter is hit and the dark overlay when it dies.</summary>
public class RoleHurtUI : MonoBehaviour
{
    public CanvasGroup? _rolehurt_1;
    public CanvasGroup? _rolehurt_2;
    Tween? _fade1, _fade2;

    /// <summary>Both overlays active and transparent.</summary>
    public void Init()
    {
        Stop();
        if (_rolehurt_1 != null) { _rolehurt_1.gameObject.SetActive(true); _rolehurt_1.alpha = 0; }
        if (_rolehurt_2 != null) { _rolehurt_2.gameObject.SetActive(true); _rolehurt_2.alpha = 0; }
    }

    public void ShowHurt()
    {
        Stop();
        if (_rolehurt_2 != null) _rolehurt_2.alpha = 0;
        // Starting again from 1 makes a second hit within the 2 s flash at full strength.
        if (_rolehurt_1 != null) { _rolehurt_1.alpha = 1; _fade1 = _rolehurt_1.DOFade(0, 2f).SetLink(gameObject); }
        var audio = CValue.managerAudio;
        audio?.PlaySound(audio.GetPlayerHurtPath(), null, false);
    }

    public void ShowDie()
    {
        // Without this, a hurt fade still running would overwrite the alpha of 0 set below.
        Stop();
        if (_rolehurt_2 != null) _rolehurt_2.alpha = 1;
        if (_rolehurt_1 != null) _rolehurt_1.alpha = 0;
        var audio = CValue.managerAudio;
        audio?.PlaySound(audio.GetPlayerDiePath(), null, false);
    }

    public void Clear()
    {
        Stop();
        if (_rolehurt_1 != null) _rolehurt_1.alpha = 0;
        if (_rolehurt_2 != null) _rolehurt_2.alpha = 0;
    }

    void Stop() { _fade1?.Kill(); _fade2?.Kill(); _fade1 = _fade2 = null; }

    public float HurtAlpha => _rolehurt_1 != null ? _rolehurt_1.alpha : 0f;
    public float DieAlpha => _rolehurt_2 != null ? _rolehurt_2.alpha : 0f;
}
