using Engine;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>A one-shot effect object: its particles play from the start each time it is shown, and it hides itself after <see cref="Duration"/> game seconds.</summary>
public sealed class TimedEffect : Component
{
    /// <summary>How long the object stays shown (s).</summary>
    public float Duration = 1.5f;

    /// <summary>Systems that give one particle at each showing.</summary>
    public ParticleSystem[] Bursts = [];

    private float left;

    /// <summary>Game seconds until the object hides itself.</summary>
    public float TimeLeft => left;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        left = Duration;
        GetComponent<ParticleSystem>()?.Play(withChildren: false);
        foreach (var burst in Bursts)
            if (burst != null)
                burst.Emit(1);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        left -= Time.DeltaTime;
        if (left <= 0f)
            GameObject.SetActive(false);
    }
}
