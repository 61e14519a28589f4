namespace Game;

/// <summary>One language's layout of a localized label (set in the interface templates).</summary>
[Serializable]
public struct LocalizationInfo
{
    /// <summary>A label for the designers; not read.</summary>
    public string name;
    /// <summary>The <see cref="LanguageType"/> this layout applies to.</summary>
    public int type;
    /// <summary>Not read: the font comes from the language.</summary>
    public int font;
    public int fontSize;
    public float lineSpacing;
    public TextAnchor alignment;
    public bool bestFit;
    public int maxSize;
    public int minSize;
    public float x, y, z;
    public float width, height;
    public HorizontalWrapMode hOverFlow;
    public VerticalWrapMode vOverFlow;
}
