namespace Game;

public partial class ParticalEffect
{
    public ParticleSystem? _particle;

    // The root system reports back through OnParticleSystemStopped when it and those below it are done.
    partial void InitParticles()
    {
        _particle = GetComponent<ParticleSystem>();
        if (_particle == null) return;
        _particle.main.stopAction = ParticleSystemStopAction.Callback;
        _particle.Play(true);
    }

    /// <summary>Plays the head variant of the explosion child "ExplosionBig3", when there is one.</summary>
    public void Set_Explosion_Head() => transform.Find("ExplosionBig3")?.gameObject.SendMessage("PlayHead");
    public void Set_Explosion_Body() => transform.Find("ExplosionBig3")?.gameObject.SendMessage("PlayBody");

    /// <summary>Sets the start size of the direct child "LightningCenter"'s particles.</summary>
    public void Set_Lighting(float startSize)
    {
        var c = transform.Find("LightningCenter");
        var ps = c != null ? c.GetComponent<ParticleSystem>() : null;
        if (ps != null) ps.main.startSize = startSize;
    }
}
