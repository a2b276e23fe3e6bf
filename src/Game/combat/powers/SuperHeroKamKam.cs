using System.Collections;
using System.Numerics;
using Engine;
using Game.Character.Input;
using Game.GlobalComponent;

namespace Game.Combat.Powers;

/// <summary>The charged beam ("superPower4"): he charges in his hands, steers while he does, then a beam with three blasts along it.</summary>
public sealed class SuperHeroKamKam : HeroPower
{
    /// <summary>The button it answers to.</summary>
    public const string Button = "superPower4";

    /// <summary>The virtual button this hero\'s power answers to.</summary>
    public string ButtonName = Button;

    /// <summary>Its cool-down (game s).</summary>
    public const float CoolDownSeconds = 4f;

    private static readonly WaitSeconds BeamDelay = Wait.Seconds(0.7f);

    /// <summary>The glows on his hands.</summary>
    public GameObject? EffectHandLeft, EffectHandRight;

    /// <summary>His hands and where the beam starts.</summary>
    public Transform? HandLeft, HandRight, BigBangSpawnPoint;

    /// <summary>Templates: the beam (with a two-point line), the charge in the hands and the blast.</summary>
    public GameObject? KamaKamaMeam, ChargeEnergy, DamageExplosion;

    /// <summary>The range the charges' pitch is drawn from (degrees).</summary>
    public float shootAngleLow = -10f, shootAngleHigh = 5f;

    /// <summary>He steers while this is set.</summary>
    [NotCopied] public bool MoveFlag;

    /// <summary>How far above the left hand the beam's line starts (m).</summary>
    public float valline = 0.5f;

    [NotCopied] public GameObject? temp, temp1;

    /// <inheritdoc />
    protected override void Update()
    {
        if (PlayFlag && Controls.GetButtonDown(ButtonName))
        {
            CoolDown(CoolDownSeconds, realTime: false);
            Trigger(Button);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        KamKamUltiEndEffect();
        MoveFlag = false;
        PlayFlag = true;
    }

    /// <summary>Animation event: the charge starts with a blast round him, and he steers until it ends.</summary>
    public void KamKamUltiStartEffect()
    {
        MoveFlag = true;
        StartCoroutine(Steer());
        EffectHandLeft?.SetActive(true);
        EffectHandRight?.SetActive(true);
        temp = Make(DamageExplosion, Transform.Position, HeroAngles(0f), 6f);
        Blast(DamageExplosion, Transform.Position);
    }

    private IEnumerator Steer()
    {
        while (MoveFlag)
        {
            InputManager.Instance.SetHorizontalInput();
            yield return null;
        }
    }

    /// <summary>Animation event: he stops steering and the charge gathers above his hands.</summary>
    public void KamKamMoveEnd()
    {
        MoveFlag = false;
        Charge(HandLeft);
        Charge(HandRight);
    }

    private void Charge(Transform? hand)
    {
        if (hand == null)
            return;
        temp = Make(ChargeEnergy, hand.Position + new Vector3(0f, 0.5f, 0f), HeroAngles(Pitch()), 2.2f, hand);
    }

    /// <summary>Animation event: the beam goes out and blasts along its length.</summary>
    public void KamKamSpawnBigBangStart()
    {
        var from = BigBangSpawnPoint != null ? BigBangSpawnPoint.Position : Transform.Position + Vector3.UnitY;
        temp1 = Make(KamaKamaMeam, from - new Vector3(0f, 1.4f, 0f), HeroAngles(Pitch()), 0f);
        StartCoroutine(Beam(temp1, from));
    }

    private IEnumerator Beam(GameObject? beam, Vector3 from)
    {
        yield return BeamDelay;
        var forward = Transform.Forward;
        var hand = HandLeft != null ? HandLeft.Position : Transform.Position;
        if (beam != null)
        {
            Destroy(beam, 1.5f);
            if (beam.GetComponentInChildren<Engine.Rendering.LineRenderer>() is { } line)
            {
                line.PositionCount = 2;
                line.SetPosition(0, hand + new Vector3(0f, valline, 0f));
                line.SetPosition(1, from + (10f * forward));
                line.Enabled = true;
            }
        }
        Blast(DamageExplosion, hand + new Vector3(0f, 0.3f, 0f));
        Blast(DamageExplosion, from + (5f * forward));
        Blast(DamageExplosion, from + (10f * forward));
    }

    /// <summary>Animation event kept for the clip; the beam's end needs nothing.</summary>
    public void KamKamSpawnBigBangEnd()
    {
    }

    /// <summary>Animation event: his hands go dark.</summary>
    public void KamKamUltiEndEffect()
    {
        EffectHandLeft?.SetActive(false);
        EffectHandRight?.SetActive(false);
    }

    private float Pitch() => GameObject.Scene.Random.Range(shootAngleLow, shootAngleHigh);
}
