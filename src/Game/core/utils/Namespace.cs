using Engine;

namespace Game.GlobalComponent;

/// <summary>A component without behaviour that marks a grouping object in a scene.</summary>
public class Namespace : Component
{
}
