namespace Game;

/// <summary>
/// A debris burst: a random number of head or body pieces thrown out from the object, each pushed at
/// random within <see cref="Force"/> and gone after <see cref="LifeTimeObject"/> seconds, with one
/// random sound.
/// </summary>
public class ExplosionObject : MonoBehaviour
{
    /// <summary>Push range per axis: each component is drawn from [−Force, Force].</summary>
    public Vector3 Force;
    public GameObject? ObjectHead;
    public int MinNumHead = 2;
    public int MaxNumHead = 6;
    public List<GameObject> ListObjectBody = new();
    public int MinNumBody = 5;
    public int MaxNumBody = 6;
    /// <summary>Pieces of the last burst.</summary>
    public int Num;
    public int Scale = 20;
    public AudioClip[] Sounds = Array.Empty<AudioClip>();
    public float LifeTimeObject = 2f;
    public bool RandomScale;

    /// <summary>The pieces created by the last burst (for whoever wants to follow them).</summary>
    public IReadOnlyList<GameObject> LastPieces => _pieces;
    readonly List<GameObject> _pieces = new();

    public void PlayHead()
    {
        Num = CFunc.randomInt(MinNumHead, MaxNumHead);
        PlaySound();
        _pieces.Clear();
        if (ObjectHead == null) return;
        for (int i = 0; i < Num; i++)
        {
            var piece = Spawn(ObjectHead);
            int s = RandomScale ? CFunc.randomInt(1, Scale - 1) : Scale;
            if (s > 0) piece.transform.localScale = new Vector3(s);
            Push(piece);
        }
    }

    public void PlayBody()
    {
        Num = CFunc.randomInt(MinNumBody, MaxNumBody);
        PlaySound();
        _pieces.Clear();
        if (ListObjectBody.Count == 0) return;
        for (int i = 0; i < Num; i++)
        {
            var template = ListObjectBody[CFunc.randomInt(0, ListObjectBody.Count - 1)];
            if (template == null) continue;
            Push(Spawn(template));
        }
    }

    void PlaySound()
    {
        if (Sounds.Length == 0) return;
        var clip = Sounds[CFunc.randomInt(0, Sounds.Length - 1)];
        if (clip != null) AudioSource.PlayClipAtPoint(clip, transform.position);
    }

    GameObject Spawn(GameObject template)
    {
        var offset = new Vector3(Jitter(), Jitter(), Jitter());
        var piece = Instantiate(template, transform.position + offset, transform.rotation);
        Destroy(piece, LifeTimeObject);
        _pieces.Add(piece);
        return piece;
    }

    static float Jitter() => CFunc.randomInt(0, 1) == 0 ? -0.1f : 0f;

    void Push(GameObject piece)
    {
        var body = piece.GetComponent<Rigidbody>();
        if (body == null) return;
        body.AddForce(new Vector3(Rng.Range(-Force.X, Force.X), Rng.Range(-Force.Y, Force.Y), Rng.Range(-Force.Z, Force.Z)));
    }
}
