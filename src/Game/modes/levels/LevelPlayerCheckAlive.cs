using Engine;
using Game.Character.CharacterController;

namespace Game.Gameplay.Levels;

/// <summary>The hero's death hook of a fight: tells the fight once when the hero is down, then removes itself.</summary>
/// <remarks>
/// The hero's object stays on through his death, so his death is watched every frame as well as at a switch-off. A
/// switch-off alive (a teleport turns him off and on) keeps the hook; the fight takes it off when it ends.
/// </remarks>
public sealed class LevelPlayerCheckAlive : Component
{
    /// <summary>The fight told of the hero's death.</summary>
    public INPCCallBack? CallBack;

    /// <summary>The hero.</summary>
    public Player? temp;

    /// <summary>Sets the fight to tell.</summary>
    public void Init(INPCCallBack trans) => CallBack = trans;

    /// <summary>Takes the hook off without a report.</summary>
    public void Detach()
    {
        CallBack = null;
        Destroy(this);
    }

    /// <inheritdoc />
    protected override void OnEnable() => temp ??= GetComponent<Player>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (CallBack != null && temp != null && IsDown(temp))
            Fail();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (CallBack != null && temp != null && IsDown(temp))
            Fail();
    }

    private static bool IsDown(Player hero) => hero.IsDead || hero.Health.Current <= 0f;

    private void Fail()
    {
        var fight = CallBack;
        Detach();
        fight?.NPCDeadCallFail();
    }
}
