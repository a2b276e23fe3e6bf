using Engine;
using Game.GlobalComponent;

namespace Game.Character.CameraEffects;

/// <summary>Puts the effect manager and tuned effect components on a scene's camera object.</summary>
/// <remarks>The spring kinds do nothing with their built-in defaults (no mass); these are the scene's values.</remarks>
public static class CameraEffectsSetup
{
    /// <summary>Adds the manager, the tuned kinds, the underwater look and the turning sky to <paramref name="cameraObject"/>.</summary>
    public static EffectManager AddTo(GameObject cameraObject)
    {
        ArgumentNullException.ThrowIfNull(cameraObject);
        var manager = cameraObject.GetComponent<EffectManager>() ?? cameraObject.AddComponent<EffectManager>();

        var fall = manager.Create<Fall>();
        (fall.Mass, fall.Distance, fall.Strength, fall.Damping) = (1f, 0f, 120f, 14f);
        (fall.Force, fall.ForceFrames) = (1.2f, 3);
        (fall.Length, fall.FadeIn, fall.FadeOut) = (1f, 0f, 0.4f);

        var stomp = manager.Create<Stomp>();
        (stomp.Mass, stomp.Distance, stomp.Strength, stomp.Damping) = (1f, 0.3f, 200f, 8f);
        (stomp.Length, stomp.FadeIn, stomp.FadeOut) = (1f, 0f, 0.5f);

        var blast = manager.Create<ExplosionCFX>();
        (blast.Mass, blast.Distance, blast.Strength, blast.Damping) = (1f, 0.4f, 150f, 6f);
        (blast.Size, blast.Speed) = (2f, 20f);
        (blast.Length, blast.FadeIn, blast.FadeOut) = (1.5f, 0f, 0.8f);

        var kick = manager.Create<FireKick>();
        (kick.KickTime, kick.Length) = (0.05f, 0.3f);

        var sprint = manager.Create<SprintShake>();
        (sprint.Size, sprint.Speed) = (0.5f, 10f);
        (sprint.Length, sprint.FadeIn, sprint.FadeOut) = (2f, 0.3f, 0.3f);

        manager.Create<Earthquake>();
        manager.Create<Yes>();
        manager.Create<No>();

        if (cameraObject.GetComponent<UnderwaterEffect>() == null)
            cameraObject.AddComponent<UnderwaterEffect>();
        if (cameraObject.GetComponent<SkyboxRotate>() == null)
            cameraObject.AddComponent<SkyboxRotate>();
        return manager;
    }
}
