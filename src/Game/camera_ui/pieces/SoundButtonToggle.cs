using Engine;
using Engine.UI;
using Game.Managers;

namespace Game.UI;

/// <summary>A sound on/off toggle of the settings screen: on while its volume is above 0; switched on from 0 it gives one half.</summary>
/// <remarks>Needs a <see cref="Toggle"/> on its object; moves <see cref="ValueSlider"/> to 0 and back with it. Main thread only.</remarks>
public class SoundButtonToggle : Component
{
    /// <summary>The volume a toggle switched on from silence gives.</summary>
    public const float DefaultOnValue = 0.5f;

    /// <summary>The slider of the same volume, when there is one.</summary>
    public Slider? ValueSlider;

    /// <summary>The volume it switches.</summary>
    public SoundManager.SoundType Type;

    private Toggle? toggle;
    private SoundManager.ValueChanged? changed;
    private Action<bool>? toggled;

    /// <summary>The toggle's change handler: 0 when off; when on, the current volume, or one half when that is 0.</summary>
    public void ToggleAction(bool isChecked)
    {
        var sounds = SoundManager.instance;
        float current = sounds.GetValueByType(Type);
        float value = isChecked ? (current > 0f ? current : DefaultOnValue) : 0f;
        sounds.SetValueByType(value, Type);
        if (ValueSlider == null)
            return;
        if (!isChecked && ValueSlider.Value > 0f)
            ValueSlider.Value = 0f;
        else if (isChecked && ValueSlider.Value == 0f)
            ValueSlider.Value = value;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        toggle = GetComponent<Toggle>();
        changed = Show;
        SoundManager.instance.AddValueChangeByType(Type, changed);
        if (toggle != null)
        {
            toggled = ToggleAction;
            toggle.OnValueChanged.AddListener(toggled);
        }
    }

    /// <inheritdoc />
    protected override void Start() => Show(SoundManager.instance.GetValueByType(Type));

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (changed is not null)
            SoundManager.instance.RemoveValueChangeByType(Type, changed);
        if (toggle != null && toggled is not null)
            toggle.OnValueChanged.RemoveListener(toggled);
    }

    private void Show(float value)
    {
        if (toggle != null && !IsDestroyed)
            toggle.SetIsOnWithoutNotify(value > 0f);
    }
}
