namespace Game.Effects;

/// <summary>What a collider is to a blast.</summary>
public enum ExplodableTypes
{
    /// <summary>Nothing a blast affects.</summary>
    None = 0,

    /// <summary>A plain physics body of no other kind: pushed only.</summary>
    Rigidbody = 1,

    /// <summary>A damageable entity.</summary>
    HitEntity = 2,

    /// <summary>A body part that passes its hits on to its entity.</summary>
    BodyPartDMGReceiver = 3,

    /// <summary>Loose scenery standing still until pushed.</summary>
    PDO = 4,

    /// <summary>A bone of a lying ragdoll.</summary>
    Ragdoll = 5,
}
