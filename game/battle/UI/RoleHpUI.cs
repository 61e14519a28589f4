namespace Game;

/// <summary>
/// The fighter's hit-point bar. It holds the battle's hit points, maximum and extra lives (the fighter has
/// none of its own): the main bar jumps on a loss while the trailing bar catches up, and the other way round
/// on a gain; a floating label shows the change and a looping heartbeat plays while health is low.
/// </summary>
public class RoleHpUI : MonoBehaviour
{
    public Image? _image_rolehp_full;
    public Image? _image_rolehp_reduce;
    public Text? _text_rolehp;
    public Text? _text_reduce;
    public Text? _text_add;
    public CanvasGroup? _cg_effect_add;
    public CanvasGroup? _cg_effect_reduce;
    /// <summary>Extra lives shown next to the bar (hidden at 0).</summary>
    public Text? _text_life;
    float _maxHp = 1f;
    float _curHp;
    float _hurtHpFactor;
    AudioSource? _audioSource;
    Sequence? _seqReduceText, _seqAddText;
    Tween? _tweener_reduce, _tweener_full;
    Tween? _fadeAdd, _fadeReduce;
    int _times_life;

    /// <summary>The last change the label showed: true for a loss, and its size (before rounding up).</summary>
    public (bool loss, float amount) LastChange { get; private set; }

    public void Init(float max, float cur) { _maxHp = max; SetCurHp(cur, 0); }

    public void ChangeMax(float max, float cur, float changeMax) { _maxHp = max; SetCurHp(cur, changeMax); }

    /// <summary>Sets the current value (not clamped) and redraws the bars, the label, the heartbeat and the low-health factor.</summary>
    public void SetCurHp(float cur, float changeMax)
    {
        float previous = _curHp;
        _curHp = cur;
        if (_text_rolehp != null) _text_rolehp.text = ((int)MathF.Ceiling(cur)).ToString();
        float r = cur / _maxHp;
        float target = _maxHp > 0 ? r : 1f;

        bool loss; float amount;
        if (changeMax < 0) { loss = true; amount = -changeMax; }
        else if (changeMax > 0) { loss = false; amount = changeMax; }
        else if (cur < previous) { loss = true; amount = previous - cur; }
        else { loss = false; amount = cur - previous; }
        LastChange = (loss, amount);

        if (loss)
        {
            _seqReduceText = ShowLabel(_seqReduceText, _text_reduce, "-" + (int)MathF.Ceiling(amount));
            _fadeReduce = Flash(_fadeReduce, _cg_effect_reduce);
            _tweener_full?.Kill();
            if (_image_rolehp_full != null) _image_rolehp_full.fillAmount = target;
            _tweener_reduce?.Kill();
            if (_image_rolehp_reduce != null) _tweener_reduce = _image_rolehp_reduce.DOFillAmount(target, 0.8f).SetLink(gameObject);
        }
        else
        {
            _seqAddText = ShowLabel(_seqAddText, _text_add, "+" + (int)MathF.Ceiling(amount));
            _fadeAdd = Flash(_fadeAdd, _cg_effect_add);
            _tweener_reduce?.Kill();
            if (_image_rolehp_reduce != null) _image_rolehp_reduce.fillAmount = target;
            _tweener_full?.Kill();
            if (_image_rolehp_full != null) _tweener_full = _image_rolehp_full.DOFillAmount(target, 0.8f).SetLink(gameObject);
        }

        // the heartbeat: the single-precision ratio compared in double, so exactly one fifth stays quiet
        if ((double)r <= 0.2)
        {
            if (_audioSource == null && CValue.managerAudio != null)
                _audioSource = CValue.managerAudio.PlaySound(CValue.managerAudio.GetPlayerHeartPath(), null, true);
        }
        else StopHeartbeat();

        _hurtHpFactor = 1f - r;
        var skill = CFunc.GetHaveSkillData(E_SkillType.LowHpBulletHurtFactor);
        if (skill != null && skill.Add > 0) _hurtHpFactor *= skill.Add;
        RefreshLife();
    }

    void StopHeartbeat()
    {
        if (_audioSource == null) return;
        if (_audioSource)
        {
            _audioSource.Stop();
            _audioSource.clip = null;
            CValue.managerPool?.Push(E_Pool.Audio, _audioSource.gameObject);
        }
        _audioSource = null;
    }

    // The change label shows for half a second of real time, so it also goes while a popup pauses the battle.
    Sequence? ShowLabel(Sequence? running, Text? label, string text)
    {
        running?.Kill();
        if (label == null) return null;
        label.text = text;
        label.gameObject.SetActive(true);
        var seq = DOTween.Sequence().SetUpdate(true).SetLink(gameObject);
        seq.AppendInterval(0.5f);
        seq.AppendCallback(() => { if (label) label.gameObject.SetActive(false); });
        return seq;
    }

    Tween? Flash(Tween? running, CanvasGroup? cg)
    {
        running?.Kill();
        if (cg == null) return null;
        cg.alpha = 1f;
        return cg.DOFade(0f, 2f).SetLink(gameObject);
    }

    /// <summary>
    /// The one entry for damage (negative) and healing (positive). A heal first gains the healing skills'
    /// rolled bonus; the result stays within 0..max. At 0 an extra life, when left, is spent on a revive at once.
    /// </summary>
    public void ChangeHp(float hp)
    {
        if (hp > 0) hp += CFunc.GetSkillValue((int)E_SkillType.RecoverHigh, hp, false);
        float next = _curHp + hp;
        if (next <= 0) next = 0;
        if (next > _maxHp) next = _maxHp;
        SetCurHp(next, 0);
        if (next <= 0 && _times_life > 0)
        {
            _times_life--;
            RefreshLife();
            var sg = CValue.sceneGame;
            if (sg != null) sg.SetRoleRevive();
            else SetCurHp(_maxHp, 0);
        }
    }

    /// <summary>A skill changes the maximum: a gain raises the current value as much, a loss caps it at the new maximum.</summary>
    public void SetSkillMaxHp(float changeValue)
    {
        float oldMax = _maxHp;
        _maxHp = oldMax + changeValue;
        float cur = changeValue > 0 ? _curHp + changeValue : MathF.Min(_curHp, _maxHp);
        SetCurHp(cur, _maxHp - oldMax);
    }

    public void AddLifeTimes(int count) { _times_life += count; RefreshLife(); }
    public void SetLifeTimes(int count) { _times_life = count; RefreshLife(); }
    public int GetLifeTimes() => _times_life;

    void RefreshLife()
    {
        if (_text_life == null) return;
        _text_life.gameObject.SetActive(_times_life > 0);
        _text_life.text = "x" + _times_life;
    }

    public float GetCurHp() => _curHp;
    public float GetMaxHp() => _maxHp;
    public bool IsFullHp() => _maxHp <= _curHp;
    public float GetHurtHpFactor() => _hurtHpFactor;
    /// <summary>Whether the low-health heartbeat is playing.</summary>
    public bool IsHeartbeat() => _audioSource != null;
}
