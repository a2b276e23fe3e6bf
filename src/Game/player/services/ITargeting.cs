using Engine;

namespace Game.Character;

/// <summary>The crosshair and the shot casts' layer mask.</summary>
public interface ITargeting
{
    /// <summary>Hides the crosshair while true.</summary>
    bool HideCrosshair { get; set; }

    /// <summary>The layers shot casts see.</summary>
    int ShootingLayerMask { get; }

    /// <summary>The camera ray through the rope aim mark.</summary>
    Ray RopeAimRay();
}
