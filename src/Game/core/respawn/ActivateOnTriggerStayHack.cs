using Engine;

namespace Game.GlobalComponent;

/// <summary>A marker without data or behaviour.</summary>
public class ActivateOnTriggerStayHack : Component
{
}
