using Engine;
using Engine.Audio;
using Game.GlobalComponent;
using Game.Managers;

namespace Game.Character.CharacterController;

public partial class Player
{
    /// <summary>The danger banner's text above the flight ceiling.</summary>
    public const string TooHighText = "You are too hight. \u0421ome down!";

    /// <summary>Flight loops, one chosen at random when a flight starts sounding.</summary>
    public AudioClip[] FlySounds = [];

    private bool FlyingSound;

    /// <summary>Flying above the motor's flight ceiling.</summary>
    public bool ToHighToFly => IsFlying && animController != null && Transform.Position.Y > animController.MaxHigh;

    /// <summary>A flight loop is sounding.</summary>
    public bool IsFlyingSoundOn => FlyingSound;

    // Above the ceiling the hero is hurt every step and warned. Every other step clears the banner, which also
    // takes down the warning of a vehicle sinking under him once he is out of it.
    private void FlightCeilingStep()
    {
        var banner = CharacterServices.DangerBanner;
        if (ToHighToFly)
        {
            OnHit(DamageType.Instant, null, animController!.OverHighDamagePerTic * Time.DeltaTime, default, default, 0f);
            banner?.Activate(TooHighText);
        }
        else
        {
            banner?.Deactivate();
        }
    }

    /// <summary>In flight a loop whose pitch and volume rise with speed and height; on foot the footsteps.</summary>
    public override void Footsteps()
    {
        if (AudioSource == null || animController == null)
        {
            base.Footsteps();
            return;
        }
        float volumeSetting = SoundManager.instance.GetSoundValue();
        if (IsFlying)
        {
            if (!AudioSource.IsPlaying && FlySounds.Length > 0)
            {
                AudioSource.Clip = FlySounds[SceneManager.GetActiveScene().CosmeticRandom.Range(0, FlySounds.Length)];
                AudioSource.Play();
                FlyingSound = true;
            }
            float m = MathF.Max(MathF.Abs(animController.GetForwardAmount()), MathF.Abs(animController.GetStrafeAmount()));
            float maxHigh = animController.MaxHigh;
            float h = maxHigh > 0f ? 1f - ((maxHigh - Transform.Position.Y) / maxHigh) : 0f;
            AudioSource.Pitch = m + (0.75f * h * h);
            AudioSource.Volume = (m + (h * h)) * volumeSetting;
            return;
        }
        if (FlyingSound)
        {
            AudioSource.Stop();
            AudioSource.Pitch = 1f;
            AudioSource.Volume = volumeSetting;
            FlyingSound = false;
        }
        base.Footsteps();
    }
}
