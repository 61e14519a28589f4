namespace Game;

/// <summary>An empty base record with one overridable set-up step; no record derives from it yet.</summary>
[Serializable]
public class BaseData
{
    public virtual void Init() { }
}
