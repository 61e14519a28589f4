using System.Globalization;

namespace Game;

/// <summary>
/// The frame-rate readout and watchdog. Once a second of real time it measures the frame rate, shows it
/// while <see cref="CValue.isShowFps"/> is on and, while <see cref="CValue._isCheckFPS"/> is on, keeps a
/// count of slow seconds against good ones: when slow seconds outnumber good ones by
/// <see cref="_maxTimesMinFPS"/>, checking stops and the battle drops to the reduced resolution.
/// </summary>
public class FpsUI : MonoBehaviour
{
    public Text? _label_fps;
    /// <summary>Seconds of real time per sample.</summary>
    public float _UpdateInterval = 1f;
    /// <summary>Real time of the last sample.</summary>
    public float _LastInterval;
    public int _Frames;
    public float _FPS;
    public float _checkMinFPS = 22f;
    public int _timesMinFPS;
    public int _maxTimesMinFPS = 90;

    Func<float> _clock = () => Time.realtimeSinceStartup;

    protected override void Awake()
    {
        _LastInterval = _clock();
        SetUI();
    }

    /// <summary>Replaces the real-time source (a test's scripted clock) and starts a new sample from its time.</summary>
    public void SetClock(Func<float> clock)
    {
        _clock = clock ?? (() => Time.realtimeSinceStartup);
        _LastInterval = _clock();
        _Frames = 0;
    }

    /// <summary>Shows the readout's label only while the frame-rate display is on.</summary>
    public void SetUI()
    {
        if (_label_fps != null) _label_fps.gameObject.SetActive(CValue.isShowFps);
    }

    protected override void Update() => Tick(_clock());

    /// <summary>One frame at real time <paramref name="now"/>.</summary>
    public void Tick(float now)
    {
        _Frames++;
        if (now > _LastInterval + _UpdateInterval)
        {
            _FPS = _Frames / (now - _LastInterval);
            if (CValue.isShowFps && _label_fps != null) _label_fps.text = _FPS.ToString("0.0", CultureInfo.InvariantCulture);
            _Frames = 0;
            _LastInterval = now;
            if (CValue._isCheckFPS) Judge(_FPS);
        }
        if (!CValue._isCheckFPS) _timesMinFPS = 0;
    }

    void Judge(float fps)
    {
        if (fps < _checkMinFPS)
        {
            _timesMinFPS++;
            if (_timesMinFPS < _maxTimesMinFPS) return;
            _timesMinFPS = 0;
            CValue._isCheckFPS = false;
            if (CValue.sceneGame != null)
            {
                // closing the battle's effects means the reduced resolution
                Debug.Log($"FpsUI: the frame rate stayed below {_checkMinFPS}; dropping to {CTools.changeScaleWidth}x{CTools.changeScaleHeight}");
                CTools.ChangeScreenScale();
            }
        }
        else if (_timesMinFPS > 0) _timesMinFPS--;
    }
}
