namespace Game;

public static partial class CFunc
{
    /// <summary>Template path of the object a behaviour kind throws; empty for a kind that throws nothing.</summary>
    public static string GetThrowPath(int type) => (E_MonsterAITemp)type switch
    {
        E_MonsterAITemp.ThrowPaint => "Prefabs/Throw/Throw_Bottle",
        E_MonsterAITemp.ThrowExploder => "Prefabs/Throw/Throw_Exploder",
        E_MonsterAITemp.ThrowRocket => "Prefabs/Throw/Throw_Rocket",
        _ => "",
    };

    /// <summary>The arc's shape from a behaviour row: "forward|height" gives both numbers; anything else
    /// (no row, one number, three or more) gives 0 and 0.</summary>
    public static (float forward, float height) GetThrowShape(AIData? aiData)
    {
        if (aiData == null || string.IsNullOrEmpty(aiData.Arg2)) return (0, 0);
        List<float> list;
        try { list = SplitToListFloat(aiData.Arg2, '|'); }
        catch (FormatException) { Debug.LogError("throw arc: not a number in \"" + aiData.Arg2 + "\" of behaviour row " + aiData.Id); return (0, 0); }
        return list.Count == 2 ? (list[0], list[1]) : (0, 0);
    }

    /// <summary>The three points of a throw and its length: from <paramref name="s"/>, through a middle point
    /// <paramref name="forward"/> units along the line towards <paramref name="e"/> at the world height
    /// <paramref name="height"/>, to <paramref name="e"/>.</summary>
    public static (Vector3 middle, float length) GetThrowArc(Vector3 s, Vector3 e, float forward, float height)
    {
        float d = Vector3.Distance(s, e);
        // A target right at the hand has no direction: the middle point stands straight above (or below) the start.
        float k = d > 1e-5f ? forward / d : 0f;
        var m = new Vector3(s.X + (e.X - s.X) * k, height, s.Z + (e.Z - s.Z) * k);
        return (m, Vector3.Distance(s, m) + Vector3.Distance(m, e));
    }

    /// <summary>Flight time of an arc of <paramref name="length"/> units at <paramref name="speed"/> units a second.</summary>
    public static float GetThrowDuration(float length, float speed) => speed > 0 ? length / speed : 0f;

    /// <summary>Starts a throw's flight from where <paramref name="trans"/> is to <paramref name="posEnd"/> and
    /// returns its sequence (scaled time); <paramref name="callback"/> runs at the end of the flight. A spinning
    /// child turns over and over; without one (the rocket) the object points along its flight.</summary>
    public static Sequence ThrowAction(int type, Transform trans, Transform? transRotate, Vector3 posEnd, float speed, AIData? aiData, Action? callback)
    {
        var s = trans.position;
        var (forward, height) = GetThrowShape(aiData);
        var (m, length) = GetThrowArc(s, posEnd, forward, height);
        float duration = GetThrowDuration(length, speed);
        var seq = DOTween.Sequence();
        seq.Append(trans.DOPath(new[] { s, m, posEnd }, duration, PathType.CatmullRom, PathMode.Full3D, 10).SetEase(Ease.Linear));
        seq.AppendCallback(() => callback?.Invoke());
        if (transRotate != null)
        {
            transRotate.DOLocalRotate(new Vector3(180, 0, 0), 0.3f, RotateMode.LocalAxisAdd)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        else
        {
            if (Vector3.DistanceSquared(m, s) > 1e-8f) trans.LookAt(m);
            var from = trans.rotation;
            trans.LookAt(new Vector3(posEnd.X, -3f, posEnd.Z));
            var to = trans.rotation;
            trans.rotation = from;
            seq.Insert(0, trans.DORotateQuaternion(to, 0.8f * duration).SetEase(Ease.Linear));
        }
        return seq;
    }

    public static bool IsMonsterPartBody(E_MonsterPart p) => p is E_MonsterPart.Body or E_MonsterPart.Body_D or E_MonsterPart.Neck;
    public static bool IsMonsterPartArm(E_MonsterPart p) => p is E_MonsterPart.LArm or E_MonsterPart.LArm_D or E_MonsterPart.RArm or E_MonsterPart.RArm_D;
    public static bool IsMonsterPartThigh(E_MonsterPart p) => p is E_MonsterPart.LThigh or E_MonsterPart.LThigh_D or E_MonsterPart.RThigh or E_MonsterPart.RThigh_D;
}
