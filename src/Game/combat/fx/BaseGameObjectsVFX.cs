using Engine;

namespace Game.Effects;

/// <summary>A timed visual that switches objects on while it runs.</summary>
public class BaseGameObjectsVFX : BaseFX
{
    /// <summary>The objects shown while it runs.</summary>
    public GameObject[] GameObjects = [];

    /// <inheritdoc />
    public override void StartEffect()
    {
        ActivateFX();
        StartTimer();
    }

    /// <inheritdoc />
    public override void StopEffect()
    {
        DeactivateFX();
        ClearTimer();
    }

    /// <summary>Switches every object on.</summary>
    public override void ActivateFX() => Switch(true);

    /// <summary>Switches every object off.</summary>
    public override void DeactivateFX() => Switch(false);

    private void Switch(bool on)
    {
        foreach (var go in GameObjects)
            if (go != null)
                go.SetActive(on);
    }
}
