using Engine;
using Engine.UI;

namespace Game.GlobalComponent.Quality;

/// <summary>The view-distance slider: 100 to 650 m, showing the stored distance and applying or storing a new one.</summary>
/// <remarks>Refreshes when it becomes active and after every change of the settings. Main thread only.</remarks>
public class QualitySlider : Component
{
    /// <summary>Whether a new distance takes effect at once; otherwise it is only stored, for the next start.</summary>
    public bool ApplyNow = true;

    private Slider? slider;
    private QualityManager.UpdateQuality? refresh;
    private Action<float>? changed;

    /// <summary>The slider among this object's children.</summary>
    public Slider? Slider => slider;

    /// <summary>The slider's change handler.</summary>
    public void ChangeValue(float value)
    {
        if (ApplyNow && QualityManager.HasInstance)
            QualityManager.Instance.ChangeCameraCliping(value);
        else
            QualityManager.FarClipPlane = (int)value;
    }

    /// <summary>Shows the stored view distance.</summary>
    public void Refresh()
    {
        if (slider != null)
            slider.SetValueWithoutNotify(QualityManager.FarClipPlane);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        slider = GetComponentInChildren<Slider>(true);
        if (slider != null)
        {
            slider.MinValue = QualityManager.MinFarClipPlane;
            slider.MaxValue = QualityManager.MaxFarClipPlane;
            changed = ChangeValue;
            slider.OnValueChanged.AddListener(changed);
        }
        refresh = Refresh;
        QualityManager.updateQuality += refresh;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        QualityManager.updateQuality -= refresh;
        if (slider != null && changed is not null)
            slider.OnValueChanged.RemoveListener(changed);
    }
}
