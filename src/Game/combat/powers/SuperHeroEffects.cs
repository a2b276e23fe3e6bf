using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.Input;
using Game.GlobalComponent;

namespace Game.Combat.Powers;

/// <summary>
/// The hero's hand blast ("superPower1"), thrown spirit ball ("superPower3") and laser beam ("lazer"); the hand blast's
/// damage and end come from events of its animation.
/// </summary>
/// <remarks>Both cool-downs run on real time, so a slowed game fires as often.</remarks>
public sealed class SuperHeroEffects : HeroPower
{
    /// <summary>The buttons it answers to.</summary>
    public const string HandBlastButton = "superPower1", SpiritBallButton = "superPower3", LaserButton = "lazer";

    /// <summary>The virtual buttons this hero's hand blast, spirit ball and laser answer to; a hero that also carries the
    /// novas gives them names of their own.</summary>
    public string HandBlastInput = HandBlastButton, SpiritBallInput = SpiritBallButton, LaserInput = LaserButton;

    /// <summary>Cool-down of the hand blast and of the spirit ball (real s).</summary>
    public const float CoolDownSeconds = 2f;

    private static readonly WaitSeconds SteerTick = Wait.Seconds(0.1f);
    private static readonly WaitSeconds DamageLife = Wait.Seconds(2f);

    /// <summary>Where the laser comes from and which way it points.</summary>
    public Transform? LazerStartPoint;

    /// <summary>Added to the laser's origin.</summary>
    public Vector3 offset;

    /// <summary>The laser's width and its longest reach (m).</summary>
    public float laserWidth = 1f, maxLength = 50f;

    /// <summary>The laser's colour.</summary>
    public Color color = new(1f, 0f, 0f, 1f);

    /// <summary>The laser's line.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>Shown at the laser's two ends.</summary>
    public GameObject? startEffect, endEffect;

    /// <summary>The blast the hand blast's animation switches on.</summary>
    public PowerUltiDamage? PowerDamage;

    /// <summary>Templates of the hand blast's start and end, of the spirit ball and of its aura.</summary>
    public GameObject? SuperPower1Start, SuperPower1End, SuperPower3Start, SuperPower3Aura;

    /// <summary>The glow on the hand while the blast charges.</summary>
    public GameObject? SuperPower1Hand;

    /// <summary>Where the spirit ball is thrown from.</summary>
    public Transform? SuperPower3SpawnPoint;

    /// <summary>What laser rays hit: everything but the characters.</summary>
    public int LaserMask = ~(1 << GameLayers.CharacterLayer);

    /// <summary>The trail he leaves while he sprints.</summary>
    public ParticleSystem[] SprintParticle = [];

    /// <summary>How long the trail runs on after a sprint (s).</summary>
    public float timeLeft = SprintFade;

    /// <summary>The trail: 0 off, 1 sprinting, 2 fading out.</summary>
    [NotCopied] public int sprintEffectState;

    /// <summary>How long the trail fades after a sprint ends (s).</summary>
    public const float SprintFade = 1.3f;

    [NotCopied] public GameObject? temp;

    [NotCopied] private Game.Character.CharacterController.Player? playerControls;

