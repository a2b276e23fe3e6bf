/*
 * Checks CharacterGameplayManager against a hero rig, with small recorders for the camera and the
 * level dialog. The Manager helper makes a component with a sound source and one voice line, and
 * each test then fills in just the references its part of the manager uses. NextMove is the call
 * that starts play: it picks the hero, publishes the manager as the current instance and hooks it
 * up to the kill events. Tests of kill lines therefore call it first, while those of the stamina
 * button, shop room, messages and dialog work without it.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.Enemy;
using Game.Gameplay;
using Game.GlobalComponent;
using Game.Items;
using Game.Tests.Core.Save;
using Game.Tests.Player;
using Game.Weapons;
using Xunit;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Modes.Gameplay;

/// <summary>The city game's gameplay manager: the start of play, the kill lines, the stamina button, the shop's room and its small services.</summary>
public sealed class CharacterGameplayManagerTests : IDisposable
{
    /// <summary>
    /// Saved settings go to this scope. It is made before the world and disposed after it, so it is
    /// in place for the world's whole life.
    /// </summary>
    private readonly MemoryStoreScope store = new();
    private readonly HeroRig world = new();

    public void Dispose()
    {
        world.Dispose();
        store.Dispose();
    }

    /// <summary>
    /// Remembers the target NextMove hands to the camera; the other calls of the interface do
    /// nothing.
    /// </summary>
    private sealed class RecordingCamera : ICameraDirector
    {
        public Transform? Target;

        public Transform? SceneCamera => null;

        public bool IsInStartMode => true;

        public void SetCameraTarget(Transform target) => Target = target;

        public void SetDeadMode() { }

        public void SetCameraConfigMode(string name) { }

        public void ResetCameraMode() { }

        public void SetFlyMode(bool fastTransition) { }

        public void ResetCurrentMode() { }
    }

    /// <summary>
    /// A component, so it can sit on the level-complete object and be found there through the
    /// interface. Shown stays null until SetDialog is called.
    /// </summary>
    private sealed class RecordingDialog : Component, ILevelCompleteDialog
    {
        public (int Coins, int Bonus)? Shown;

        public void SetDialog(int CoinsL, int BonsL) => Shown = (CoinsL, BonsL);
    }

    /// <summary>
    /// Builds a real player character and hides it, so a hero seen active later was switched on by
    /// the manager. Heroes stand 3 units apart.
    /// </summary>
    private static GameObject Hero(int index)
    {
        var hero = PlayerCharacter.Build(new Vector3(3f * index, 0f, 0f));
        hero.GameObject.SetActive(false);
        return hero.GameObject;
    }

    /// <summary>
    /// The object's active state is set before the component is added. The one voice clip lasts 0.2
    /// s, and having a single clip leaves no choice of line.
    /// </summary>
    private static CharacterGameplayManager Manager(bool active = true)
    {
        var go = new GameObject("Manager");
        go.SetActive(active);
        var manager = go.AddComponent<CharacterGameplayManager>();
        manager.AS = go.AddComponent<AudioSource>();
        manager.VoiceOvers = [ClipSynth.Tone("Line", Waveform.Sine, 200f, 0.2f)];
        return manager;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 0)] // a selection from elsewhere reads as the first hero
    public void Next_move_shows_the_chosen_hero_and_wires_it_into_the_camera_and_the_registry(int stored, int chosen)
    {
        // The heroes here have no HUD, so each weapon owner's set-up says its ammunition text is missing.
        world.Host.ExpectError("AmmoText is not set");
        var heroes = new[] { Hero(0), Hero(1), Hero(2) };
        // Hero 1 is active just while the registry component is added, then hidden again, so all
        // three heroes are off when NextMove starts.
        heroes[1].SetActive(true);
        var registry = new GameObject("Registry").AddComponent<PlayerManager>();
        heroes[1].SetActive(false);
        // Stored before NextMove, which reads the choice. With three heroes the valid indexes are
        // 0 to 2, so 9 falls back to 0.
        GameConstantsPicker.setCharacterSelect(stored);
        var camera = new RecordingCamera();
        var manager = Manager();
        manager.Characters = heroes;
        manager.CM = camera;
        manager.PM = registry;
        manager.Env = new GameObject("Env");
        manager.Env.SetActive(false);

        manager.NextMove();

        Assert.Equal(chosen, manager.CharacterIndex);
        Assert.Same(heroes[chosen], manager.GetCurrentCharacter());
        // Compares all three states at once: the chosen hero is on and the other two are off.
        Assert.Equal([0 == chosen, 1 == chosen, 2 == chosen], Array.ConvertAll(heroes, h => h.ActiveSelf));
        Assert.Same(heroes[chosen].Transform, camera.Target);
        Assert.Same(heroes[chosen].GetComponent<HeroPlayer>(), registry.Player);
        Assert.Same(heroes[chosen].GetComponent<WeaponController>(), registry.WeaponController);
        Assert.Same(heroes[chosen].GetComponent<AnimationController>(), registry.AnimationController);
        Assert.Same(heroes[chosen].GetComponent<StuffHelper>(), registry.CurrentStuffHelper);
        Assert.True(manager.Env.ActiveSelf);
        Assert.Same(manager, CharacterGameplayManager.instance);
        Assert.Same(heroes[chosen].Transform, CharacterServices.PlayableCharacters!.GetCurrentCharacter());
        // This registration is what lets a death reported to EntityManager reach the manager's
        // kill lines.
        Assert.Same(manager, EntityManager.Instance.KillVoiceOver);
        Assert.Equal(1, AppPreferences.GetInt("GPDone", 0));
        Assert.Equal(1, AppPreferences.GetInt("P_Super_FirstTimeStar", 0));
    }

    [Fact]
    public void Every_third_death_plays_a_line_and_deaths_during_the_rest_after_it_only_count()
    {
        var manager = Manager();
        // Needed before the first death, because it registers the manager for kill events.
        manager.NextMove();
        var lines = new List<bool>();
        // A played line is seen by playcheck falling from true to false during that one death.
        // While the rest lasts it is false beforehand, so such a death is noted as false.
        void Death()
        {
            bool before = manager.playcheck;
            EntityManager.Instance.OnDeath(HeroRig.Block("Victim", Vector3.Zero, Vector3.One, 0f).AddComponent<HitEntity>());
            lines.Add(before && !manager.playcheck);
        }

        Death();
        Death();
        Death();
        Assert.Equal([false, false, true], lines);
        // Playing the line sets the count back to 0.
        Assert.Equal(0, manager.enemycount);

        // Three more while resting: the third reaches the count but plays nothing.
        world.Seconds(0.5f);
        Death();
        Death();
        Death();
        Assert.Equal([false, false, false], lines.GetRange(3, 3));
        // Together with the 0.5 s above, 2.1 s have passed since the line and the rest is over.
        world.Seconds(1.6f);
        Assert.True(manager.playcheck);
        // The three deaths during the rest were counted, so a single further one is enough for the
        // next line.
        Death();
        Assert.True(lines[^1]);
    }

    /// <summary>
    /// The limit itself is tested: at 0.1 the button is already hidden.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.1f, false)]
    [InlineData(0.6f, false)]
    public void The_stamina_button_shows_exactly_while_stamina_is_below_a_tenth(float stamina, bool shown)
    {
        var manager = Manager();
        manager.Stamina = UIFactory.CreateSlider(UIFactory.CreateCanvas().Transform, "Stamina", 0f, 1f, stamina);
        manager.Rewardbtn = new GameObject("Rewardbtn");
        // Starts in the opposite state to the expected one, so the assert holds only if the
        // manager really switched the button.
        manager.Rewardbtn.SetActive(!shown);
        world.Steps(2);
        Assert.Equal(shown, manager.Rewardbtn.ActiveSelf);

        // Carries stamina across the limit in the other direction; one step must be enough for the
        // button to follow.
        manager.Stamina.Value = shown ? 0.5f : 0.02f;
        world.Steps(1);
        Assert.Equal(!shown, manager.Rewardbtn.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shop_room_is_added_15_s_after_the_first_frame_once_it_exists_whether_or_not_play_started(bool registered)
    {
        const string room = "shop-room-fixture";
        if (registered)
            SceneBuilders.Register(room, static _ => new GameObject("ShopRoom"));
        // NextMove is never called in this test, which is why the instance is still null at the
        // end although the room has come in.
        var manager = Manager();
        manager.ShopRoom = registered ? room : "shop-room-never-registered";
        // 14.9 s is just short of the 15 and the next 0.2 s goes past it. A name that was never
        // registered adds nothing.
        world.Seconds(14.9f);
        Assert.Null(GameObject.Find("ShopRoom"));
        world.Seconds(0.2f);
        Assert.Equal(registered, GameObject.Find("ShopRoom") != null);
        Assert.Null(CharacterGameplayManager.instance);
    }

    [Fact]
    public void A_floating_message_is_a_shown_copy_of_the_slot_that_goes_by_itself()
    {
        var manager = Manager();
        var canvas = UIFactory.CreateCanvas();
        var slot = UIFactory.CreateRect("Slot", canvas.Transform);
        // The text is the slot's first child, and the copy's text is read by that same place
        // below.
        UIFactory.CreateText(slot.Transform, "Text", string.Empty);
        var floating = slot.GameObject.AddComponent<FloatingMessage>();
        slot.GameObject.SetActive(false);
        manager.MessageSlot = slot.GameObject;

        manager.SpawnMessage("Wave 2");

        // The copy is expected under the slot's own parent, as the last child of the canvas.
        var copy = canvas.Transform.GetChild(canvas.Transform.ChildCount - 1);
        Assert.NotSame(slot.Transform, copy);
        Assert.True(copy.GameObject.ActiveSelf);
        Assert.Equal("Wave 2", copy.GetChild(0).GetComponent<Text>()!.Value);
        Assert.False(slot.GameObject.ActiveSelf);
        // The copy lives for the time set on the slot's FloatingMessage. The slot itself must
        // outlast it, as it is the pattern for later messages.
        world.Seconds(floating.Seconds + 0.1f);
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.False(slot.GameObject.IsDestroyed);
    }

    [Fact]
    public void Level_complete_shows_the_dialog_with_the_coins_and_bonus()
    {
        var manager = Manager();
        var dialog = new GameObject("LevelComplete");
        // Hidden at first, so the test sees the manager switch the dialog on as well as pass the
        // two numbers to its handler.
        dialog.SetActive(false);
        var handler = dialog.AddComponent<RecordingDialog>();
        manager.LevelComplete = dialog;

        manager.ActivateLevelComplete(1500, 42);

        Assert.True(dialog.ActiveSelf);
        Assert.Equal((1500, 42), handler.Shown);
    }
}
