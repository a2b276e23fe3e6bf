using Engine;
using Engine.Physics;
using Game.GlobalComponent;
using Game.Traffic;

/// <summary>A trigger zone where robot cars come without their cool-down while the player stays in it.</summary>
public sealed class FastSpawnArea : Component
{
    /// <summary>Seconds after the player's last stay in any zone that he still counts as inside.</summary>
    public const float dt = 1f;

    /// <summary>Log what stays in the zone.</summary>
    public bool DebugLog;

    /// <summary>The player stayed in a zone within the last <see cref="dt"/> seconds.</summary>
    public static bool PlayerInArea => TrafficManager.HasInstance && TrafficManager.Instance.PlayerInFastSpawnArea;

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (DebugLog)
            Log.Info($"fast-spawn area: {other.Name} inside", this);
        bool player = other.GameObject.CompareTag(GameTags.Player) || (other.attachedRigidbody is { } body && body.GameObject.CompareTag(GameTags.Player));
        if (!player || !TrafficManager.HasInstance)
            return;
        if (DebugLog)
            Log.Info("fast-spawn area: the player is inside", this);
        TrafficManager.Instance.PlayerStaysInFastSpawnArea();
    }
}
