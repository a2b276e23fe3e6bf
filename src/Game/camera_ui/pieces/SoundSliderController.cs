using Engine;
using Engine.UI;
using Game.Managers;

namespace Game.UI;

/// <summary>Puts its slider at the stored volume of <see cref="SoundType"/> when it is made.</summary>
public class SoundSliderController : Component
{
    /// <summary>The volume shown.</summary>
    public SoundManager.SoundType SoundType;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (GetComponent<Slider>() is { } slider)
            slider.SetValueWithoutNotify(SoundManager.instance.GetValueByType(SoundType));
    }
}
