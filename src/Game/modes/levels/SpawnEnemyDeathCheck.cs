using Engine;
using Game.Enemy;

namespace Game.Gameplay.Levels;

/// <summary>The death hook of the tutorial's and the areas' enemies: reports once, at death or when switched off, whichever comes first.</summary>
public sealed class SpawnEnemyDeathCheck : Component
{
    /// <summary>The fight this enemy reports to.</summary>
    public INPCCallBack? CallBack;

    /// <summary>The enemy's hit entity.</summary>
    public BaseStatusNPC? temp;

    /// <summary>Whether the report is still to come.</summary>
    public bool check = true;

    /// <summary>Sets the fight this enemy reports to.</summary>
    public void Init(INPCCallBack trans) => CallBack = trans;

    /// <inheritdoc />
    protected override void OnEnable() => temp ??= GetComponent<BaseStatusNPC>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (temp != null && temp.Health.Current <= 0f)
            Report();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Report();

    private void Report()
    {
        if (!check)
            return;
        check = false;
        CallBack?.NPCDeadCall();
        Destroy(this);
    }
}
