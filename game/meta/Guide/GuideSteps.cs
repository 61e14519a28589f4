using System.Collections;

namespace Game;

/// <summary>The authoring holder of the tutorial's steps. While enabled it helps an author: it fills the
/// paths from the objects picked, and inserts an empty step.</summary>
public class GuideSteps : MonoBehaviour
{
    /// <summary>The template the steps were authored on (not read by code).</summary>
    public GameObject? template;
    public bool isModifying, isSaving, isInsert;
    public int insertIndex;
    public List<Guideinfo> steps = new();
    public bool isCoring;

    /// <summary>The node's name after those of its ancestors, joined by "/", up to and without "UIRoot".</summary>
    public static string GetPath(Transform node)
    {
        var names = new List<string>();
        for (var t = node; t != null && t.name != "UIRoot"; t = t.parent) names.Add(t.name);
        names.Reverse();
        return string.Join("/", names);
    }

    protected override void Update()
    {
        if (isModifying)
        {
            for (int i = 0; i < steps.Count; i++)
            {
                var s = steps[i];
                if (s.targetRoot != null) s.rootPath = GetPath(s.targetRoot.transform);
                if (s.targetButton != null) s.targetPath = GetPath(s.targetButton.transform);
                steps[i] = s;
            }
        }
        if (isSaving && !isCoring)
        {
            isCoring = true;
            StartCoroutine(Saving());
        }
        if (isInsert && !isCoring)
        {
            isCoring = true;
            int at = Math.Clamp(insertIndex, 0, steps.Count);
            steps.Insert(at, new Guideinfo { rootPath = "", targetPath = "", name = "" });
            for (int i = at + 1; i < steps.Count; i++)
            {
                var s = steps[i];
                s.id++; s.nextId++;
                steps[i] = s;
            }
            StartCoroutine(Inserting());
        }
    }

    IEnumerator Saving()
    {
        yield return new WaitForSeconds(0.5f);
        yield return null;
        isCoring = false; isSaving = false;
    }

    IEnumerator Inserting()
    {
        yield return new WaitForSeconds(0.5f);
        isCoring = false; isInsert = false;
    }
}
