using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Combat.Powers;
using Game.Enemy;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Scenes;

/// <summary>The pause menu over the city: the game's keys pressed under it act not, and the view is where it was after it.</summary>
public sealed partial class ScriptedWalk
{
    // The power, hero-power, kick and developer keys pressed under the menu.
    private static readonly KeyCode[] PausedKeys =
    [
        KeyCode.Digit1, KeyCode.Digit7, KeyCode.Digit8, KeyCode.Digit9, KeyCode.Digit0, KeyCode.K, CrimeDebugKey.Key,
    ];

    // Pixels the free pointer wanders over the menu, and the degrees the view may settle by meanwhile.
    private static readonly Vector2 PointerWander = new(320f, 180f);
    private const float ViewKept = 2f;

    private IEnumerator WalkPause()
    {
        if (FactionsManager.Current is not { } factions || EngineObject.FindObjectOfType<PauseMenu>() is not { } menu)
        {
            End(false, "the scene has no faction table or no pause menu");
            yield break;
        }
        Place(CityWalkSpots.Street(layout));
        // One star, so a crime booked under the menu would show.
        factions.CommitedACrime();
        factions.CommitedACrime();
        yield return Hold(2f);

        var devices = TakeDevices(out var previous, out var previousBindings);
        float police = factions.GetPlayerRelationsValue(Faction.Police);
        var uses = new int[PowerUses.Count];
        for (int i = 0; i < uses.Length; i++)
            uses[i] = PowerUses.Get(i + 1);
        var coolDowns = EngineObject.FindObjectsOfType<PowerCoolDownHandler>();
        var view = director.SceneCamera!.Transform.Forward;

        yield return TapFrames(devices, KeyCode.Escape);
        bool opened = menu.IsOpen && GameplayUtils.OnPause;
        foreach (var key in PausedKeys)
        {
            yield return TapFrames(devices, key);
            // The free pointer wanders over the menu meanwhile.
            devices.MoveMouse(devices.MousePosition + (PointerWander / PausedKeys.Length));
        }
        yield return Wait.RealSeconds(0.5f);
        yield return TapFrames(devices, KeyCode.Escape);
        bool closed = !menu.IsOpen && !GameplayUtils.OnPause;
        // Held for looking again, the window puts the pointer back where it was.
        if (!CursorCapture.Captured)
            CursorCapture.Instance?.Capture();
        devices.MoveMouse(devices.MousePosition - PointerWander);
        yield return Hold(0.5f);

        float turned = Degrees(view, director.SceneCamera!.Transform.Forward);
        float policeAfter = factions.GetPlayerRelationsValue(Faction.Police);
        int spent = 0;
        for (int i = 0; i < uses.Length; i++)
            spent += uses[i] - PowerUses.Get(i + 1);
        int fired = 0;
        foreach (var coolDown in coolDowns)
            fired += coolDown.PowerButton is { Interactable: false } ? 1 : 0;
        GiveDevicesBack(previous, previousBindings);

        string? fault = !opened ? "Esc did not open the pause menu over a stopped game"
            : !closed ? "Esc did not close the pause menu and let the game run on"
            : policeAfter != police ? $"the police value went from {F(police)} to {F(policeAfter)} under the menu"
            : spent != 0 ? $"{spent} power uses were spent under the menu"
            : fired != 0 ? $"{fired} of the hero's own powers fired under the menu"
            : turned > ViewKept ? $"the view turned {F(turned)} degrees over the pause"
            : null;
        End(fault is null, fault ?? $"under the menu {PausedKeys.Length} game keys did nothing: the police value stayed {F(police)}, no power was used, and the view turned {F(turned)} degrees");
    }

    // The walk presses real keys: scripted devices stand in for the window's while it runs.
    private static ScriptedInputSource TakeDevices(out IInputSource? previous, out InputBindings? previousBindings)
    {
        previous = InputSystem.Source;
        previousBindings = InputSystem.Bindings;
        var devices = new ScriptedInputSource { MousePosition = new Vector2(Device.ScreenWidth * 0.5f, Device.ScreenHeight * 0.5f) };
        InputSystem.Install(devices);
        InputSystem.Bindings ??= InputBindings.CreateDefault();
        return devices;
    }

    private static void GiveDevicesBack(IInputSource? previous, InputBindings? previousBindings)
    {
        if (previous != null)
            InputSystem.Install(previous);
        else
            InputSystem.Uninstall();
        InputSystem.Bindings = previousBindings;
    }

    // A tap, then two frames: the press is seen in the first and the release in the second, whatever the frame rate.
    private static IEnumerator TapFrames(ScriptedInputSource devices, KeyCode key)
    {
        devices.TapKey(key);
        yield return null;
        yield return null;
    }

    private static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * (180f / MathF.PI);
}
