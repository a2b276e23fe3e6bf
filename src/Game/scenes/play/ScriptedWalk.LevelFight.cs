using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Enemy;
using Game.Gameplay.Levels;
using Game.Managers;

namespace Game.Scenes;

/// <summary>
/// The city's call: a plain fight is offered after a shortened wait and accepted, its marker leads the hero to the
/// location, three waves with marked enemies are beaten, and the level-complete dialog counts up to what it pays.
/// </summary>
public sealed partial class ScriptedWalk
{
    /// <summary>The call's wait in this walk (s): short for the first offer, longer for the next so the level-complete dialog is seen alone.</summary>
    public const float LevelCallWait = 2f, LevelNextCallWait = 6f;

    /// <summary>A stage the walk may end at, kept, for a screenshot of it: "offer", "wave" or "dialog"; unset, it runs to its end.</summary>
    public const string LevelStopVariable = "CITYHERO_LEVEL_STOP";

    // Where the hero is put before the location, and how long he runs on at it.
    private const float LevelApproachFrom = 45f;
    private const float LevelApproachSeconds = 12f;

    /// <summary>The money before the fight and after the dialog, the coins and bonus it showed, and the waves beaten.</summary>
    public (int Before, int After, int Coins, int Bonus, int Waves) LevelPay { get; private set; }

