using Engine;

namespace Game.MiniMap;

/// <summary>The hero's map item: switched on by his set-up, it has the map follow him.</summary>
public sealed class MiniMapFollow : Component
{
    protected override void OnEnable()
    {
        if (MiniMap.Instance is { } map)
            map.SetTarget(GameObject);
    }
}
