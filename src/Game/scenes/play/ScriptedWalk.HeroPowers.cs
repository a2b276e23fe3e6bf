using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Content.Combat;
using Game.UI;

namespace Game.Scenes;

/// <summary>
/// The hero's own powers at the firing range: turned away a little, the turn faces him to the dummies; then the volley
/// and the charged beam from their cool-down buttons, each taking health off them.
/// </summary>
public sealed partial class ScriptedWalk
{
    /// <summary>How far before the dummies he stands (m).</summary>
    public const float HeroPowersStandOff = 5f;

    /// <summary>How far he is turned off the dummies before the turn (degrees).</summary>
    public const float TurnedOff = 25f;

    /// <summary>The dummies' health before the powers, after the volley and after the beam.</summary>
    public (float Before, float AfterVolley, float AfterBeam) HeroPowerHealth { get; private set; }

    private IEnumerator WalkHeroPowers()
    {
        if (RangeWithDummies() is not { ShootingSpot: { } shooting } range)
        {
            End(false, "the scene has no firing range with dummies");
            yield break;
        }
        var toward = Flat(shooting.Forward);
        var stand = shooting.Position + (toward * (FiringRange.DummiesAhead - HeroPowersStandOff));
        Place(new WalkSpot(stand, Yaw(toward) + TurnedOff, stand + toward, -toward, $"{HeroPowersStandOff:0} m before the firing range's dummies, turned off them"));
        yield return Hold(0.8f);

        yield return Tap(CoolDownButtonsBuilder.Entries[2].Name);
        yield return Hold(0.3f);
        float off = MathF.Abs(Yaw(Flat(hero.Transform.Forward)) - Yaw(toward));
        if (off > 180f)
            off = 360f - off;
        if (off > TurnedOff * 0.6f)
        {
            End(false, $"the turn left him {off:0} degrees off the dummies");
            yield break;
        }

        // The camera follows, as a player would look: the beam steers where the camera looks.
        yield return TurnCamera(Yaw(toward));
        float before = DummiesHealth(range);
        yield return Tap(CoolDownButtonsBuilder.Entries[3].Name);
        yield return Hold(2.5f);
        float afterVolley = DummiesHealth(range);
        yield return Tap(CoolDownButtonsBuilder.Entries[4].Name);
        // The beam's line shows for a moment after its blasts: the end is left on show.
        yield return Hold(1.8f);
        float afterBeam = DummiesHealth(range);
        HeroPowerHealth = (before, afterVolley, afterBeam);
        string? fault = CameraFault();
        if (afterVolley >= before)
            fault ??= $"the volley took nothing off the dummies' {F(before)}";
        if (afterBeam >= afterVolley && afterVolley > 0f)
            fault ??= $"the beam took nothing off the dummies' {F(afterVolley)}";
        End(fault is null, fault ?? $"the turn faced the dummies ({off:0} degrees off), the volley took them from {F(before)} to {F(afterVolley)} and the beam to {F(afterBeam)}; {CameraSummary()}");
    }

    private static FiringRange? RangeWithDummies() =>
        GameObject.Find(FiringRange.ObjectName)?.GetComponent<FiringRange>() is { Dummies.Count: > 0 } range ? range : null;

    private static float DummiesHealth(FiringRange range)
    {
        float health = 0f;
        foreach (var dummy in range.Dummies)
            health += dummy.Entity!.Health.Current;
        return health;
    }
}
