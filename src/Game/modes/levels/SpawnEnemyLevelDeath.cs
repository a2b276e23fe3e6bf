using Engine;
using Game.Enemy;

namespace Game.Gameplay.Levels;

/// <summary>
/// The death hook a fight puts on each enemy it sends: reports the enemy down once, when it goes back to its pool
/// (the fight calls <see cref="Report"/> from the pool's take-back) or is switched off dead, and then removes itself.
/// </summary>
/// <remarks>An enemy knocked down alive (switched off while it lies as a ragdoll) is not down: it gets up and fights on.</remarks>
public sealed class SpawnEnemyLevelDeath : Component
{
    /// <summary>The fight this enemy reports to; null once detached.</summary>
    public INPCCallBack? CallBack;

    /// <summary>The enemy's hit entity.</summary>
    public BaseStatusNPC? temp;

    /// <summary>Sets the fight this enemy reports to.</summary>
    public void Init(INPCCallBack trans)
    {
        CallBack = trans;
        temp ??= GetComponent<BaseStatusNPC>();
    }

    /// <summary>The enemy is down: the fight hears it once, and the hook goes.</summary>
    public void Report()
    {
        var fight = CallBack;
        Detach();
        fight?.NPCDeadCall();
    }

    /// <summary>Takes the hook off without a report (the fight was reset).</summary>
    public void Detach()
    {
        CallBack = null;
        Destroy(this);
    }

    /// <inheritdoc />
    protected override void OnEnable() => temp ??= GetComponent<BaseStatusNPC>();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (CallBack != null && (temp == null || temp.IsDead))
            Report();
    }
}
