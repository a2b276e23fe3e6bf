using System.Collections;
using System.Numerics;
using Engine;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

/// <summary>
/// Moves the player to a place for quests, cut-scenes, game modes and the metro without breaking a vehicle ride or a
/// ragdoll: the move waits, checking every 0.25 s of game time, until he is on his feet and out of every vehicle.
/// </summary>
/// <remarks>
/// A new request replaces one still waiting. The player is read from the registry at every check, so a character
/// switch during the wait moves the new character. Main thread only.
/// </remarks>
public sealed class PlayerTeleport : Component
{
    /// <summary>Time between checks while the player is busy (s).</summary>
    public const float CheckInterval = 0.25f;

    private Routine? m_TeleportCoroutine;

    /// <summary>The scene's teleport service, made on first use.</summary>
    public static PlayerTeleport Instance
    {
        get
        {
            var current = SceneSingleton<PlayerTeleport>.Current;
            if (current == null)
            {
                current = new GameObject("PlayerTeleport").AddComponent<PlayerTeleport>();
                SceneSingleton<PlayerTeleport>.Store(current);
            }
            return current;
        }
    }

    /// <summary>True while a move waits for the player to be free.</summary>
    public bool Waiting => m_TeleportCoroutine is { IsRunning: true };

    /// <summary>Moves the player to <paramref name="position"/> facing <paramref name="rotation"/>; false when there is no player.</summary>
    /// <remarks>When he is free the move is done before this returns.</remarks>
    public bool TeleportPlayerToPosition(Vector3 position, Quaternion rotation)
    {
        if (PlayerManager.Instance?.Player == null)
            return false;
        if (m_TeleportCoroutine != null)
            StopCoroutine(m_TeleportCoroutine);
        m_TeleportCoroutine = StartCoroutine(Teleport(position, rotation));
        return true;
    }

    /// <summary>The same facing the world's forward.</summary>
    public bool TeleportPlayerToPosition(Vector3 position) => TeleportPlayerToPosition(position, Quaternion.Identity);

    /// <summary>The same to a transform's position and rotation.</summary>
    public bool TeleportPlayerToPosition(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TeleportPlayerToPosition(target.Position, target.Rotation);
    }

    /// <summary>Whether the player cannot be moved yet: in a vehicle, getting in or out, or lying as a ragdoll.</summary>
    public static bool PlayerBusy(Player player) =>
        (CharacterServices.Vehicles?.InVehicle ?? false)
        || (PlayerManager.Instance?.IsGettingInOrOut ?? false)
        || player.CurrentRagdoll != null;

    private IEnumerator Teleport(Vector3 position, Quaternion rotation)
    {
        while (PlayerManager.Instance?.Player is { } busy && PlayerBusy(busy))
            yield return Wait.Seconds(CheckInterval);
        if (PlayerManager.Instance?.Player is { } player)
        {
            // Off and on again, so the body and its contacts start afresh at the new place.
            var go = player.GameObject;
            go.SetActive(false);
            player.Transform.Position = position;
            player.Transform.Rotation = rotation;
            go.SetActive(true);
        }
        yield return Wait.NextFrame;
        m_TeleportCoroutine = null;
    }
}
