/*
 * Loads the sets made by HeroCameraSets.Build, passing AddSet as the callback, so changes to
 * starting values belong there.
 */
namespace Game.Character.Config;

/// <summary>The hero's third-person camera sets.</summary>
public class ThirdPersonConfigBIG : Config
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
