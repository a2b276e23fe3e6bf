using Engine;

namespace Game.Character.CameraEffects;

/// <summary>Base of the kinds that push the camera on a <see cref="CameraEffects.Spring"/>.</summary>
public abstract class SpringEffect : CameraEffect
{
    /// <summary>Mass of the spring; must be positive for any motion.</summary>
    public float Mass;

    /// <summary>Start distance of the spring.</summary>
    public float Distance;

    /// <summary>Pull of the spring back to rest.</summary>
    public float Strength;

    /// <summary>Drag of the spring.</summary>
    public float Damping;

    private bool massReported;

    /// <summary>The spring, set up again on every play.</summary>
    public Spring Spring { get; } = new();

    /// <inheritdoc />
    public override void OnPlay() => ResetSpring();

    /// <summary>The spring back at its start distance, at rest.</summary>
    protected void ResetSpring()
    {
        Spring.Set(Mass, Distance, Strength, Damping);
        if (!Spring.CanMove && !massReported)
        {
            massReported = true;
            Log.Warning(GetType().Name + " on '" + Name + "' has no positive Mass, so its spring does not move", this);
        }
    }
}
