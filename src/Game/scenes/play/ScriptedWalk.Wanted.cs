using System.Collections;
using Engine;
using Engine.UI;
using Game.Enemy;
using Game.UI;

namespace Game.Scenes;

/// <summary>The wanted level: crimes raise the stars, the pursuit books more by itself, and the paid escape ends it.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>How many crimes the walk books by hand: enough to set off the pursuit.</summary>
    public const int WantedCrimes = 5;

    // Real seconds the pursuit is left to book crimes by itself, and to stand on show before the escape.
    private const float PursuitWatch = 6.5f, WantedShow = 3f;

    private IEnumerator WalkWanted()
    {
        if (FactionsManager.Current is not { } factions || EngineObject.FindObjectOfType<WantedLevelDisplay>() is not { } display)
        {
            End(false, "the scene has no faction table or no wanted display");
            yield break;
        }
        Place(CityWalkSpots.Street(layout));
        yield return Hold(0.8f);
        // Until the police walk the streets, the crimes are booked as their hit entities would book them.
        for (int i = 0; i < WantedCrimes; i++)
        {
            factions.CommitedACrime();
            yield return Wait.RealSeconds(0.4f);
        }
        int handStars = display.Shown;
        bool offered = factions.EscapeOffered;
        yield return Wait.RealSeconds(PursuitWatch);
        float pursued = factions.GetPlayerRelationsValue(Faction.Police);
        int stars = display.Shown;
        Log.Info($"walk '{WalkName}': the police value is {F(pursued)}, {stars} stars on the HUD", this);
        yield return Wait.RealSeconds(WantedShow);

        // The escape's video pauses the game, so the walk waits in real time.
        factions.Police_escapeButton?.GetComponent<Button>()?.Press();
        float until = Time.UnscaledTime + 10f;
        while (factions.GetPlayerRelationsValue(Faction.Police) != 0f && Time.UnscaledTime < until)
            yield return null;
        yield return Wait.RealSeconds(0.5f);

        string? fault = null;
        if (handStars != 2 || !offered)
            fault = $"{WantedCrimes} crimes showed {handStars} stars and {(offered ? "an" : "no")} escape offer; 2 stars and the offer were due";
        else if (pursued > -7f || stars < 3)
            fault = $"after {F(PursuitWatch)} s of pursuit the police value is {F(pursued)} with {stars} stars; -7 and 3 stars were due";
        else if (factions.GetPlayerRelationsValue(Faction.Police) != 0f || display.Shown != 0 || factions.EscapeOffered)
            fault = $"after the escape the police value is {F(factions.GetPlayerRelationsValue(Faction.Police))} with {display.Shown} stars";
        End(fault is null, fault ?? $"{WantedCrimes} crimes gave {handStars} stars, the pursuit took the police value to {F(pursued)} ({stars} stars), and the escape cleared it");
    }
}
