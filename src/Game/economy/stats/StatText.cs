using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Character.Stats;

/// <summary>A resource as a whole number.</summary>
public sealed class StatText : CharacterStatDisplay
{
    /// <summary>The text written; found on this object when unset.</summary>
    public Text? text;

    /// <inheritdoc />
    public override void UpdateDisplayValue()
    {
        if (text != null)
            text.Value = current.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <inheritdoc />
    public override void OnChanged(float amount)
    {
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (text == null)
            text = GetComponent<Text>();
        if (text == null)
        {
            Log.Error("Can't find Text", this);
            Enabled = false;
            return;
        }
        base.Awake();
    }
}
