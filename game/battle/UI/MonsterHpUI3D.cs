namespace Game;

/// <summary>The hit-point bar over a monster's head: a red fill over a dark back, facing the camera.</summary>
public class MonsterHpUI3D : MonoBehaviour
{
    public const string TemplatePath = "Prefabs/UI/MonsterHpUI3D";
    public Transform? _fill;
    float _max = 1, _cur = 1;

    public void Init(float cur, float max) => SetHp(cur, max);

    public void SetHp(float cur, float max)
    {
        _max = max <= 0 ? 1 : max; _cur = MathF.Max(0, cur);
        if (_fill != null)
        {
            float f = Math.Clamp(_cur / _max, 0f, 1f);
            _fill.localScale = new Vector3(f, 1, 1);
            _fill.localPosition = new Vector3(-(1 - f) * 0.4f, 0, -0.01f);
        }
    }

    public float GetFill() => _cur / _max;
}
