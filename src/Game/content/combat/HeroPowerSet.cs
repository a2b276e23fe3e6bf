using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.Combat.Powers;
using Game.Effects;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Content.Combat;

/// <summary>
/// The hero's own power set beside his novas: the hand blast, the spirit ball, the laser, the turn to target, the
/// fire-ball volley and the charged beam, with the glows, balls and blasts they make from templates.
/// </summary>
/// <remarks>
/// The novas already answer to "superPower1", "superPower3" and "fireball", so the hand blast, the ball and the turn
/// listen to names of their own; the volley and the beam keep theirs, which the counted buttons 2 and 5 press.
/// </remarks>
public static class HeroPowerSet
{
    /// <summary>Damage, range and push of the hand blast, of a spirit ball's (and the big bang's) blast, of a fire ball's and of the beam's.</summary>
    public const float HandDamage = 200f, HandRange = 6f, BallDamage = 150f, BallRange = 4f, FireBallDamage = 50f, FireBallRange = 2.5f,
        BeamDamage = 220f, BeamRange = 5f, Force = 800f;

    /// <summary>How fast the spirit ball and the fire balls fly (m/s).</summary>
    public const float BallSpeed = 14f, FireBallSpeed = 18f;

    /// <summary>What was built, for the scene and the walks.</summary>
    public sealed record Parts(SuperHeroEffects Effects, SuperHeroHandLazer Turn, SuperHeroUlti Volley, SuperHeroKamKam Beam);

    /// <summary>Builds the set on <paramref name="player"/>; templates go under <paramref name="templates"/> (kept inactive).</summary>
    public static Parts Build(Player player, Transform templates, GameObject? blastLook)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(templates);
        var hand = Blasts.Template(templates, "HandBlast", HandDamage, HandRange, Force, blastLook).GameObject;
        var ballBlast = Blasts.Template(templates, "BallBlast", BallDamage, BallRange, Force, blastLook).GameObject;
        var fireBlast = Blasts.Template(templates, "FireBallBlast", FireBallDamage, FireBallRange, Force, blastLook).GameObject;
        var beamBlast = Blasts.Template(templates, "BeamBlast", BeamDamage, BeamRange, Force, blastLook).GameObject;
        var gold = new Color(1f, 0.85f, 0.3f);
        var blue = new Color(0.4f, 0.75f, 1f);
        var fire = new Color(1f, 0.45f, 0.1f);

        var go = player.GameObject;
        var root = player.Transform;
        var figure = go.GetComponentInChildren<Animator>();
        var left = figure?.GetBoneTransform(HumanBone.LeftHand) ?? Point(root, "HandLeft", new Vector3(-0.35f, 1.2f, 0.4f));
        var right = figure?.GetBoneTransform(HumanBone.RightHand) ?? Point(root, "HandRight", new Vector3(0.35f, 1.2f, 0.4f));
        var ahead = Point(root, "PowerSpawn", new Vector3(0f, 1.4f, 1.2f));
        bool was = go.ActiveSelf;
        go.SetActive(false);

        var effects = go.AddComponent<SuperHeroEffects>();
        effects.HandBlastInput = CoolDownButtonsBuilder.HandBlastPower;
        effects.SpiritBallInput = CoolDownButtonsBuilder.SpiritBallPower;
        effects.SuperPower1Start = Glow(templates, "HandBlastStart", gold, 0.8f, 2f);
        effects.SuperPower1End = Glow(templates, "HandBlastEnd", gold, 1.6f, 5f);
        effects.SuperPower1Hand = Held(right, Glow(templates, "HandGlow", gold, 0.15f, 0.5f));
        var damage = Point(root, "HandBlastDamage", new Vector3(0f, 1f, 2f)).GameObject.AddComponent<PowerUltiDamage>();
        damage.ExplosionDamageObj = hand;
        damage.Enabled = false;
        effects.PowerDamage = damage;
        effects.SuperPower3Aura = Glow(templates, "BallAura", blue, 1.2f, 2f);
        effects.SuperPower3Start = Ball<SpiritBombHandler>(templates, "SpiritBall", blue, 0.45f, BallSpeed, 1f, ballBlast);
        effects.SuperPower3SpawnPoint = ahead;
        effects.LazerStartPoint = Point(root, "LaserStart", new Vector3(0.2f, 1.45f, 0.5f));
        effects.lineRenderer = Line(root, "Laser", effects.color, 0.12f);
        effects.laserWidth = 0.12f;
        effects.startEffect = Loose(Glow(templates, "LaserStart", new Color(1f, 0.2f, 0.2f), 0.1f, 0.4f));
        effects.endEffect = Loose(Glow(templates, "LaserEnd", new Color(1f, 0.3f, 0.1f), 0.3f, 2f));

