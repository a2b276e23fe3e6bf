using Game.Combos;
using Game.Items;

namespace Game.Quests;

/// <summary>Reach a kill combo, with one weapon or overall; the best combo is kept across runs of the quest.</summary>
public sealed class ComboTask : BaseTask
{
    public bool WeaponDependent = true;
    public WeaponNameList RequiredWeapon = WeaponNameList.Any;
    public int RequiredComboCount = 10;
    public int maxComboAchieved;

    private ComboManager? combos;
    private ComboManager.ComboDelegate? onCombo;

    /// <inheritdoc />
    public override void TaskStart()
    {
        base.TaskStart();
        combos = ComboManager.Instance;
        if (combos == null)
            return;
        onCombo ??= CheckForComplite;
        if (WeaponDependent)
            combos.WeaponComboEvent += onCombo;
        else
            combos.OverallComboEvent += onCombo;
    }

    /// <summary>A combo grew: the meter shows it, and reaching the target or beyond moves the quest on.</summary>
    public void CheckForComplite(ComboManager.ComboInfo comboInfo)
    {
        if (WeaponDependent && RequiredWeapon != WeaponNameList.Any && comboInfo.WeaponNameInList != RequiredWeapon)
        {
            combos?.UpdateComboMeter(0, string.Empty, true);
            return;
        }
        combos?.UpdateComboMeter(comboInfo.ComboMultiplier, comboInfo.WeaponNameInList.ToString(), false);
        if (comboInfo.ComboMultiplier <= maxComboAchieved)
            return;
        maxComboAchieved = comboInfo.ComboMultiplier;
        // At or above: a kill that jumps the multiplier past the target still reaches it.
        if (maxComboAchieved >= RequiredComboCount)
            CurrentQwest?.MoveToTask(NextTask);
    }

    /// <inheritdoc />
    public override void Finished()
    {
        base.Finished();
        if (combos == null || onCombo == null)
            return;
        if (WeaponDependent)
            combos.WeaponComboEvent -= onCombo;
        else
            combos.OverallComboEvent -= onCombo;
        combos.UpdateComboMeter(0, string.Empty, true);
        combos = null;
    }

    /// <inheritdoc />
    public override string TaskStatus() =>
        TaskText + "\nMax combo achieved with " + RequiredWeapon + ": X" + maxComboAchieved + "/" + RequiredComboCount;
}