    /// <inheritdoc />
    protected override void Start()
    {
        playerControls = GetComponentInParent<Game.Character.CharacterController.Player>();
        SetSprint(false);
        if (lineRenderer == null)
            return;
        lineRenderer.StartWidth = lineRenderer.EndWidth = laserWidth;
        lineRenderer.StartColor = lineRenderer.EndColor = color;
        lineRenderer.Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnEnable() => PlayFlag = true;

    /// <inheritdoc />
    protected override void OnDisable() => SuperPower1Hand?.SetActive(false);

    /// <inheritdoc />
    protected override void Update()
    {
        SprintTrail();
        if (PlayFlag && Controls.GetButton(HandBlastInput))
            HandBlast();
        else if (PlayFlag && Controls.GetButton(SpiritBallInput))
            SpiritBall();
        if (Controls.GetButton(LaserInput))
        {
            if (lineRenderer != null)
                lineRenderer.Enabled = true;
            RenderLaser();
        }
        else
        {
            endEffect?.SetActive(false);
            startEffect?.SetActive(false);
            if (lineRenderer != null)
                lineRenderer.Enabled = false;
        }
    }

    // A sprint lights the trail; after it the trail runs on for a moment, and a new sprint in that time keeps it going.
    private void SprintTrail()
    {
        bool sprinting = playerControls is { IsSprinting: true };
        switch (sprintEffectState)
        {
            case 0 when sprinting:
                SetSprint(true);
                sprintEffectState = 1;
                break;
            case 1 when !sprinting:
                timeLeft = SprintFade;
                sprintEffectState = 2;
                break;
            case 2 when sprinting:
                sprintEffectState = 1;
                break;
            case 2:
                timeLeft -= Time.DeltaTime;
                if (timeLeft < 0f)
                {
                    SetSprint(false);
                    sprintEffectState = 0;
                }
                break;
        }
    }

    private void SetSprint(bool on)
    {
        foreach (var particles in SprintParticle)
        {
            if (particles == null)
                continue;
            if (on)
                particles.Play();
            else
                particles.Stop();
        }
    }

    private void HandBlast()
    {
        CoolDown(CoolDownSeconds, realTime: true);
        Trigger("SuperPower1");
        Log.Debug("SuperPower1", this);
        temp = Make(SuperPower1Start, Transform.Position, Quaternion.Identity, EffectLife);
        SuperPower1Hand?.SetActive(true);
    }

    /// <summary>Animation event: the hand glow goes and the blast's end shows.</summary>
    public void SuperPowerEnd1()
    {
        SuperPower1Hand?.SetActive(false);
        temp = Make(SuperPower1End, Transform.Position, Quaternion.Identity, EffectLife);
    }

    /// <summary>Animation event: the blast goes off for two seconds.</summary>
    public void ActivateDamage()
    {
        if (PowerDamage == null)
            return;
        PowerDamage.Enabled = true;
        StartCoroutine(DamageOff(PowerDamage));
    }

    private static IEnumerator DamageOff(PowerUltiDamage damage)
    {
        yield return DamageLife;
        damage.Enabled = false;
    }

    private void SpiritBall()
    {
        CoolDown(CoolDownSeconds, realTime: true);
        StartCoroutine(Throw());
    }

    // He steers for a moment before the throw, so the ball goes where he turned.
    private IEnumerator Throw()
    {
        for (int i = 0; i < 4; i++)
        {
            InputManager.Instance.SetHorizontalInput();
            yield return SteerTick;
        }
        InputManager.Instance.SetHorizontalInput();
        Trigger("superPower3");
        temp = Make(SuperPower3Aura, Transform.Position, Transform.Rotation, EffectLife);
        var from = SuperPower3SpawnPoint != null ? SuperPower3SpawnPoint.Position : Transform.Position + Vector3.UnitY;
        var aim = Camera.Main?.Transform.Rotation ?? Transform.Rotation;
        temp = Make(SuperPower3Start, from, aim, 0f);
    }

    /// <summary>Animation event and the held laser's step: the beam from the start point to what it meets.</summary>
    public void RenderLaser()
    {
        if (LazerStartPoint == null)
            return;
        var origin = LazerStartPoint.Position + offset;
        if (!Physics.Raycast(origin, LazerStartPoint.Forward, out var hit, maxLength, LaserMask))
            return;
        // Very near hits keep the line as it was: the beam would flicker on his own hand.
        if (MathF.Round(hit.distance, MidpointRounding.ToEven) <= 1f)
            return;
        if (endEffect != null)
        {
            endEffect.Transform.Position = hit.point;
            endEffect.SetActive(true);
            if (startEffect != null)
            {
                startEffect.Transform.Position = origin;
                startEffect.SetActive(true);
            }
        }
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, origin);
            lineRenderer.SetPosition(1, hit.point);
        }
    }
}
