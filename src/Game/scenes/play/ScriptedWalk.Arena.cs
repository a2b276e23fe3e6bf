/*
 * Drives the hero through one whole arena run as a coroutine that yields frame by frame and ends
 * through End, with a reason on failure or a summary on success. WalkArena steers him to the door,
 * sends key presses through input devices it borrows and returns around each batch, and waits for
 * each stage with a time limit. FellArenaEnemies clears the waves for it, and ArenaStops can end
 * the run early at a named stage. Figures such as the best wave, chips and money are read before
 * the step that changes them, because the closing checks compare them with what is there
 * afterwards.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game.Character.CharacterController;
using Game.GameModes;
using Game.GameModes.UI;
using Game.Managers;
using Game.Scenes.City;
using Roulette;

namespace Game.Scenes;

/// <summary>
/// The arena played to the end: into the arena room, the wave mode chosen and played by keys, three waves cleared by
/// the kept-alive hero, the developer's kill key, the result with its record, a chip spent on the roulette's lever and
/// the prize paid, and back out to the city.
/// </summary>
public sealed partial class ScriptedWalk
{
    /// <summary>A stage the arena walk may end at, kept, for a screenshot: "menu", "wave", "result" or "strip".</summary>
    public const string ArenaStopVariable = "CITYHERO_ARENA_STOP";

    /// <summary>
    /// Serves both as the wave count to reach and as the least value the stored best must hold
    /// afterwards.
    /// </summary>
    private const int ArenaWaves = 3;

    private IEnumerator WalkArena()
    {
        if (GameObject.Find(CitySceneBuilder.ArenaRoomName) is not { } room || room.Transform.Find(CitySceneBuilder.ArenaDoorName) is not { } door
            || GameObject.Find(Game.UI.GameHud.ObjectName)?.Transform.Parent?.Find(ArenaMenuScreen.ObjectName)?.GameObject is not { } menu)
        {
            End(false, "the city has no arena room with its door and menu");
            yield break;
        }
        var goal = door.Position;
        var away = Flat(hero.Transform.Position - goal);
        // Points from the door to the hero. When he stands within a centimetre of it the length is
        // too small to normalise, so a fixed direction stands in and no NaN reaches the placement.
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
        Place(new WalkSpot(new Vector3(goal.X, layout.GroundLevel, goal.Z) + (away * 9f), Yaw(-away), goal, away, "short of the arena room"));
        yield return Hold(0.5f);
        float until = Time.GameTime + 8f;
        // Leaves on either the room being entered or eight seconds passing. Which of the two it
        // was is not asked here; the menu check after it decides.
        while (ClosedRoom.Current is null && Time.GameTime < until)
        {
            SteerTowards(goal, 0.6f);
            yield return null;
        }
        Move(0f, 0f);
        if (!menu.ActiveSelf)
        {
            End(false, "walking into the arena room did not open its mode menu");
            yield break;
        }
        yield return Hold(0.5f);
        if (ArenaStops("menu"))
            yield break;

        // The finally block returns the earlier devices and bindings even if a key press throws,
        // so the walk's own devices do not stay in place for the steps that follow.
        var devices = TakeDevices(out var previous, out var previousBindings);
        try
        {
            // The first press chooses Wave; Survival, Zombie, Tutorial and then Play are four steps on.
            yield return TapFrames(devices, KeyCode.Enter);
            for (int i = 0; i < 4; i++)
                yield return TapFrames(devices, KeyCode.DownArrow);
            yield return TapFrames(devices, KeyCode.Enter);
        }
        finally
        {
            GiveDevicesBack(previous, previousBindings);
        }
        if (Manager.CurrentMod?.Name != "Wave" || !Manager.IsActivated)
        {
            End(false, $"the keys started {(Manager.IsActivated ? Manager.CurrentMod?.Name : "nothing")}, not the wave mode");
            yield break;
        }
        until = Time.GameTime + 20f;
        // Height tells the yard from the city: the yard's origin lies far above the street, so
        // being no more than 1 below it means he has arrived. The wait also wants the scene
        // loaded, and gives up after twenty seconds.
        while (!(SceneManager.GetSceneByName(ArenaYardScene.Name) is { IsLoaded: true } && hero.Transform.Position.Y > ArenaYardScene.Origin.Y - 1f) && Time.GameTime < until)
            yield return null;
        if (hero.Transform.Position.Y < ArenaYardScene.Origin.Y - 1f)
        {
            End(false, $"the arena yard did not load with the hero in it (he is at {hero.Transform.Position})");
            yield break;
        }

        // Must be read before the run ends, since the result may overwrite it. Both the expected
        // title and the expected stored value are worked out from it.
        float bestBefore = Preferences.GetFloat(ArenaWave.WaveResultKey);
        // Kept alive, he sees each enemy fall shortly after it comes, until the third wave is cleared.
        int chipsBefore = WaveRouletteController.Instance?.Spins ?? -1;
        until = Time.GameTime + 90f;
        bool waveShot = false;
        // Each pass refills his health and fells whoever has come since the last one, then waits
        // 0.4 s. The ninety seconds cover all three waves together, not each one.
        while (ArenaWave.Number < ArenaWaves && Time.GameTime < until)
        {
            hero.Health.Current = hero.Health.Max;
            FellArenaEnemies();
            // The flag lets the "wave" stop be asked for just once, on the first pass that sees a
            // wave counted.
            if (!waveShot && ArenaWave.Number >= 1)
            {
                waveShot = true;
                if (ArenaStops("wave"))
                    yield break;
            }
            yield return Hold(0.4f);
        }
        if (ArenaWave.Number < ArenaWaves)
        {
            End(false, $"the run is stuck at wave {ArenaWave.Number}");
            yield break;
        }
        int chipsEarned = (WaveRouletteController.Instance?.Spins ?? 0) - chipsBefore;

        devices = TakeDevices(out previous, out previousBindings);
        try
        {
            yield return TapFrames(devices, KeyCode.KeypadMinus);
        }
        finally
        {
            GiveDevicesBack(previous, previousBindings);
        }
        until = Time.GameTime + 5f;
        GameModeResultPanel? result = null;
        // The panel is looked up again each frame, because it may be missing or still inactive at
        // first. The same pattern is tested after the loop, since the loop also ends on the time
        // limit.
        while ((result = FindObjectOfType<GameModeResultPanel>()) is not { IsActiveAndEnabled: true } && Time.GameTime < until)
            yield return null;
        if (result is not { IsActiveAndEnabled: true } || !hero.IsDead)
        {
            End(false, $"the kill key left the hero dead {hero.IsDead} and no result screen");
            yield break;
        }
        yield return HoldReal(0.6f);
        // Kept now, because the screen is closed long before the title is compared.
        string title = result.m_TitleText?.Value ?? "";
        if (ArenaStops("result"))
            yield break;

        // The chips buy a spin: the lever held out by Space, let go, and the strip run to its prize.
        var spin = result.Transform.Find(ArenaResultScreen.SpinName)?.GetComponent<Button>();
        if (spin is not { IsActiveAndEnabled: true } || WaveRouletteController.Instance is not { } chips)
        {
            End(false, "the result screen offers no spin for the wave chips");
            yield break;
        }
        spin.Press();
        yield return null;
        var roulette = FindObjectOfType<RoulettePanel>();
        if (roulette is not { IsActiveAndEnabled: true })
        {
            End(false, "Spin did not open the roulette");
            yield break;
        }
        int spinsBefore = chips.Spins;
        // Taken before the lever moves, so that the prize shows up as a rise over these figures.
        var counters = (PlayerInfoManager.Money, PlayerInfoManager.Gems, PlayerInfoManager.Experience, PlayerInfoManager.Level);
        devices = TakeDevices(out previous, out previousBindings);
        try
        {
            // The lever is held for 0.9 s and released. Two frames then pass before the devices go
            // back, so the release can still be read from them.
            devices.PressKey(KeyCode.Space);
            yield return HoldReal(0.9f);
            devices.ReleaseKey(KeyCode.Space);
            yield return null;
            yield return null;
        }
        finally
        {
            GiveDevicesBack(previous, previousBindings);
        }
        // A strip still running or a prize already paid both count as started, so a very quick
        // spin is not taken for a failure.
        if (!roulette.IsSpinning && roulette.LastPaid is null)
        {
            End(false, "the lever let go did not start the strip");
            yield break;
        }
        yield return HoldReal(0.5f);
        if (ArenaStops("strip"))
            yield break;
        // Measured on the unscaled clock, so a changed time scale does not stretch or shorten the
        // limit.
        float realUntil = Time.UnscaledTime + 20f;
        while (roulette.IsSpinning && Time.UnscaledTime < realUntil)
            yield return null;
        var paid = roulette.LastPaid;
        // Picks the counter that the prize should have raised. For experience a higher level also
        // counts: going from 90 at level 3 to 10 at level 4 passes through the level. A prize of
        // any other kind gives false and ends as a fault.
        bool raised = paid switch
        {
            PrizeCurrency { HasMoney: true } => PlayerInfoManager.Money > counters.Money,
            PrizeCurrency { HasGems: true } => PlayerInfoManager.Gems > counters.Gems,
            PrizeExperience => PlayerInfoManager.Experience > counters.Experience || PlayerInfoManager.Level > counters.Level,
            _ => false,
        };
        yield return HoldReal(0.8f);

        // Back from the roulette, back from the result: the run is over and he is in the city again.
        devices = TakeDevices(out previous, out previousBindings);
        try
        {
            yield return TapFrames(devices, KeyCode.Escape);
            yield return HoldReal(0.3f);
            yield return TapFrames(devices, KeyCode.Escape);
        }
        finally
        {
            GiveDevicesBack(previous, previousBindings);
        }
        until = Time.GameTime + 5f;
        // Waits until he is at least 50 below the yard's origin and no teleport is pending, so the
        // final readings are not taken halfway through the move.
        while ((hero.Transform.Position.Y > ArenaYardScene.Origin.Y - 50f || PlayerTeleport.Instance.Waiting) && Time.GameTime < until)
            yield return null;
        yield return Hold(1f);
        float stored = Preferences.GetFloat(ArenaWave.WaveResultKey);
        bool yardGone = SceneManager.GetSceneByName(ArenaYardScene.Name) is null;
        var at = hero.Transform.Position;
        // The checks below form one chain, so only the first that fails is reported. The stored
        // best must equal the larger of the old best and three: an old best of 1 must become 3,
        // and an old best of 5 must stay 5.
        string? fault = null;
        // A best of three or more from an earlier run is not beaten again.
        string expectedTitle = bestBefore < ArenaWaves ? GameModeResultPanel.RecordTitle : GameModeResultPanel.DefaultTitle;
        if (title != expectedTitle)
            fault = $"the result screen said \"{title}\", not \"{expectedTitle}\"";
        else if (stored != MathF.Max(bestBefore, ArenaWaves))
            fault = $"\"WaveKey\" holds {stored}, not {MathF.Max(bestBefore, ArenaWaves)}";
        else if (chipsEarned < 1)
            fault = $"three waves earned {chipsEarned} chips";
        else if (chips.Spins != spinsBefore - 1)
            fault = $"the spin left {chips.Spins} chips of {spinsBefore}";
        else if (paid is null || !raised)
            fault = $"the prize {paid?.m_Description ?? "none"} raised no counter";
        else if (!yardGone || Manager.IsActivated)
            fault = $"the yard is still loaded ({!yardGone}) or the run still active ({Manager.IsActivated})";
        else if (hero.IsDead || at.Y > ArenaYardScene.Origin.Y - 50f || MathF.Abs(at.Y - layout.GroundLevel) > 2f)
            fault = $"the hero is dead {hero.IsDead} or not back on the street (at {at})";
        else if (menu.ActiveSelf)
            fault = "the arena menu is still open in the city";
        // The success text is built only when there is no fault, and a missing prize is itself a
        // fault, so paid is not null where it is read.
        End(fault is null, fault ?? $"wave mode by keys, {ArenaWaves} waves cleared, \"{title}\", \"WaveKey\" {stored}, {chipsEarned} chip earned and one spent, "
            + $"{paid!.m_Description} paid; the yard unloaded and the hero alive on the street at {at}");
    }

    // Every arena enemy up in the yard falls.
    private void FellArenaEnemies()
    {
        // The height test spares entities down in the city. The hero is up in the yard too, so he
        // has to be left out by reference.
        foreach (var entity in FindObjectsOfType<HitEntity>())
            if (!ReferenceEquals(entity, hero) && !entity.IsDead && entity.Transform.Position.Y > ArenaYardScene.Origin.Y - 20f)
                entity.Die();
    }

    /// <summary>
    /// Returns true only when the environment variable exactly matches the stage, and has then
    /// already ended the walk as a success. The caller must leave the coroutine at once; an unset
    /// variable matches no stage.
    /// </summary>
    private bool ArenaStops(string stage)
    {
        if (Environment.GetEnvironmentVariable(ArenaStopVariable) != stage)
            return false;
        End(true, $"stopped at the arena's {stage}");
        return true;
    }
}
