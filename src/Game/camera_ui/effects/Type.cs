namespace Game.Character.CameraEffects;

/// <summary>The camera effect kinds <see cref="EffectManager.Create(Type)"/> knows.</summary>
public enum Type
{
    /// <summary><see cref="ExplosionCFX"/>.</summary>
    Explosion = 0,

    /// <summary><see cref="CameraEffects.Stomp"/>.</summary>
    Stomp = 1,

    /// <summary><see cref="CameraEffects.Earthquake"/>.</summary>
    Earthquake = 2,

    /// <summary><see cref="CameraEffects.Yes"/>.</summary>
    Yes = 3,

    /// <summary><see cref="CameraEffects.No"/>.</summary>
    No = 4,

    /// <summary><see cref="CameraEffects.FireKick"/>.</summary>
    FireKick = 5,

    /// <summary><see cref="CameraEffects.SprintShake"/>.</summary>
    SprintShake = 6,
}
