namespace Game.Enemy;

/// <summary>The street NPC with a human body: every person on foot in the city.</summary>
public class HumanoidNPC : BaseNPC
{
    /// <inheritdoc />
    public override void Init() => base.Init();

    /// <inheritdoc />
    public override void DeInit() => base.DeInit();

    /// <summary>Called by the robots' smash clip at its impact: the fighting brain's driver places the blast, the NPC itself left out.</summary>
    /// <remarks>Under any other brain it does nothing.</remarks>
    public void Smash()
    {
        if (CurrentController is SmartHumanoidController { AnimationController: { } driver } && StatusNpc is { } status)
            driver.Smash(status, [GameObject]);
    }
}
