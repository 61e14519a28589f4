using System.Globalization;

namespace Game;

/// <summary>
/// Static helpers used everywhere: random rolls, shuffling, splitting of table strings, enum names,
/// short number texts, searches in the object tree, angle arithmetic and the battle's frame time.
/// The battle and main-scene shortcuts live in the other files of this class.
/// </summary>
public static partial class CFunc
{
    /// <summary>The Chinese numerals 0 to 10 (index = value).</summary>
    public static readonly List<string> chNums = new() { "零", "一", "二", "三", "四", "五", "六", "七", "八", "九", "十" };

    // ------------------------------------------------------------ random and rolls

    /// <summary>A uniform integer from min to max, both included; min when the range is empty.</summary>
    public static int randomInt(int min, int max)
    {
        if (max < min) return min;
        if (max == int.MaxValue) return min == int.MinValue ? Rng.Range(min, max) : Rng.Range(min - 1, max) + 1;
        return Rng.Range(min, max + 1);
    }

    /// <summary>A value-percent chance: true when value ≥ a draw from 1 to 100.</summary>
    public static bool IsRandomTrigger(int value) => value >= randomInt(1, 100);

    /// <summary>The same roll with a fractional percentage (12.5 succeeds on draws 1 to 12).</summary>
    public static bool IsRandomTrigger(float value) => value >= randomInt(1, 100);

    /// <summary>Shuffles in place: each position in turn is swapped with a position drawn from the whole list.</summary>
    public static List<T> randomList<T>(List<T> list)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            int j = randomInt(0, n - 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    // ------------------------------------------------------------ text and tables

    /// <summary>The pieces between separators, empty pieces included.</summary>
    public static List<string> SplitToListString(string str, char sp) => new((str ?? "").Split(sp));
    public static string[] SplitToArrayString(string str, char sp) => (str ?? "").Split(sp);

    /// <summary>The pieces that parse as 32-bit integers, in order; other pieces are dropped.</summary>
    public static List<int> SplitToListInt(string str, char sp)
    {
        var result = new List<int>();
        foreach (var piece in (str ?? "").Split(sp))
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) result.Add(v);
        return result;
    }
    public static int[] SplitToArrayInt(string str, char sp) => SplitToListInt(str, sp).ToArray();

    /// <summary>Every piece as a float; a piece that is not a number is a fault of the data and throws.</summary>
    public static List<float> SplitToListFloat(string str, char sp) => (str ?? "").Split(sp).Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToList();
    public static float[] SplitToArrayFloat(string str, char sp) => SplitToListFloat(str, sp).ToArray();
    public static List<double> SplitToListDouble(string str, char sp) => (str ?? "").Split(sp).Select(p => double.Parse(p, CultureInfo.InvariantCulture)).ToList();
    public static double[] SplitToArrayDouble(string str, char sp) => SplitToListDouble(str, sp).ToArray();

    /// <summary>The member name of an enumeration value; null when the value has no member.</summary>
    public static string? GetEnumName(object value)
    {
        if (value == null) return null;
        var t = value.GetType();
        return t.IsEnum ? Enum.GetName(t, value) : null;
    }

    /// <summary>num in decimal below max; otherwise num / 1000 followed by "K".</summary>
    public static string GetNumStringK(long num, long max)
        => num < max ? num.ToString(CultureInfo.InvariantCulture) : (num / 1000).ToString(CultureInfo.InvariantCulture) + "K";

    /// <summary>A number from 0 to 99 in Chinese numerals (10 → 一十, 25 → 二十五, 0 → "").</summary>
    public static string num2ChNum(int num)
    {
        var s = "";
        if (num >= 10)
        {
            s += chNums[(num / 10) % 10] + "十";
            num %= 10;
        }
        if (num > 0) s += chNums[num];
        return s;
    }

    // ------------------------------------------------------------ object tree

