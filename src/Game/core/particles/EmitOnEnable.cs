using Engine;
using Engine.Rendering;
using Game.Character;

namespace Game.Particles;

/// <summary>Restarts its object's particle emitter, with the emitters below it, each time the object comes on; also a splash to play.</summary>
public class EmitOnEnable : Component, ISplashEffect
{
    private readonly List<ParticleSystem> below = [];
    private ParticleSystem? emitter;

    /// <inheritdoc />
    public void Play(bool withChildren)
    {
        if (emitter == null)
            return;
        emitter.Play(false);
        if (!withChildren)
            return;
        // While the object is coming on, the objects below it are not on yet: take every one that is about to be.
        GameObject.GetComponentsInChildren(below, includeInactive: true);
        foreach (var p in below)
            if (!ReferenceEquals(p, emitter) && SwitchedOnUpTo(p.Transform))
                p.Play(false);
        below.Clear();
    }

    private bool SwitchedOnUpTo(Transform t)
    {
        for (var at = t; at != null && !ReferenceEquals(at, Transform); at = at.Parent)
            if (!at.GameObject.ActiveSelf)
                return false;
        return true;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        emitter = GetComponent<ParticleSystem>();
        if (emitter == null)
            Log.Warning($"EmitOnEnable on '{GameObject.Name}' has no particle emitter", this);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Play(true);
}
