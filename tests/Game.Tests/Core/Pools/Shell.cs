using Engine;
using Game.GlobalComponent;

namespace Game.Tests.Core.Pools;

/// <summary>A poolable component that notes its Init and DeInit calls and whether its object was active then.</summary>
public sealed class Shell : Component, IInitable
{
    public int Inits;
    public int DeInits;
    public bool ActiveAtInit;
    public bool ActiveAtDeInit;

    public void Init()
    {
        Inits++;
        ActiveAtInit = GameObject.ActiveSelf;
    }

    public void DeInit()
    {
        DeInits++;
        ActiveAtDeInit = GameObject.ActiveSelf;
    }
}
