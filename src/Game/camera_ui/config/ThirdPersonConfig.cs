namespace Game.Character.Config;

/// <summary>The third-person camera sets of the other playable characters (the hero's sets).</summary>
public class ThirdPersonConfig : Config
{
    /// <inheritdoc />
    public override void LoadDefault()
    {
        Params.Clear();
        HeroCameraSets.Build(AddSet);
        ResetTransitions();
        Deserialize(DefaultConfigPath);
        base.LoadDefault();
    }
}
