namespace Game;

/// <summary>The chest of the reveal panel: plays its opening clip and its three sounds, and passes the clips'
/// events (0: the chest has landed, 1: it has opened) on to the panel.</summary>
public class AwardAni : MonoBehaviour
{
    public const string OpenState = "open";

    public string[] audio = { "Audio/Human/Box_Btn1", "Audio/Human/Box_Btn2", "Audio/Human/Box_Btn3" };
    public AwardUI? awardUI;
    /// <summary>The chest's clip player, with the clip "open".</summary>
    public Animation? animator;

    /// <summary>Each time the panel shows, the chest starts its entry clip from the beginning.</summary>
    protected override void OnEnable()
    {
        if (animator == null || animator.clip == null) return;
        animator.Stop();
        animator.Rewind(animator.clip.name);
        animator.Play(animator.clip.name);
    }

    public void Play(int state)
    {
        if (state == 1 && animator != null)
        {
            animator.Stop();
            animator.Rewind(OpenState);
            animator.Play(OpenState);
        }
        PlaySound(state);
    }

    public void PlaySound(int state)
    {
        if (state >= 0 && state < audio.Length) CValue.managerAudio?.PlaySound(audio[state], null, false);
    }

    /// <summary>Called by the chest's clip events.</summary>
    public void OnAniComplete(int type)
    {
        awardUI?.OnAniComplete(type);
        if (type == 0) PlaySound(1);
    }
}