        var trail = Glow(root, "SprintTrail", new Color(0.6f, 0.85f, 1f, 0.8f), 0.25f, 0.3f);
        trail.Transform.LocalPosition = new Vector3(0f, 0.4f, -0.2f);
        var sparks = trail.GetComponent<ParticleSystem>()!;
        sparks.PlayOnAwake = false;
        effects.SprintParticle = [sparks];

        var turn = go.AddComponent<SuperHeroHandLazer>();
        turn.ButtonName = CoolDownButtonsBuilder.TurnPower;
        turn.TargetTag = string.Empty;
        turn.radius = 2f;
        turn.MaxRadius = 40f;
        turn.LM = 1 << GameLayers.CharacterLayer;

        var volley = go.AddComponent<SuperHeroUlti>();
        (volley.HandLeft, volley.HandRight, volley.BigBangSpawnPoint) = (left, right, ahead);
        (volley.EffectHandLeft, volley.EffectHandRight) = HandGlows(templates, left, right, "Volley", fire);
        volley.PowerUp = Glow(templates, "VolleyBurst", fire, 1.4f, 3f);
        volley.FireBall = Ball<FireBallHandler>(templates, "FireBall", fire, 0.25f, FireBallSpeed, 0.15f, fireBlast);
        volley.BigBang = Ball<FireBallHandler>(templates, "BigBang", new Color(1f, 0.75f, 0.2f), 0.6f, BallSpeed, 0.3f, ballBlast);

        var beam = go.AddComponent<SuperHeroKamKam>();
        (beam.HandLeft, beam.HandRight, beam.BigBangSpawnPoint) = (left, right, ahead);
        (beam.EffectHandLeft, beam.EffectHandRight) = HandGlows(templates, left, right, "Charge", blue);
        beam.ChargeEnergy = Glow(templates, "ChargeEnergy", blue, 0.3f, 1f);
        beam.DamageExplosion = beamBlast;
        beam.KamaKamaMeam = BeamTemplate(templates, blue);

        go.SetActive(was);
        return new Parts(effects, turn, volley, beam);
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    // A copy of a glow template kept on a hand, dark until its power lights it.
    private static GameObject Held(Transform hand, GameObject template)
    {
        var go = EngineObject.Instantiate(template, hand);
        go.Name = template.Name;
        go.Transform.LocalPosition = Vector3.Zero;
        go.SetActive(false);
        return go;
    }

    private static (GameObject Left, GameObject Right) HandGlows(Transform templates, Transform left, Transform right, string name, Color color) =>
        (Held(left, Glow(templates, name + "Left", color, 0.15f, 0.6f)), Held(right, Glow(templates, name + "Right", color, 0.15f, 0.6f)));

    // A copy free in the world, placed where its power puts it.
    private static GameObject Loose(GameObject template)
    {
        var go = EngineObject.Instantiate(template);
        go.Name = template.Name;
        go.SetActive(false);
        return go;
    }

    private static LineRenderer Line(Transform parent, string name, Color color, float width)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = width;
        line.StartColor = line.EndColor = color;
        line.UseWorldSpace = true;
        line.Enabled = false;
        return line;
    }

    // The beam: a glow where it leaves the hands and a line its power draws along its length.
    private static GameObject BeamTemplate(Transform templates, Color color)
    {
        var go = Glow(templates, "Beam", color, 0.4f, 1.5f);
        Line(go.Transform, "BeamLine", color, 0.5f);
        return go;
    }

    // A thrown ball: a moving trigger (a kinematic body, so it meets walls and people) with its glow.
    private static GameObject Ball<T>(Transform templates, string name, Color color, float size, float speed, float delay, GameObject blast)
        where T : SpiritBombHandler, new()
    {
        var go = Glow(templates, name, color, size * 0.5f, 0.6f);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = size;
        sphere.isTrigger = true;
        var ball = go.AddComponent<T>();
        ball.zSpeed = speed;
        ball.DelayMove = delay;
        ball.ExplosionDamageObj = blast;
        ball.DamageLayers = 1 << GameLayers.CharacterLayer;
        ball.Explodelayer = (1 << GameLayers.TerrainLayer) | (1 << GameLayers.SimpleStaticLayer) | (1 << GameLayers.ComplexStaticLayer)
            | (1 << GameLayers.BigDynamicLayer);
        return go;
    }

    private static GameObject Glow(Transform parent, string name, Color color, float radius, float speed) =>
        HeroPowers.Glow(parent, name, color, radius, speed);
}
