using System.Numerics;
using Engine;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Combat.Powers;

/// <summary>The turn to target ("fireball"): the hero turns towards the nearest tagged target ahead of him.</summary>
public sealed class SuperHeroHandLazer : HeroPower
{
    /// <summary>The button it answers to.</summary>
    public const string Button = "fireball";

    /// <summary>The virtual button this hero\'s power answers to.</summary>
    public string ButtonName = Button;

    /// <summary>Its cool-down (real s).</summary>
    public const float CoolDownSeconds = 0.7f;

    /// <summary>The width of the search and how far ahead it reaches (m).</summary>
    public float radius = 5f, MaxRadius = 100f;

    /// <summary>What the search meets.</summary>
    public int LM = ~0;

    /// <summary>The tag of what counts as a target; empty: anything alive that can be hurt, but himself.</summary>
    public string TargetTag = "Enemy";

    /// <summary>What the last search found, nearest first.</summary>
    public readonly List<EnemyStats> ObjectsManipulated = new();

    /// <summary>One found target and its distance from the hero.</summary>
    public readonly record struct EnemyStats(Transform Enemy, float Distance);

    /// <inheritdoc />
    protected override void Update()
    {
        if (PlayFlag && Controls.GetButton(ButtonName))
        {
            CoolDown(CoolDownSeconds, realTime: true);
            TurnToNearest();
        }
    }

    // Nearest first; equal distances keep the order they were met in.
    private void Insert(EnemyStats found)
    {
        int at = ObjectsManipulated.Count;
        while (at > 0 && ObjectsManipulated[at - 1].Distance > found.Distance)
            at--;
        ObjectsManipulated.Insert(at, found);
    }

    private bool IsTarget(Collider collider)
    {
        if (TargetTag.Length > 0)
            return collider.GameObject.Tag == TargetTag;
        var entity = collider.GetComponentInParent<Game.Character.CharacterController.HitEntity>();
        return entity != null && !entity.IsDead && !Transform.IsChildOf(entity.Transform) && !entity.Transform.IsChildOf(Transform);
    }

    /// <summary>Searches ahead and turns him level towards the nearest target; nothing in reach turns nothing.</summary>
    public void TurnToNearest()
    {
        ObjectsManipulated.Clear();
        var hero = Transform.Position;
        var hits = Physics.SphereCastAll(hero, radius, Transform.Forward, MaxRadius, LM, QueryTriggerInteraction.Collide);
        foreach (var hit in hits)
            if (hit.collider != null && IsTarget(hit.collider))
                Insert(new EnemyStats(hit.collider.Transform, Vector3.Distance(hit.collider.Transform.Position, hero)));
        if (ObjectsManipulated.Count == 0)
            return;
        var nearest = ObjectsManipulated[0];
        // Level: the city's ground is not at height 0, and a look down to it would tip him over.
        var look = new Vector3(nearest.Enemy.Position.X - hero.X, 0f, nearest.Enemy.Position.Z - hero.Z);
        if (look.LengthSquared() > 1e-6f)
            Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
    }
}
