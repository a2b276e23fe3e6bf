namespace Game.Enemy;

/// <summary>The street NPC with a human body: every person on foot in the city.</summary>
public class HumanoidNPC : BaseNPC
{
    /// <inheritdoc />
    public override void Init() => base.Init();

    /// <inheritdoc />
    public override void DeInit() => base.DeInit();
}
