using Engine;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Items;
using Game.Traffic;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Quests;

/// <summary>
/// Kill a number of victims, with a lent weapon locked in hand when one is named; only the default character
/// takes it on. The end leaves the player at peace with the police and the loadout as it was.
/// </summary>
public sealed class MassacreTask : BaseTask
{
    /// <summary>How far from the player the ragdolls are cleared at the end.</summary>
    public const float RagdollClearRadius = 100f;

    public int WeaponItemID;
    public int RequiredVictimsCount = 50;
    public int currVictimsCount;
    public int defaultWeaponID;
    public string MarksTypeNPC = WorldMarksBuilder.KillKind;
    public int MarksCount;
    public GameObject? searchGo;

    private EntityManager.PlayerKill? onKill;
    private WeaponController? weapons;
    private int weaponSlot = -1;
    private bool running;

    /// <inheritdoc />
    public override void TaskStart()
    {
        if (PlayerManager.Instance is not { PlayerIsDefault: true } players)
            return;
        running = true;
        base.TaskStart();
        if (GameEventManager.Instance is { } hub)
            hub.MassacreTaskActive = true;
        LendWeapon(players);
        onKill ??= CheckForComplite;
        EntityManager.Instance.PlayerKillEvent += onKill;
        searchGo = TaskSearch.Create(nameof(MassacreTask));
        TaskSearch.Add(searchGo, new SearchProcess<HitEntity> { countMarks = MarksCount, markType = MarksTypeNPC });
    }

    /// <summary>The player killed <paramref name="enemy"/>: a victim unless it is a vehicle.</summary>
    public void CheckForComplite(HitEntity enemy)
    {
        if (enemy is VehicleStatus)
            return;
        currVictimsCount++;
        if (currVictimsCount != RequiredVictimsCount)
            return;
        CurrentQwest?.MoveToTask(NextTask);
        // Neutral rather than the doubled standing: the police are calmed next, which only makes sense at peace.
        SceneSingleton<FactionsManager>.Current?.ChangePlayerRelations(Faction.Police, Relations.Neutral);
        if (TrafficManager.HasInstance)
            TrafficManager.Instance.CalmDownCops();
        if (PlayerManager.Instance?.Player is { } player)
            EntityManager.Instance.ReturnAllLivingRagdollsAroundPoint(player.Transform.Position, RagdollClearRadius);
    }

    /// <inheritdoc />
    public override void Finished()
    {
        base.Finished();
        if (!running)
            return;
        running = false;
        if (GameEventManager.Instance is { } hub)
            hub.MassacreTaskActive = false;
        GiveWeaponBack();
        currVictimsCount = 0;
        if (onKill != null)
            EntityManager.Instance.PlayerKillEvent -= onKill;
        TaskSearch.Destroy(ref searchGo);
    }

    /// <inheritdoc />
    public override string TaskStatus() => TaskText + "\nKilled  " + currVictimsCount + "/" + RequiredVictimsCount;

    private void LendWeapon(PlayerManager players)
    {
        weapons = null;
        weaponSlot = -1;
        if (ItemsManager.Instance?.GetItem(WeaponItemID) is not GameItemWeapon { Weapon: { } weapon } item
            || players.DefaulPlayer is not { } hero || hero.GetComponent<WeaponController>() is not { } controller)
            return;
        int slot = controller.WeaponSet.FirstSlotOfType(WeaponController.GetTargetSlot(weapon));
        if (slot < 0)
            return;
        int previous = controller.EquipWeapon(item, slot, temporary: true);
        defaultWeaponID = previous > 0 ? previous : 0;
        controller.ChooseSlot(slot);
        controller.LockWeponSet();
        weapons = controller;
        weaponSlot = slot;
    }

    private void GiveWeaponBack()
    {
        if (weapons is not { } controller || weaponSlot < 0)
            return;
        controller.UnlockWeponSet();
        controller.UnEquipWeapon(weaponSlot);
        if (ItemsManager.Instance?.GetItem(defaultWeaponID) is GameItemWeapon loadout)
            controller.EquipWeapon(loadout, weaponSlot, temporary: false);
        weapons = null;
        weaponSlot = -1;
    }
}
