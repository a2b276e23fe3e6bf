using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Character;
using Game.Character.CharacterController;
using Game.Effects;

namespace Game.Combat.Powers;

/// <summary>
/// What the hero's own power set shares: the ready flag with its fixed cool-down, and the blasts and visuals it makes
/// from templates and destroys after fixed times.
/// </summary>
public abstract class HeroPower : Component, IPowerReady
{
    /// <summary>How long a made visual or blast stays (s).</summary>
    public const float EffectLife = 3f;

    [NotCopied] private GameObject[]? ignored;

    /// <inheritdoc />
    public bool PlayFlag { get; set; } = true;

    /// <summary>The player the power sits on.</summary>
    protected HitEntity? Player => GetComponentInParent<HitEntity>() ?? CharacterServices.Players?.CurrentPlayer;

    /// <summary>Clears the ready flag and sets it again after <paramref name="seconds"/> (real or game time).</summary>
    protected void CoolDown(float seconds, bool realTime)
    {
        PlayFlag = false;
        StartCoroutine(Ready(realTime ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds)));
    }

    private IEnumerator Ready(Wait wait)
    {
        yield return wait;
        PlayFlag = true;
    }

    /// <summary>Makes a shown copy of <paramref name="template"/> that goes after <paramref name="life"/> seconds (0: stays).</summary>
    protected static GameObject? Make(GameObject? template, Vector3 at, Quaternion rotation, float life, Transform? parent = null)
    {
        if (template == null)
            return null;
        var go = Instantiate(template, at, rotation, parent);
        go.SetActive(true);
        if (life > 0f)
            Destroy(go, life);
        return go;
    }

    /// <summary>A blast made from <paramref name="template"/> at <paramref name="at"/>, started by the player with him left out.</summary>
    public static Explosion? Blast(GameObject? template, Vector3 at, HitEntity? player, ref GameObject[]? ignoredCache, Transform? parent = null)
    {
        var go = Make(template, at, Quaternion.Identity, EffectLife, parent);
        if (go?.GetComponent<Explosion>() is not { } blast)
            return null;
        if (player != null)
        {
            ignoredCache ??= [player.GameObject];
            ignoredCache[0] = player.GameObject;
        }
        blast.Init(player, player != null ? ignoredCache : null);
        return blast;
    }

    /// <summary>A blast of <paramref name="template"/> at <paramref name="at"/> for this power's player.</summary>
    protected Explosion? Blast(GameObject? template, Vector3 at, Transform? parent = null) => Blast(template, at, Player, ref ignored, parent);

    /// <summary>Sets a trigger on the hero's animator.</summary>
    protected void Trigger(string name) =>
        (GetComponentInParent<AnimationController>()?.MainAnimator ?? GetComponentInChildren<Animator>())?.SetTrigger(name);

    /// <summary>Angles (pitch, hero yaw, hero roll) in degrees as a rotation.</summary>
    protected Quaternion HeroAngles(float pitch)
    {
        var e = Rotation.ToEuler(Transform.Rotation);
        return Rotation.Euler(pitch, e.Y, e.Z);
    }
}