    /// <summary>The first descendant named <paramref name="childName"/> (a "a/b" path also works at each level).</summary>
    public static Transform? FindChildRecursive(Transform trans, string childName)
    {
        if (trans == null) return null;
        var hit = trans.Find(childName);
        if (hit != null) return hit;
        for (int i = 0; i < trans.childCount; i++)
        {
            hit = FindChildRecursive(trans.GetChild(i), childName);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Every descendant with that name, depth first, a parent before its descendants.</summary>
    public static List<Transform> FindChildrenRecursive(Transform trans, string childName)
    {
        var result = new List<Transform>();
        void Walk(Transform t)
        {
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                if (c.name == childName) result.Add(c);
                Walk(c);
            }
        }
        if (trans != null) Walk(trans);
        return result;
    }

    /// <summary>Destroys every child object, from the last to the first.</summary>
    public static void ClearChildren(Transform trans)
    {
        for (int i = trans.childCount - 1; i >= 0; i--) EngineObject.Destroy(trans.GetChild(i).gameObject);
    }

    /// <summary>Row and column of item index in a grid of rcount columns.</summary>
    public static (int, int) GetRC(int rcount, int index) => (index / rcount, index % rcount);

    /// <summary>The hit point's dominant axis in the object's local space, as a signed unit vector.</summary>
    public static Vector3 GetDirect(GameObject hitObject, Vector3 hitPoint)
    {
        var p = hitObject.transform.InverseTransformPoint(hitPoint);
        float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y), az = MathF.Abs(p.Z);
        if (ax >= ay && ax >= az) return new Vector3(p.X > 0 ? 1 : -1, 0, 0);
        if (ay >= az) return new Vector3(0, p.Y > 0 ? 1 : -1, 0);
        return new Vector3(0, 0, p.Z > 0 ? 1 : -1);
    }

    // ------------------------------------------------------------ numbers and device

    /// <summary>The battle's time step: scaled frame time in milliseconds (0 while the time scale is 0).</summary>
    public static float GetDeltaTimeMs() => Time.deltaTime * 1000f;

    static float Wrap360(float a)
    {
        a %= 360f;
        if (a < 0) a += 360f;
        return a;
    }

    /// <summary>(−speed·sin θ, −speed·cos θ) for θ = rotate in degrees; exact at the right angles.</summary>
    public static Vector2 GetSpeedXYByRotate(float rotate, float speed)
    {
        float a = Wrap360(rotate);
        float s, c;
        if (a == 0f) { s = 0; c = 1; }
        else if (a == 90f) { s = 1; c = 0; }
        else if (a == 180f) { s = 0; c = -1; }
        else if (a == 270f) { s = -1; c = 0; }
        else { double r = a * Math.PI / 180.0; s = (float)Math.Sin(r); c = (float)Math.Cos(r); }
        return new Vector2(-speed * s, -speed * c);
    }

    /// <summary>The inverse of <see cref="GetSpeedXYByRotate"/>: (270 − atan2(y, x)) in [0, 360).</summary>
    public static float GetRotateByXY(float x, float y)
    {
        float deg = (float)(Math.Atan2(y, x) * 180.0 / Math.PI);
        float r = Wrap360(270f - deg);
        return r >= 360f ? 0f : r;
    }

    /// <summary>The target angle moved by a full turn so that turning goes the short way.</summary>
    public static float GetTarRotate(float curRotate, float tarRotate)
    {
        float d = tarRotate - curRotate;
        if (d > 180f) return tarRotate - 360f;
        if (d < -180f) return tarRotate + 360f;
        return tarRotate;
    }

    /// <summary>An angle above 180 brought to the negative side.</summary>
    public static float GetRangeRotate(float value) => value > 180f ? value - 360f : value;

    /// <summary>True when two circles touch or overlap (computed in double precision).</summary>
    public static bool IsCollideCircle(Vector2 pos1, float radius1, Vector2 pos2, float radius2)
    {
        double dx = pos1.X - pos2.X, dy = pos1.Y - pos2.Y, r = (double)radius1 + radius2;
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>A debugging sphere of the given radius at the local origin of parent.</summary>
    public static void DrawCollideCircle(Transform parent, float radius)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localScale = new Vector3(2 * radius, 2 * radius, 2 * radius);
    }

    /// <summary>Vibrates once when the profile's vibration switch is on; the time is not used.</summary>
    public static void Vibrate(float time)
    {
        if (SystemCurrency.GetShakeState()) Handheld.Vibrate();
    }

    /// <summary>The global listener volume (1 = full, 0 = mute).</summary>
    public static float ListenerVolume { get; private set; } = 1f;

    /// <summary>Sets the global listener volume (1 = full, 0 = mute).</summary>
    public static void SetVolume(float volume)
    {
        ListenerVolume = volume;
        ApplyListenerVolume?.Invoke(volume);
    }

    /// <summary>Where the audio engine takes the listener volume from (set by the audio service).</summary>
    public static Action<float>? ApplyListenerVolume;

    public static bool IsAndroid() => false;
    public static bool IsIOS() => false;
    public static bool IsPC() => true;

    /// <summary>The one-time start of the progression systems, then the saved sound switches.</summary>
    public static void InitGame()
    {
        SystemPower.InitPower();
        SystemBox.Init();
        SystemOfflineReward.Init();
        SystemEquip.Init();
        CValue.managerAudio.SetBGMState(SystemCurrency.GetBgmState(), true);
        CValue.managerAudio.SetSoundState(SystemCurrency.GetSoundState(), true);
    }
}
