using Engine;
using Game.GlobalComponent;

namespace Game.Effects;

/// <summary>A pooled effect object: the pool's hand-out and take-back reach it here.</summary>
public class Effect : Component, IInitable
{
    /// <summary>Handed out by the pool; nothing in the base.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Taken back by the pool; nothing in the base.</summary>
    public virtual void DeInit()
    {
    }
}
