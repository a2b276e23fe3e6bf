using Engine;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>The particle systems under one effect object, collected once and played together.</summary>
internal static class ParticleEmitters
{
    /// <summary>The particle systems under <paramref name="owner"/>; empty (and logged) when they cannot be collected.</summary>
    public static ParticleSystem[] Collect(Component owner)
    {
        try
        {
            return owner.GetComponentsInChildren<ParticleSystem>(true);
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message, owner);
            return [];
        }
    }

    /// <summary>Restarts every emitter.</summary>
    public static void Play(ParticleSystem[] emmiters)
    {
        foreach (var e in emmiters)
        {
            e.Clear();
            e.Play();
        }
    }
}
