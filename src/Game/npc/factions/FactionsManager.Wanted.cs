using System.Collections;
using Engine;
using Game.Character.CharacterController;

namespace Game.Enemy;

public sealed partial class FactionsManager
{
    /// <summary>The most wanted stars.</summary>
    public const int MaxStars = 5;

    /// <summary>The top of the police bar: the absolute police value at five stars.</summary>
    public const float MaxPoliceBar = 10f;

    /// <summary>The police value at or below which the pursuit feeds itself and the escape is offered.</summary>
    public const float PursuitThreshold = -5f;

    /// <summary>Real seconds between two crimes the pursuit books by itself.</summary>
    public const float SelfCrimeDelay = 3f;

    private Routine? crimeChain;

    /// <summary>Whether a self-booked crime is pending.</summary>
    public bool CrimeChainPending => crimeChain is { IsRunning: true };

    /// <summary>Whether the escape offer is on screen.</summary>
    public bool EscapeOffered => Police_escapeButton != null && Police_escapeButton.ActiveSelf;

    /// <summary>
    /// Books a crime: until the police are hostile their value and that of each of their friends drops by 1; the time
    /// of the crime is always noted.
    /// </summary>
    public void CommitedACrime()
    {
        if (GetPlayerRelations(Faction.Police) != Relations.Hostile)
        {
            ChangePlayerRelations(Faction.Police, -1f);
            ChangeFriendlyFactionsRelation(Faction.Police, -1f);
        }
        lastCrimeTime = Time.GameTime;
    }

    /// <summary>The player hurt <paramref name="victim"/>: a crime when the police protect its faction.</summary>
    public void PlayerAttackHuman(HitEntity? victim)
    {
        if (victim != null && GetNpcRelations(victim.Faction, Faction.Police) == Relations.Friendly)
            CommitedACrime();
    }

    /// <summary>
    /// Shows the police value and the stars, and from a police value of -5 down the escape offer with one pending
    /// self-booked crime.
    /// </summary>
    /// <remarks>
    /// Only a bad standing feeds the pursuit: police who like the player (a value of +5 or more) book no crimes for
    /// him. One crime is pending at a time, so the value falls by one step per delay however often this runs, and a
    /// standing raised above the threshold drops the pending one.
    /// </remarks>
    public void UpdateCopRelationSlider()
    {
        float value = GetPlayerRelationsValue(Faction.Police);
        CopRelationSubSlider?.SetValueWithoutNotify(Math.Clamp(MathF.Abs(value), 0f, MaxPoliceBar));
        CopRelationSlider?.SetValueWithoutNotify(PlayerRelations.StarsOf(value));
        if (value <= PursuitThreshold)
        {
            Police_escapeButton?.SetActive(true);
            if (!CrimeChainPending)
                crimeChain = StartCoroutine(RespawnPolice());
        }
        else
        {
            Police_escapeButton?.SetActive(false);
            // A standing raised out of the pursuit (the escape, a death) ends the crime still pending.
            if (crimeChain != null)
            {
                StopCoroutine(crimeChain);
                crimeChain = null;
            }
        }
    }

    private IEnumerator RespawnPolice()
    {
        yield return Wait.RealSeconds(SelfCrimeDelay);
        // Forgotten first, so the crime's own refresh may start the next one.
        crimeChain = null;
        Log.Debug("FactionsManager: the pursuit booked a crime", this);
        CommitedACrime();
    }
}
