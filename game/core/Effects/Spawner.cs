namespace Game;

/// <summary>
/// Drops copies of a template from 20 units above, at a random spot within <see cref="Radiun"/>, while
/// fewer than <see cref="ObjectCount"/> objects tagged "Enemy" exist, at most one every
/// <see cref="TimeSpawn"/> seconds (scaled time). Its own marker mesh is hidden.
/// </summary>
public class Spawner : MonoBehaviour
{
    public GameObject? ObjectSpawn;
    /// <summary>Scaled time of the last spawn.</summary>
    public float timeSpawnTemp;
    public float TimeSpawn = 20f;
    public float ObjectCount;
    public int Radiun;

    protected override void Start()
    {
        var r = GetComponent<Renderer>();
        if (r != null) r.enabled = false;
    }

    protected override void Update()
    {
        if (ObjectSpawn == null) return;
        if (GameObject.FindGameObjectsWithTag("Enemy").Length >= ObjectCount) return;
        if (Time.time - timeSpawnTemp < TimeSpawn) return;
        var at = transform.position + new Vector3(Rng.Range(-Radiun, Radiun), 20f, Rng.Range(-Radiun, Radiun));
        var copy = Instantiate(ObjectSpawn, at, Quaternion.Identity);
        copy.transform.localScale = Vector3.One;
        timeSpawnTemp = Time.time;
    }
}
