namespace Game;

/// <summary>
/// Opens popups under its own object, at once or through a queue that shows one queued popup after
/// another, and tells the touch layer whether any popup is open. The queue survives scene changes.
/// </summary>
public class ManagerPopup : MonoBehaviour
{
    public List<Action?> _listPopupAction = new();

    protected override void Awake() { CValue.managerPopup = this; }

    /// <summary>Instantiates the popup at <paramref name="path"/> under this manager and opens it.</summary>
    public GameObject? Show(string path, bool isList)
    {
        if (string.IsNullOrEmpty(path)) { Debug.Log("ManagerPopup Show no path"); return null; }
        var template = Resources.Load<GameObject>(path);
        if (template == null) return null;
        var obj = Instantiate(template, transform, false);
        obj.transform.localPosition = Vector3.Zero;
        var popup = obj.GetComponent<PopupBase>();
        if (popup != null)
        {
            popup.SetIsPopupList(isList);
            popup.PopupBaseOpen();
        }
        else Debug.Log("ManagerPopup Show no com");
        return obj;
    }

    /// <summary>A popup outside the queue.</summary>
    public GameObject? ShowBySingle(string path) => Show(path, false);

    /// <summary>Opens a popup at once, as <see cref="ShowBySingle(string)"/>, and gives its component (null when the template or the component is missing).</summary>
    public T? ShowBySingle<T>(string path) where T : Component
    {
        var obj = Show(path, false);
        return obj != null ? obj.GetComponent<T>() : null;
    }

    /// <summary>Queues a popup without showing anything; <paramref name="isFirst"/> puts it at the front.
    /// When its turn comes it opens and <paramref name="action"/> gets the new object (null when the
    /// resource is missing).</summary>
    public void ShowByList(string path, Action<GameObject?>? action, bool isFirst)
    {
        AddList(() =>
        {
            var obj = Show(path, true);
            action?.Invoke(obj);
        }, isFirst);
    }

    public void AddList(Action? action, bool isFirst)
    {
        if (isFirst) _listPopupAction.Insert(0, action);
        else _listPopupAction.Add(action);
    }

    /// <summary>Opens the next queued popup, at most one per call; empty entries are skipped. It does not
    /// check whether a popup is open already.</summary>
    public void PopupList()
    {
        while (_listPopupAction.Count > 0)
        {
            var entry = _listPopupAction[0];
            // Taken off before it runs: an entry that queues another at the front must not lose it.
            _listPopupAction.RemoveAt(0);
            if (entry == null) continue;
            entry();
            return;
        }
    }

    /// <summary>Empties the queue; popups already open stay.</summary>
    public void ClearList() => _listPopupAction.Clear();

    /// <summary>True while a direct child is active: a popup is open or still playing its close animation.</summary>
    public bool HasPopupLayer()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.activeInHierarchy) return true;
        return false;
    }
}
