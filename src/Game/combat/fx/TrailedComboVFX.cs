using Engine.Rendering;

namespace Game.Effects;

/// <summary>A combo glow with trails (on a weapon): the trails' objects are on while it runs.</summary>
public class TrailedComboVFX : BaseComboVFX
{
    /// <summary>The trails shown while it runs.</summary>
    public TrailRenderer[] Trails = [];

    /// <inheritdoc />
    public override void ActivateFX()
    {
        base.ActivateFX();
        SwitchTrails(true);
    }

    /// <inheritdoc />
    public override void DeactivateFX()
    {
        Stop(ParticleEffects);
        SwitchTrails(false);
    }

    private void SwitchTrails(bool on)
    {
        foreach (var trail in Trails)
            if (trail != null)
                trail.GameObject.SetActive(on);
    }
}
