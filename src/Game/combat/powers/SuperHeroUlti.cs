using System.Numerics;
using Engine;
using Game.GlobalComponent;

namespace Game.Combat.Powers;

/// <summary>The fire-ball volley ("superPower2"): its animation's events light his hands and throw fire balls and a big bang.</summary>
public sealed class SuperHeroUlti : HeroPower
{
    /// <summary>The button it answers to.</summary>
    public const string Button = "superPower2";

    /// <summary>The virtual button this hero\'s power answers to.</summary>
    public string ButtonName = Button;

    /// <summary>Its cool-down (game s).</summary>
    public const float CoolDownSeconds = 1f;

    /// <summary>The glows on his hands.</summary>
    public GameObject? EffectHandLeft, EffectHandRight;

    /// <summary>Where the fire balls and the big bang come from.</summary>
    public Transform? HandLeft, HandRight, BigBangSpawnPoint;

    /// <summary>Templates: the power-up burst, the big bang and the fire ball.</summary>
    public GameObject? PowerUp, BigBang, FireBall;

    /// <summary>The range the throws' pitch is drawn from (degrees).</summary>
    public float shootAngleLow = -10f, shootAngleHigh = 5f;

    [NotCopied] public GameObject? temp;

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
        UltiEndEffect();
        PlayFlag = true;
    }

    /// <summary>Animation event: his hands light and the power-up bursts round him.</summary>
    public void UltiStartEffect()
    {
        EffectHandLeft?.SetActive(true);
        EffectHandRight?.SetActive(true);
        temp = Make(PowerUp, Transform.Position, HeroAngles(0f), EffectLife);
    }

    /// <summary>Animation event: his hands go dark.</summary>
    public void UltiEndEffect()
    {
        EffectHandLeft?.SetActive(false);
        EffectHandRight?.SetActive(false);
    }

    /// <summary>Animation event: a fire ball from the left hand.</summary>
    public void SpawnLeftHandFireBall() => temp = Throw(FireBall, HandLeft);

    /// <summary>Animation event: a fire ball from the right hand.</summary>
    public void SpawnRightHandFireBall() => temp = Throw(FireBall, HandRight);

    /// <summary>Animation event: the big bang.</summary>
    public void SpawnBigBang() => temp = Throw(BigBang, BigBangSpawnPoint);

    // The throws carry their own behaviour and go by themselves.
    private GameObject? Throw(GameObject? template, Transform? from) =>
        Make(template, from != null ? from.Position : Transform.Position, HeroAngles(GameObject.Scene.Random.Range(shootAngleLow, shootAngleHigh)), 0f);
}
