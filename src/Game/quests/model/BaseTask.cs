using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GameAchievements;
using Game.Items;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>
/// One step of a quest: a status line, the chain to its neighbours, dialogs at its start and end, and the object
/// the arrow points at. The base is a step that never ends by itself; each kind overrides the reports it waits for
/// and moves its quest on through <see cref="Qwest.MoveToTask"/>.
/// </summary>
/// <remarks>Main thread only.</remarks>
public class BaseTask
{
    /// <summary>The status line shown in the quest list.</summary>
    public string TaskText = string.Empty;

    /// <summary>The task after this one, or null for the last.</summary>
    public BaseTask? NextTask;

    /// <summary>The task before this one, or null for the first.</summary>
    public BaseTask? PrevTask;

    /// <summary>Seconds added to a timed quest's countdown when this task starts.</summary>
    public float AdditionalTimer;

    /// <summary>The dialog text run when the task starts.</summary>
    public string DialogData = string.Empty;

    /// <summary>The dialog text run when the task finishes.</summary>
    public string EndDialogData = string.Empty;

    /// <summary>The object the arrow and the marks point at, or null.</summary>
    public GameObject? Target;

    /// <summary>The quest that owns the task, set by <see cref="Init"/>.</summary>
    public Qwest? CurrentQwest;

    /// <summary>The task becomes current: its start dialog runs.</summary>
    public virtual void TaskStart() => StartDialog(DialogData);

    /// <summary>Set up for a run of <paramref name="qwest"/>.</summary>
    public virtual void Init(Qwest qwest) => CurrentQwest = qwest;

    /// <summary>The quest was cancelled while this task was current.</summary>
    public virtual void Cancel() => Target = null;

    /// <summary>The task is over: its end dialog runs.</summary>
    public virtual void Finished()
    {
        StartDialog(EndDialogData);
        Target = null;
    }

    /// <inheritdoc cref="IEvent.PlayerDeadEvent"/>
    public virtual void PlayerDeadEvent(SuicideAchievment.DethType type)
    {
    }

    /// <inheritdoc cref="IEvent.NpcKilledEvent"/>
    public virtual void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
    }

    /// <inheritdoc cref="IEvent.PickedQwestItemEvent"/>
    public virtual void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
    }

    /// <inheritdoc cref="IEvent.PointReachedEvent"/>
    public virtual void PointReachedEvent(Vector3 position, BaseTask? task)
    {
    }

    /// <inheritdoc cref="IEvent.PointReachedByVehicleEvent"/>
    public virtual void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle)
    {
    }

    /// <inheritdoc cref="IEvent.GetIntoVehicleEvent"/>
    public virtual void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
    }

    /// <inheritdoc cref="IEvent.GetOutVehicleEvent"/>
    public virtual void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
    }

    /// <inheritdoc cref="IEvent.PickUpCollectionEvent"/>
    public virtual void PickUpCollectionEvent(string collectionName)
    {
    }

    /// <inheritdoc cref="IEvent.GetLevelEvent"/>
    public virtual void GetLevelEvent(int level)
    {
    }

    /// <inheritdoc cref="IEvent.GetShopEvent"/>
    public virtual void GetShopEvent()
    {
    }

    /// <inheritdoc cref="IEvent.VehicleDrawingEvent"/>
    public virtual void VehicleDrawingEvent(DrivableVehicle vehicle)
    {
    }

    /// <summary>The player bought <paramref name="item"/>.</summary>
    public virtual void BuyItemEvent(GameItem item)
    {
    }

    /// <summary>The status line.</summary>
    public virtual string TaskStatus() => TaskText;

    /// <summary>What the arrow points at, or null.</summary>
    public virtual GameObject? TaskTarget() => Target;

    /// <summary>Runs <paramref name="dialog"/> when it is a real dialog text (longer than <see cref="Qwest.MinCharDialogLength"/>).</summary>
    public void StartDialog(string? dialog) => Qwest.RunDialog(dialog);
}