    private IEnumerator WalkLevelFight()
    {
        if (EngineObject.FindObjectOfType<GameLevelCallHandler>() is not { QDM: { } call } handler
            || EngineObject.FindObjectOfType<LevelStartDialogHandler>(includeInactive: true) is not { } offer
            || EngineObject.FindObjectOfType<LevelCompleteHandler>(includeInactive: true) is not { } complete
            || FindButton(LevelScreens.AcceptName) is not { } accept || FindButton(LevelScreens.DeclineName) is not { } decline
            || PlayerInfoManager.Instance is null)
        {
            End(false, "the city has no level call, offer dialog, level-complete dialog or counters");
            yield break;
        }
        call.QuestCalledAfter = LevelCallWait;
        handler.LoadQuest();
        float waitEnd = Time.GameTime + LevelCallWait + 5f;
        while (!call.timerIsRunning && Time.GameTime < waitEnd)
            yield return null;
        yield return null;
        if (!call.timerIsRunning || !offer.GameObject.ActiveInHierarchy || call.DetailDialogCounterText?.Value != "[ 9 ]")
        {
            End(false, $"no offer counted down from 9 after the call's wait (counter '{call.DetailDialogCounterText?.Value}')");
            yield break;
        }
        yield return Hold(1f);
        if (StopsAt("offer"))
            yield break;
        // Declined until a plain fight is on offer: every decline puts another level on the dialog.
        for (int tries = 0; tries < 12 && handler.LevelAt(call.index) is not LevelFightManager; tries++)
        {
            int was = call.index;
            decline.Press();
            yield return null;
            if (handler.Quest.Length > 1 && call.index == was)
            {
                End(false, "declining left the same level on the dialog");
                yield break;
            }
        }
        if (handler.LevelAt(call.index) is not LevelFightManager fight || fight.GotoLocation is not { } location)
        {
            End(false, "no plain fight came on offer");
            yield break;
        }
        int before = PlayerInfoManager.Money;
        call.QuestCalledAfter = LevelNextCallWait;
        accept.Press();
        yield return null;
        if (offer.GameObject.ActiveSelf || !fight.GameObject.ActiveSelf || fight.In is not { } marker)
        {
            End(false, "accepting did not start the fight with its marker");
            yield break;
        }

        // The marker leads there: put short of the location facing it, it shows over the location; he runs in.
        var goal = location.Transform.Position;
        var from = hero.Transform.Position - goal;
        from.Y = 0f;
        var away = from.LengthSquared() > 1f ? Vector3.Normalize(from) : -Vector3.UnitZ;
        var start = goal + (away * LevelApproachFrom);
        Place(new WalkSpot(start, MathF.Atan2(-away.X, -away.Z) * 180f / MathF.PI, goal, away, "short of the offered fight"));
        yield return Hold(0.5f);
        if (marker.OnScreenSprite is not { GameObject.ActiveSelf: true } || marker.DistanceText?.Value.EndsWith(" m", StringComparison.Ordinal) != true)
        {
            End(false, "facing the location, its marker with the distance did not show");
            yield break;
        }
        float runEnd = Time.GameTime + LevelApproachSeconds;
        while (fight.stateHandler == 0 && Time.GameTime < runEnd)
        {
            SteerTowards(goal, 1f);
            yield return null;
        }
        Move(0f, 0f);
        if (fight.stateHandler != 1)
        {
            End(false, $"the fight did not start as he ran in ({F(Vector3.Distance(hero.Transform.Position, goal))} m from it)");
            yield break;
        }

        int waves = 0;
        for (int wave = 0; wave < fight.WaveSystem.Length; wave++)
        {
            int amount = fight.WaveSystem[wave].AmountOfEnemies;
            float spawnEnd = Time.GameTime + 5f;
            while ((fight.Enemies.Count < amount || fight.CurrentWave != wave) && Time.GameTime < spawnEnd)
                yield return null;
            if (fight.Enemies.Count < amount || !AllMarked(fight))
            {
                End(false, $"wave {wave + 1}: {fight.Enemies.Count} of {amount} enemies came, or not all of them carry a marker");
                yield break;
            }
            // Looking over the junction from its edge, the wave in view rather than behind his back.
            var side = new Vector3(-away.Z, 0f, away.X);
            var lookout = goal + (away * 20f) + (side * 6f);
            var toGoal = goal - lookout;
            Place(new WalkSpot(lookout, MathF.Atan2(toGoal.X, toGoal.Z) * 180f / MathF.PI, goal, away, $"at the edge of the fight, wave {wave + 1}"));
            yield return Hold(1f);
            if (wave == 1 && StopsAt("wave"))
                yield break;
            while (fight.Enemies.Count > 0)
            {
                // His health is kept up: the walk is about the fight's course, not about surviving it.
                hero.Health.Current = hero.Health.Max;
                var enemy = fight.Enemies[^1];
                enemy.GetComponent<BaseStatusNPC>()?.Die(hero);
                yield return Hold(0.3f);
            }
            waves++;
            float nextEnd = Time.GameTime + 4f;
            while (fight.stateHandler != 1 && fight.GameObject.ActiveSelf && Time.GameTime < nextEnd)
                yield return null;
        }

        float payEnd = Time.UnscaledTime + 15f;
        while (!(complete.GameObject.ActiveSelf && complete.Paid) && Time.UnscaledTime < payEnd)
            yield return null;
        int after = PlayerInfoManager.Money;
        int coins = Shown(complete.CoinText), bonus = Shown(complete.BonusText);
        LevelPay = (before, after, coins, bonus, waves);
        yield return HoldReal(0.5f);
        if (StopsAt("dialog"))
            yield break;
        // The next offer: the call comes again after its wait.
        float nextOfferEnd = Time.GameTime + LevelNextCallWait + 5f;
        while (!call.timerIsRunning && Time.GameTime < nextOfferEnd)
            yield return null;

        string? fault = null;
        if (waves != 3)
            fault = $"{waves} waves were beaten, not 3";
        else if (!complete.GameObject.ActiveSelf || !complete.Paid)
            fault = "the level-complete dialog did not show and pay";
        else if (coins != (int)fight.RewardCoins || bonus < LevelFightManager.BonusMin || bonus > LevelFightManager.BonusMax)
            fault = $"the dialog counted to {coins} coins and a bonus of {bonus}";
        else if (after != before + coins + bonus)
            fault = $"the money went from {before} to {after}, not by {coins} + {bonus}";
        else if (fight.GameObject.ActiveSelf || !call.timerIsRunning)
            fault = "no next offer came after the fight";
        End(fault is null, fault ?? $"three waves beaten; the dialog counted to {coins} coins and a bonus of {bonus}, paid ({before} to {after}); the next offer counts down");
    }

    // Ends the walk here, kept, when the stage variable names this stage.
    private bool StopsAt(string stage)
    {
        if (!string.Equals(Environment.GetEnvironmentVariable(LevelStopVariable), stage, StringComparison.OrdinalIgnoreCase))
            return false;
        End(true, $"stopped at the {stage}, as {LevelStopVariable} asks");
        return true;
    }

    private static bool AllMarked(LevelFightManager fight)
    {
        foreach (var enemy in fight.Enemies)
            if (enemy.GetComponent<IndecatorHandlerEnemyScript>() is not { OnscreenObj.ActiveInHierarchy: true })
                return false;
        return true;
    }

    private static int Shown(Engine.UI.Text? text) =>
        text != null && int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : -1;
}
