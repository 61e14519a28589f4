namespace Engine;

/// <summary>Applies to its whole subtree: alpha multiplies every colour below; when not interactable,
/// controls below ignore the pointer; when not blocking, nothing below is hit by the pointer.</summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;
    public float alpha { get => _alpha; set => SetUi(ref _alpha, Mathf.Clamp01(value)); }
    public bool interactable = true;
    bool _blocks = true, _ignoreParents;
    public bool blocksRaycasts { get => _blocks; set => SetUi(ref _blocks, value); }
    /// <summary>Ignore the groups above this one.</summary>
    public bool ignoreParentGroups { get => _ignoreParents; set => SetUi(ref _ignoreParents, value); }

    internal override void OnAttached() { if (transform is not RectTransform) gameObject.AddComponent<RectTransform>(); }

    /// <summary>Whether the groups above and on <paramref name="t"/> let controls react.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var gs = p.gameObject._components;
            for (int i = 0; i < gs.Count; i++)
                if (gs[i] is CanvasGroup g && g.enabled && !g._destroyPending)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
        }
        return true;
    }
}
