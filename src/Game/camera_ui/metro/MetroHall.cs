using Engine;
using Engine.Physics;

namespace Game.GlobalComponent;

/// <summary>The hall's trigger: tells its station what came in.</summary>
public sealed class MetroHall : Component
{
    public Metro? Station;

    protected override void OnTriggerEnter(Collider other) => (Station ??= GetComponentInParent<Metro>())?.OnHallEntered(other);
}
