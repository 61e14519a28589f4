namespace Game.Content;

/// <summary>The loading overlay under the interface root: a full-screen cover with the percentage.</summary>
public static class LoadingOverlay
{
    public static SceneLoadingUI Build(GameObject overlay)
    {
        var ui = overlay.GetComponent<SceneLoadingUI>() ?? overlay.AddComponent<SceneLoadingUI>();
        return ui;
    }
}
