using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.Input;
using Game.Character.Stats;
using Game.Content.Combat;
using Game.Content.Economy;
using Game.GlobalComponent;
using Game.Managers;
using Game.UI;
using Game.Weapons;

namespace Game.Scenes;

/// <summary>The level-up: his counters and his Health step afresh, rifle kills at the firing range raise him to level 2, and the point buys a Health step on the upgrade screen.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>How many targets stand in the row, and what each kill pays: five kills reach level 2.</summary>
    public const int LevelTargets = 6, LevelTargetExperience = 250;

    /// <summary>Real seconds the screen stays open before the buy and after it.</summary>
    public const float LevelScreenLook = 0.8f;

    /// <summary>Game seconds the walk looks at the level-up (its effect lasts longer).</summary>
    public const float LevelEffectLook = 1.5f;

    private IEnumerator WalkLevelUp()
    {
        if (EngineObject.FindObjectOfType<FiringRange>() is not { ShootingSpot: { } shootingSpot }
            || PlayerInfoManager.Instance is not { } counters || LevelManager.Instance is not { } levels
            || EngineObject.FindObjectOfType<UpgradeScreen>() is not { } screen || hero.stats is not { } table)
        {
            End(false, "the scene has no firing range, counters, levels, upgrade screen or stat table");
            yield break;
        }
        if (hero.GetComponent<WeaponController>() is not { } weapons || weapons.WeaponSet.Slots.Length <= HeroGuns.RifleSlot)
        {
            End(false, "the hero has no rifle slot");
            yield break;
        }
        // His progress afresh, so the walk shows the first level-up whatever the profile held.
        PlayerInfoManager.ClearPlayerInfo();
        BaseProfile.ClearValue(nameof(StatsList.Health));
        StatsManager.Instance?.Init();
        hero.UpdateStats();
        float healthBefore = hero.Health.Max;
        float healthAfter = table.upgradeValues.Find(r => r.stat == StatsList.Health) is { values.Length: > 1 } row ? row.values[1] : healthBefore;

        var targets = PlaceTargetRow(shootingSpot, LevelTargets, "LevelTarget");
        foreach (var target in targets)
            target.Entity!.ExperienceForAKill = LevelTargetExperience;
        yield return Hold(0.6f);
        var rifle = Take(weapons, HeroGuns.RifleSlot);
        yield return Hold(0.3f);
        yield return ShootInTurn(targets, static () => PlayerInfoManager.Level >= 2);
        int killed = rowKills;
        var effect = hero.Transform.Find(LevelUpEffect.ObjectName)?.GameObject;
        var plus = EngineObject.FindObjectOfType<LevelUpedButton>(includeInactive: true);
        string levelText = LevelText();
        bool effectShown = effect is { ActiveSelf: true };
        bool plusShown = plus is { GameObject.ActiveSelf: true };
        int levelReached = PlayerInfoManager.Level, pointsReached = PlayerInfoManager.UpgradePoints;
        Log.Info($"walk '{WalkName}': {killed} kills, level {levelReached} with {pointsReached} points, HUD '{levelText}', effect {effectShown}, '+' {plusShown}", this);
        // The effect and the "+" a while on screen.
        yield return Hold(LevelEffectLook);

        // The "+" on the HUD opens the screen; the Health row's buy button spends the point.
        plus?.GetComponent<Engine.UI.Button>()?.Press();
        yield return HoldReal(LevelScreenLook);
        bool opened = screen.IsOpen && GameplayUtils.OnPause;
        if (opened && screen.Tabs.Count > 0 && screen.Tabs[0].Rows.Find(r => r.Element is { stat: StatsList.Health }) is { } healthRow)
            screen.Buy(healthRow);
        yield return HoldReal(LevelScreenLook);

        int storedLevel = Stored(PlayerInfoManager.KeyOf(PlayerInfoType.LvL));
        int storedHealth = Stored(nameof(StatsList.Health));
        string? fault = null;
        if (rifle == null)
            fault = "no rifle in its slot";
        else if (levelReached != 2 || pointsReached != 1)
            fault = $"{killed} kills gave level {levelReached} with {pointsReached} points";
        else if (levelText != "Level 2" || !effectShown || !plusShown)
            fault = $"the HUD shows '{levelText}', the effect shown {effectShown}, the '+' shown {plusShown}";
        else if (!opened)
            fault = "the '+' did not open the upgrade screen over a paused game";
        else if (PlayerInfoManager.Level != 2 || PlayerInfoManager.UpgradePoints != 0 || storedLevel != 2 || storedHealth != 1)
            fault = $"after the buy: level {PlayerInfoManager.Level}, {PlayerInfoManager.UpgradePoints} points, stored level {storedLevel}, stored Health step {storedHealth}";
        else if (hero.Health.Max != healthAfter || healthAfter <= healthBefore || plus is { GameObject.ActiveSelf: true })
            fault = $"his health maximum is {F(hero.Health.Max)} (before {F(healthBefore)}, step 1 {F(healthAfter)}); the '+' shown {plus?.GameObject.ActiveSelf}";
        End(fault is null, fault ?? $"{killed} kills raised him to level 2 with the effect and the '+'; the point bought Health step 1: "
            + $"maximum health {F(healthBefore)} to {F(hero.Health.Max)}, stored level {storedLevel} and Health step {storedHealth}");
    }

    private static IEnumerator HoldReal(float seconds)
    {
        float end = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < end)
            yield return null;
    }

    private static string LevelText()
    {
        foreach (var display in EngineObject.FindObjectsOfType<PlayerIntInfoDisplay>())
            if (display.InfoType == PlayerInfoType.LvL && display.TextLink != null)
                return display.TextLink.Value;
        return "(none)";
    }

    private static int Stored(string key) => BaseProfile.HasKey(key) ? BaseProfile.ResolveValue(key, -1) : -1;
}
