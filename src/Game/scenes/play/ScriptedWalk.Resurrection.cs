/*
 * Kills the hero on a street spot, waits for the offer panel, accepts it with a simulated Enter
 * tap and watches until the death sequence is over. What is visible only for a while, such as the
 * darkness, his place during the offer and the video, is recorded as it happens. One verdict is
 * then formed from those records and the final state, and passed to End. The waiting loops are
 * limited by unscaled time, so they run out even if game time stands still.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Game.Ads;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Scenes.City;
using Game.UI;

namespace Game.Scenes;

/// <summary>
/// A death in the street with the resurrection offer: over the black screen the offer comes while he is already back
/// at the hospital point; taken by Enter, its video puts him back where he fell.
/// </summary>
public sealed partial class ScriptedWalk
{
    // How far down the street the walk's hospital point stands (m), and how near the fall he must come back.
    private const float WalkHospitalAhead = 8f, FallTolerance = 0.6f;

    private IEnumerator WalkResurrection()
    {
        // The simulated service is required because the walk sets its forced result and reads its
        // video length and showing state.
        if (PlayerDieManager.Instance is not { } deaths || UniversalYesNoPanel.Instance is not { } offer
            || AdManager.Instance is not { Service: SimulatedAdService service } ads)
        {
            End(false, "the scene has no death manager, offer panel or simulated ad service");
            yield break;
        }
        ClearStreet();
        service.ForcedResult = null;
        ads.TestMode = false;
        var spot = CityWalkSpots.Street(layout);
        float yaw = spot.Yaw * MathF.PI / 180f;
        var hospital = new GameObject("WalkHospital");
        // Turns the yaw into a ground direction: 0 degrees gives +Z and 90 gives +X, so at 90 the
        // point lies 8 m along +X. That distance is far above the 0.6 m tolerance, so the two
        // return places can't be confused.
        hospital.Transform.Position = spot.Position + (new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * WalkHospitalAhead);
        hospital.Transform.Rotation = Rotation.Euler(0f, spot.Yaw, 0f);
        deaths.HospitalRessurectPoint = hospital.Transform;
        Place(spot);
        yield return Hold(0.8f);

        var fellAt = hero.Transform.Position;
        Log.Info($"walk '{WalkName}': he falls at {V(fellAt)} (frame {Time.FrameCount})", this);
        hero.OnHit(DamageType.Collision, null, hero.Health.Current * 2f, Vector3.Zero, Vector3.Zero, 0f);
        float until = Time.UnscaledTime + 5f;
        while (!offer.IsShown && Time.UnscaledTime < until)
            yield return null;
        // The panel being up is not enough; the death manager must also hold a pending offer, as
        // the panel serves other questions too.
        bool offered = offer.IsShown && deaths.Offer == PlayerDieManager.OfferState.Pending;
        float darkness = deaths.BlackScreenAlpha;
        float atHospital = Across(hero.Transform.Position, hospital.Transform.Position);
        if (!offered)
        {
            End(false, $"no resurrection offer came over the black screen (offer {deaths.Offer})");
            yield break;
        }
        // The player reads the offer over the black screen, then takes it by Enter.
        yield return HoldReal(1.5f);
        var devices = TakeDevices(out var previous, out var previousBindings);
        yield return TapFrames(devices, KeyCode.Enter);
        GiveDevicesBack(previous, previousBindings);
        // The limit grows with the video: one of 5 s would allow 15 s in all.
        until = Time.UnscaledTime + service.VideoSeconds + 10f;
        bool video = false;
        while ((deaths.DeadEventTriggered || deaths.BlackScreenAlpha > 0f) && Time.UnscaledTime < until)
        {
            // Latched frame by frame, since the video may be over when the loop ends.
            video |= service.IsShowing;
            yield return null;
        }
        yield return Hold(0.5f);

        string line = PlayerDieManager.RespawnLine(PlayerDieManager.RespawnPlace.WhereHeFell);
        bool fed = false;
        if (InGameLogManager.Current is { } feed)
            foreach (var shown in feed.Shown)
                fed |= shown.Value == line;
        float off = Across(hero.Transform.Position, fellAt);
        // The first failed check names the fault, so a timeout above surfaces here through the
        // state it left. Distances fail only beyond the tolerance: 0.6 m passes, 0.7 m does not.
        string? fault = darkness < deaths.BlackScreenLevel ? $"the offer came over a screen only {F(darkness)} dark"
            : atHospital > FallTolerance ? $"he was not back at the hospital point while the offer showed ({F(atHospital)} m off)"
            : !video ? "no video played for the taken offer"
            : deaths.Offer != PlayerDieManager.OfferState.Accepted ? $"the offer ended {deaths.Offer}"
            : hero.IsDead ? "he never came back"
            : off > FallTolerance ? $"he came back {F(off)} m from where he fell, at {V(hero.Transform.Position)}"
            : !fed ? "no feed line told where he came back"
            : Time.TimeScale != 1f || AudioListener.Volume != 1f ? $"the game was left at time scale {F(Time.TimeScale)} and volume {F(AudioListener.Volume)}"
            : null;
        End(fault is null, fault ?? $"fell at {V(fellAt)}, offered over the black screen while back at the hospital point; the video put him back at {V(hero.Transform.Position)}: '{line}'");
    }
}
