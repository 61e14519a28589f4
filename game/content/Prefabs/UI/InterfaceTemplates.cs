namespace Game.Content;

/// <summary>
/// Bare templates for the interfaces the interface root creates, each carrying its component, for
/// any path that no richer template has claimed. Register last, after the real templates.
/// </summary>
public static class InterfaceTemplates
{
    public static void RegisterMissing()
    {
        Add<MainUI>(UIRoot.MainUIPath, "MainUI");
        Add<GameUI>(UIRoot.GameUIPath, "GameUI");
        Add<AwardUI>(UIRoot.AwardUIPath, "AwardUI");
        Add<ChapterUI>(UIRoot.ChapterUIPath, "ChapterUI");
        Add<ChapterSkill>(UIRoot.ChapterSkillUIPath, "ChapterSkillUI");
    }

    static void Add<T>(string path, string name) where T : MonoBehaviour
    {
        if (Resources.HasPrefab(path)) return;
        Resources.RegisterPrefab(path, () =>
        {
            var go = new GameObject(name);
            go.AddComponent<T>();
            return go;
        });
    }
}
