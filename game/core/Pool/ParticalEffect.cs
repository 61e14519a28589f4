namespace Game;

/// <summary>
/// Carried by every pooled particle effect: when its particles have all died it returns its own object
/// to the stack it came from (a path wins over a pool key), or destroys it when it has neither.
/// </summary>
public class ParticalEffect : MonoBehaviour
{
    public E_Pool _poolType = E_Pool.None;
    public string _path = "";

    public void Init(E_Pool poolType, string path)
    {
        _poolType = poolType;
        _path = path ?? "";
        InitParticles();
    }

    public void SetType(E_Pool poolType) => _poolType = poolType;
    /// <summary>"" turns an effect made from a path into one that is destroyed when it stops.</summary>
    public void SetPath(string path) => _path = path ?? "";

    /// <summary>The stop hook: the particle system calls it when it has stopped (it may be called directly).</summary>
    public void OnParticleSystemStopped()
    {
        var pool = CValue.managerPool;
        if (_path.Length > 0 && pool != null) pool.PushDynamic(_path, gameObject);
        else if (_poolType == E_Pool.None || pool == null) Destroy(gameObject);
        else pool.Push(_poolType, gameObject);
    }

    public ParticleSystem? _particle;

    // The root system reports back through OnParticleSystemStopped when it and those below it are done.
    void InitParticles()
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
