using Engine;
using Engine.UI;
using Game.Managers;

namespace Game.UI;

/// <summary>A HUD display of one of the player's counters; it follows the counter's changes from its creation on.</summary>
/// <remarks>Without the counters it shows their start values and follows nothing; destroyed, it stops following. Main thread only.</remarks>
public abstract class PlayerInfoDisplayBase : Component
{
    /// <summary>The last value shown.</summary>
    public int InfoValue;

    /// <summary>The counter shown.</summary>
    public abstract PlayerInfoType GetInfoType();

    /// <summary>Shows <see cref="InfoValue"/>.</summary>
    public abstract void Display();

    /// <summary>The counter changed.</summary>
    public void OnChangeValue(int newValue)
    {
        InfoValue = newValue;
        Display();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (PlayerInfoManager.Instance is { } counters)
        {
            counters.AddOnValueChangedEvent(GetInfoType(), OnChangeValue);
            InfoValue = counters.GetInfoValue(GetInfoType());
        }
        Display();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => PlayerInfoManager.Instance?.RemoveOnValueChangedEvent(GetInfoType(), OnChangeValue);
}

/// <summary>A counter as a text: a lead text and the value in decimal.</summary>
public sealed class PlayerIntInfoDisplay : PlayerInfoDisplayBase
{
    /// <summary>The counter shown.</summary>
    public PlayerInfoType InfoType;

    /// <summary>The text written.</summary>
    public Text? TextLink;

    /// <summary>What stands before the value.</summary>
    public string BeforeText = "";

    /// <inheritdoc />
    public override PlayerInfoType GetInfoType() => InfoType;

    /// <inheritdoc />
    public override void Display()
    {
        if (TextLink != null)
            TextLink.Value = BeforeText + InfoValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>A button that is visible only while the player has upgrade points to spend.</summary>
public sealed class LevelUpedButton : Component
{
    private bool bound;

    /// <summary>Shows the button when <paramref name="upgradePoints"/> is above 0, hides it otherwise.</summary>
    public void Activator(int upgradePoints) => GameObject.SetActive(upgradePoints > 0);

    /// <summary>Binds the button to the counters, once they exist; it binds itself at its start otherwise.</summary>
    /// <remarks>In a scene being built the counters have not woken yet: the button then waits for its start, shown.</remarks>
    public void Bind()
    {
        if (PlayerInfoManager.Instance is not { } counters)
            return;
        if (!bound)
        {
            counters.AddOnValueChangedEvent(PlayerInfoType.UpgradePoints, Activator);
            bound = true;
        }
        Activator(PlayerInfoManager.UpgradePoints);
    }

    /// <inheritdoc />
    protected override void Start() => Bind();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (bound)
            PlayerInfoManager.Instance?.RemoveOnValueChangedEvent(PlayerInfoType.UpgradePoints, Activator);
    }
}
