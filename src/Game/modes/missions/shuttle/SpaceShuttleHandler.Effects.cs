using System.Collections;
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Effects;
using Game.GlobalComponent;

namespace Game.Gameplay.Missions;

/// <summary>The shuttle's explosion, launch and landing effects, and its colour cycle.</summary>
public sealed partial class SpaceShuttleHandler
{
    /// <summary>An explosion at <paramref name="a"/> that spares the hero's own body; it goes back to the pool after 1 s.</summary>
    public void SpawnExplosion(Vector3 a)
    {
        if (ExplosionDamageObj == null || Pool() is not { } pool)
            return;
        var blast = temp1 = pool.GetFromPool(ExplosionDamageObj, a, Quaternion.Identity);
        var hero = PlayerInteractionsManager.Player;
        blast.GetComponent<Explosion>()?.Init(hero, hero != null ? [hero.GameObject] : null);
        blast.SetActive(true);
        pool.ReturnToPoolWithDelay(blast, ExplosionLife);
    }

    /// <summary>The launch effect, under the shuttle.</summary>
    public void StartLaunchParticles() => TempMain = Effect(LaunchParticles);

    /// <summary>The launch effect goes and the landing effect shows, under the shuttle.</summary>
    public void StartLandParticles()
    {
        Pool()?.ReturnToPool(TempMain);
        TempMain = null;
        TempMain2 = Effect(LandedParticles);
    }

    private GameObject? Effect(GameObject? template)
    {
        if (template == null || Pool() is not { } pool)
            return null;
        var effect = pool.GetFromPool(template);
        effect.Transform.SetParent(Transform, false);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.SetActive(true);
        return effect;
    }

    // While the shuttle is up, it blends into each colour of its list in turn; an empty list leaves it as it is.
    private IEnumerator DoChangeColor()
    {
        while (GameObject.ActiveInHierarchy)
        {
            if (ListOfColors.Length > 0)
            {
                if (IndexColor >= ListOfColors.Length)
                    IndexColor = 0;
                if (SpaceShipMaterial != null)
                    Tweens.Color(SpaceShipMaterial, ListOfColors[IndexColor], ColourBlend);
                IndexColor++;
            }
            yield return new WaitSeconds(ColourHold);
        }
    }
}
