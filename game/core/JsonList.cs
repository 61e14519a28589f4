namespace Game;

/// <summary>A list wrapped in a record, for JSON that must be an object.</summary>
[Serializable]
public class JsonList<T>
{
    public List<T> list = new();
}
