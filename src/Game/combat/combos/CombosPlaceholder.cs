using Engine;

namespace Game.Combos;

/// <summary>A marker whose object moves under the combo manager's when it starts, so the combo pieces sit together.</summary>
public class CombosPlaceholder : Component
{
    /// <inheritdoc />
    protected override void Start()
    {
        if (ComboManager.Instance is { } manager)
            Transform.SetParent(manager.Transform, true);
    }
}
