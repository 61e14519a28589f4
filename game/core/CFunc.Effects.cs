namespace Game;

public static partial class CFunc
{
    /// <summary>A pooled effect by resource path, placed under <paramref name="parent"/>; it returns
    /// itself to the path's stack when its particles stop. Null when there is no such resource.</summary>
    public static ParticalEffect? CreateParticalEffect(string path, Transform? parent, Vector3 pos, Vector3 angle, bool isLocalPos)
    {
        var obj = CValue.managerPool?.PopDynamic(path);
        if (obj == null) return null;
        return Place(obj, parent, pos, angle, isLocalPos, E_Pool.None, path);
    }

    /// <summary>A pooled effect by pool key; it returns itself to the key's stack when its particles stop.</summary>
    public static ParticalEffect? CreateParticalEffect(E_Pool poolType, Transform? parent, Vector3 pos, Vector3 angle, bool isLocalPos)
    {
        var obj = CValue.managerPool?.Pop(poolType);
        if (obj == null) return null;
        return Place(obj, parent, pos, angle, isLocalPos, poolType, "");
    }

    static ParticalEffect Place(GameObject obj, Transform? parent, Vector3 pos, Vector3 angle, bool isLocalPos, E_Pool type, string path)
    {
        obj.transform.SetParent(parent, true);
        if (isLocalPos) obj.transform.localPosition = pos;
        else obj.transform.position = pos;
        obj.transform.localEulerAngles = angle;
        var effect = obj.GetComponent<ParticalEffect>() ?? obj.AddComponent<ParticalEffect>();
        effect.Init(type, path);
        return effect;
    }
}
