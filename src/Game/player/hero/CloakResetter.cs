using Engine;

namespace Game.Character.CharacterController;

/// <summary>
/// Restarts a cape's cloth after the character is switched on, so it does not fly out from where it was switched off.
/// </summary>
/// <remarks>
/// The game's figures are rigid boxes with no cloth simulation, so there is nothing to restart: the component only
/// counts its frames and, with <see cref="DebugLog"/>, says when the reset would have happened.
/// </remarks>
public sealed class CloakResetter : Component
{
    /// <summary>Frames the cloth stays off after a switch-on.</summary>
    public int Frames = 1;

    /// <summary>Trace switch.</summary>
    public bool DebugLog;

    [NotCopied] private int left = -1;

    /// <inheritdoc />
    protected override void OnEnable() => left = Math.Max(0, Frames);

    /// <inheritdoc />
    protected override void Update()
    {
        if (left < 0)
            return;
        if (left-- > 0)
            return;
        if (DebugLog)
            Log.Info("Cloak reseted", this);
    }
}
