using Engine;
using Engine.UI;
using Game.GlobalComponent.Quality;

namespace Game.Traffic;

/// <summary>The settings slider of the traffic density: one whole count for both the pedestrians and the vehicles.</summary>
/// <remarks>Refreshes each time it shows and after every change of the settings. Main thread only.</remarks>
public sealed class TrafficSlider : Component
{
    /// <summary>The slider of the last created traffic slider; none before one is made.</summary>
    public static Slider? DensitySlider;

    static TrafficSlider()
    {
        Runtime.RegisterStaticReset(static () => DensitySlider = null);
    }

    private Slider? slider;
    private QualityManager.UpdateQuality? refresh;
    private Action<float>? changed;

    /// <summary>Shows the stored pedestrian count on the slider, if there is one.</summary>
    public static void UpdteValue()
    {
        if (DensitySlider != null)
            DensitySlider.SetValueWithoutNotify(QualityManager.CountPedestrians);
    }

    /// <summary>Stores <paramref name="density"/>, truncated to a whole count, as both traffic counts; the traffic takes them at once.</summary>
    public void ChangeDensity(float density)
    {
        int count = (int)density;
        QualityManager.SetCountPedestrians(count);
        QualityManager.SetCountVehicles(count);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        slider = GetComponentInChildren<Slider>(true);
        DensitySlider = slider;
        if (slider != null)
        {
            // The device's band allows each count one below its cap.
            var band = MemoryBand.Current;
            slider.WholeNumbers = true;
            slider.MinValue = Math.Min(band.VehicleCap, band.PedestrianCap) - 1;
            slider.MaxValue = Math.Max(band.VehicleCap, band.PedestrianCap);
            changed = ChangeDensity;
            slider.OnValueChanged.AddListener(changed);
        }
        refresh = UpdteValue;
        QualityManager.updateQuality += refresh;
    }

    /// <inheritdoc />
    protected override void OnEnable() => UpdteValue();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        QualityManager.updateQuality -= refresh;
        if (slider != null && changed is not null)
            slider.OnValueChanged.RemoveListener(changed);
        if (ReferenceEquals(DensitySlider, slider))
            DensitySlider = null;
    }
}
