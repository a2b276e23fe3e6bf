using Engine;
using Engine.Physics;

namespace Game.Gameplay.Missions;

/// <summary>A mission's trigger volume: tells its mission what entered it.</summary>
public sealed class MissionTrigger : Component
{
    /// <summary>Heard with the object that entered.</summary>
    public event Action<GameObject>? Entered;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Enter(other.GameObject);

    /// <summary>Reports <paramref name="other"/> as entered.</summary>
    public void Enter(GameObject other) => Entered?.Invoke(other);

    /// <summary>Switches the volume's own collider off or on.</summary>
    public void SetCollider(bool on)
    {
        if (GetComponent<Collider>() is { } collider)
            collider.Enabled = on;
    }
}
