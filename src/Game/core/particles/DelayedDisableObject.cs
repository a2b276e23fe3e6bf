using Engine;

namespace Game.Particles;

/// <summary>Switches its object off <see cref="Delay"/> seconds of game time after each time it comes on.</summary>
/// <remarks>With a delay of 0 the object lives for one frame.</remarks>
public class DelayedDisableObject : Component
{
    /// <summary>How long the object stays on (s).</summary>
    public float Delay;

    private float timer;

    /// <inheritdoc />
    protected override void OnEnable() => timer = Delay;

    /// <inheritdoc />
    protected override void Update()
    {
        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
            return;
        }
        GameObject.SetActive(false);
    }
}
