namespace Game;

/// <summary>One tutorial step: what must be on screen, the button to press, how the overlay shows it and how
/// long to wait after it.</summary>
[Serializable]
public struct Guideinfo
{
    /// <summary>Label for the authors.</summary>
    public string name;
    public int id;
    /// <summary>Step to resume from on a later main-scene entry when the tutorial is left during this one;
    /// negative: the tutorial is not resumed again.</summary>
    public int goBackId;
    public int nextId;
    /// <summary>0: a step whose objects are missing or hidden is skipped; otherwise the tutorial stops.</summary>
    public int interrupt;
    public int frame;
    /// <summary>Seconds to wait after the step (scaled time); one frame when not above 0.</summary>
    public float time;
    /// <summary>The plain cover and no spotlight.</summary>
    public bool alphaCover;
    /// <summary>Fade the click-through button's image out instead of showing the arrow.</summary>
    public bool btnImageAlpha;
    /// <summary>Rotation of the arrow, degrees.</summary>
    public Vector3 arrowRotation;
    /// <summary>Spotlight kind (index into the overlay's spotlights); 0: none.</summary>
    public int focusType;
    /// <summary>Smoothing time of the spotlight, seconds; 0: no spotlight.</summary>
    public float focusTime;
    /// <summary>Path under the interface root of an object that must exist and be active (empty: none).</summary>
    public string rootPath;
    /// <summary>Path under the interface root of the button to press (empty: none).</summary>
    public string targetPath;
    /// <summary>Authoring only: sources of the two paths.</summary>
    public GameObject? targetRoot;
    public Button? targetButton;
}
