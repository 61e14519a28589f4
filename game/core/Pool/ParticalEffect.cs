namespace Game;

/// <summary>
/// Carried by every pooled particle effect: when its particles have all died it returns its own object
/// to the stack it came from (a path wins over a pool key), or destroys it when it has neither.
/// </summary>
public partial class ParticalEffect : MonoBehaviour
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

    partial void InitParticles();
}
