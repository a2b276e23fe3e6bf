/*
 * Carries the scene settings of the fight tasks into the tasks the quest runs. QwestNode.ToPo
 * calls ToPo on each child node, which creates a new task from the node's own fields and passes it
 * through ToPoBase for the shared text, dialogs and timer. Neighbours are linked afterwards by the
 * inherited ProceedTaskLinks. Values are copied at that moment, so a number changed on the node
 * later does not reach a task already built.
 */
using Game.Enemy;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Quests;

/// <summary>Kill members of a faction and pick up what they drop.</summary>
public sealed class CollectItemTaskNode : TaskNode
{
    /// <summary>
    /// Stays 0 unless set on the node, and goes unchecked into InitialCountToCollect.
    /// </summary>
    public int ItemCount;
    public QwestPickupType QwestPickupType;
    public Faction TagetFaction;
    public int MarksCount = 2;
    public string MarksTypeNPC = WorldMarksBuilder.KillKind;
    public string MarksTypePickUp = WorldMarksBuilder.PickupKind;

    /// <inheritdoc />
    public override BaseTask ToPo() => ToPoBase(new CollectItemsTask
    {
        InitialCountToCollect = ItemCount,
        PickupType = QwestPickupType,
        TargetFaction = TagetFaction,
        MarksCount = MarksCount,
        MarksTypeNPC = MarksTypeNPC,
        MarksTypePickUp = MarksTypePickUp,
    });
}

/// <summary>Reach a kill combo.</summary>
public sealed class ComboTaskNode : TaskNode
{
    /// <summary>
    /// An untouched node builds a weapon-dependent task with WeaponNameList.Any and a combo of 10.
    /// </summary>
    public bool WeaponDependent = true;
    public WeaponNameList RequiredWeapon = WeaponNameList.Any;
    public int RequiredComboCount = 10;

    /// <inheritdoc />
    public override BaseTask ToPo() => ToPoBase(new ComboTask
    {
        WeaponDependent = WeaponDependent,
        RequiredWeapon = RequiredWeapon,
        RequiredComboCount = RequiredComboCount,
    });
}

/// <summary>Kill a number of people with a lent weapon.</summary>
public sealed class MassacreTaskNode : TaskNode
{
    public int WeaponItemID;
    public int RequiredVictimsCount = 50;
    public int MarksCount = 5;
    public string MarksTypeNPC = WorldMarksBuilder.KillKind;

    /// <inheritdoc />
    public override BaseTask ToPo() => ToPoBase(new MassacreTask
    {
        WeaponItemID = WeaponItemID,
        RequiredVictimsCount = RequiredVictimsCount,
        MarksCount = MarksCount,
        MarksTypeNPC = MarksTypeNPC,
    });
}
