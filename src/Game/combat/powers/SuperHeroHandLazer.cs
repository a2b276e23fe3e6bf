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

    /// <summary>Its cool-down (real s).</summary>
    public const float CoolDownSeconds = 0.7f;

    /// <summary>The width of the search and how far ahead it reaches (m).</summary>
    public float radius = 5f, MaxRadius = 100f;

    /// <summary>What the search meets.</summary>
    public int LM = ~0;

    /// <summary>The tag of what counts as a target.</summary>
    public string TargetTag = "Enemy";

    /// <summary>What the last search found, nearest first.</summary>
    public readonly List<EnemyStats> ObjectsManipulated = new();

    /// <summary>One found target and its distance from the hero.</summary>
    public readonly record struct EnemyStats(Transform Enemy, float Distance);

    /// <inheritdoc />
    protected override void Update()
    {
        if (PlayFlag && Controls.GetButton(Button))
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

    /// <summary>Searches ahead and turns to the nearest target at ground height; nothing in reach turns nothing.</summary>
    public void TurnToNearest()
    {
        ObjectsManipulated.Clear();
        var hero = Transform.Position;
        var hits = Physics.SphereCastAll(hero, radius, Transform.Forward, MaxRadius, LM, QueryTriggerInteraction.Collide);
        foreach (var hit in hits)
            if (hit.collider != null && hit.collider.GameObject.Tag == TargetTag)
                Insert(new EnemyStats(hit.collider.Transform, Vector3.Distance(hit.collider.Transform.Position, hero)));
        if (ObjectsManipulated.Count == 0)
            return;
        var nearest = ObjectsManipulated[0];
        var look = new Vector3(nearest.Enemy.Position.X - hero.X, -hero.Y, nearest.Enemy.Position.Z - hero.Z);
        if (look.LengthSquared() > 1e-6f)
            Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
    }
}
