using System.Collections;
using Engine;
using Game.Character.CharacterController;

namespace Game.GlobalComponent;

/// <summary>Puts the hero at a pose, after an optional delay, and ends a quarter of a second later.</summary>
public sealed class CutscenePlayerTeleport : Cutscene
{
    private static readonly WaitSeconds Settle = Wait.Seconds(0.25f);

    /// <summary>Where he is put, and which way he faces.</summary>
    public Transform? teleportPosition;

    /// <summary>Seconds to wait before the teleport; none at 0.</summary>
    public float DelayedLaunch;

    private Routine? routine;

    /// <inheritdoc />
    public override void StartScene()
    {
        base.StartScene();
        routine = StartCoroutine(Teleport());
    }

    /// <inheritdoc />
    public override void EndScene(bool isCheck)
    {
        StopCoroutine(routine);
        routine = null;
        base.EndScene(isCheck);
    }

    private IEnumerator Teleport()
    {
        if (DelayedLaunch > 0f)
            yield return Wait.Seconds(DelayedLaunch);
        if (teleportPosition != null)
            PlayerTeleport.Instance.TeleportPlayerToPosition(teleportPosition.Position, teleportPosition.Rotation);
        yield return Settle;
        routine = null;
        EndScene(true);
    }
}
