namespace Game.Enemy;

/// <summary>The player's standing with one faction: a signed value, negative being bad for him.</summary>
public sealed class PlayerRelations
{
    /// <summary>At or below this the faction is hostile.</summary>
    public const float HostileRelationsTreshold = -10f;

    /// <summary>At or above this the faction is friendly.</summary>
    public const float FriendlyRelationsTreshold = 10f;

    /// <summary>How much of the police value makes one wanted star.</summary>
    public const float OneStarWeight = 2f;

    public Faction NpcFaction;
    public float RelationValue;

    public PlayerRelations()
    {
    }

    public PlayerRelations(Faction faction, float value)
    {
        NpcFaction = faction;
        RelationValue = value;
    }

    /// <summary>The value read as a relation; setting one puts the value at its threshold (neutral at 0).</summary>
    public Relations CurrentRelations
    {
        get
        {
            if (RelationValue <= HostileRelationsTreshold)
                return Relations.Hostile;
            return RelationValue >= FriendlyRelationsTreshold ? Relations.Friendly : Relations.Neutral;
        }
        set
        {
            switch (value)
            {
                case Relations.Friendly:
                    RelationValue = FriendlyRelationsTreshold;
                    break;
                case Relations.Neutral:
                    RelationValue = 0f;
                    break;
                case Relations.Hostile:
                    RelationValue = HostileRelationsTreshold;
                    break;
            }
        }
    }

    /// <summary>Adds <paramref name="value"/>.</summary>
    public void ChangeRelationValue(float value) => RelationValue += value;

    /// <summary>Subtracts <paramref name="valuenew"/>.</summary>
    public void ChangeRelationValueNew(float valuenew) => RelationValue -= valuenew;

    /// <summary>The wanted stars a police value of <paramref name="value"/> gives: 0 to 5, one per two points either way.</summary>
    public static int StarsOf(float value) => Math.Min((int)(MathF.Abs(value) / OneStarWeight), 5);
}
