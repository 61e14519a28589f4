using System.Collections;

namespace Game;

/// <summary>A number label that counts from one value to another, one step per rendered frame.</summary>
public class TextChange : MonoBehaviour
{
    public Text? text;
    Coroutine? _run;

    protected override void Start()
    {
        if (text == null) text = GetComponent<Text>();
    }

    /// <summary>Shows <paramref name="start"/> now, then adds (end − start) / times each frame for
    /// <paramref name="times"/> frames, and shows <paramref name="end"/> on the frame after.</summary>
    public void GoChange(int start, int end, int times)
    {
        if (text == null) text = GetComponent<Text>();
        if (_run != null) { StopCoroutine(_run); _run = null; }
        if (start == end || times < 1)
        {
            // no count to run (a count needs at least one frame): the final value at once
            if (text != null) text.text = end.ToString();
            return;
        }
        if (text == null) return;
        _run = StartCoroutine(Count(start, end, times));
    }

    IEnumerator Count(int start, int end, int times)
    {
        int step = (end - start) / times;
        Show(start);
        for (int i = 0; i < times; i++)
        {
            yield return null;
            start += step;
            Show(start);
        }
        yield return null;
        Show(end);
        _run = null;
    }

    void Show(int value) { if (text != null) text.text = value.ToString(); }
}
