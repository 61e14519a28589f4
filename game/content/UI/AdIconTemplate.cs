namespace Game.Content;

/// <summary>The ad-readiness badge placed on rewarded-ad buttons: a green play mark while an ad is loaded,
/// a grey badge with a turning ring while none is.</summary>
public static class AdIconTemplate
{
    public static AdIconUI Attach(Transform button, float x, float y, float size = 44f)
    {
        var root = UiBuild.Rect(button, "AdIcon", x, y, size, size);
        var icon = root.gameObject.AddComponent<AdIconUI>();
        var have = Quiet(UiBuild.Image(root, "Have", 0, 0, size, size, new Color(0.2f, 0.72f, 0.3f, 1f)));
        have.sprite = MainUISprites.Disc;
        Quiet(UiBuild.Image(have.transform, "Play", 2, 0, size * 0.5f, size * 0.5f, Color.white)).sprite = SkillIcons.Play;
        var not = Quiet(UiBuild.Image(root, "NotHave", 0, 0, size, size, new Color(0.42f, 0.44f, 0.5f, 1f)));
        not.sprite = MainUISprites.Disc;
        var ring = Quiet(UiBuild.Image(not.transform, "Loading", 0, 0, size * 0.7f, size * 0.7f, Color.white));
        ring.sprite = UiSprites.Ring;
        icon._obj_have = have.gameObject;
        icon._obj_nothave = not.gameObject;
        icon._tran_loading = ring.transform;
        not.gameObject.SetActive(false);
        return icon;
    }

    static T Quiet<T>(T g) where T : Graphic { g.raycastTarget = false; return g; }
}
