/*
 * Checks the table that ties keys, mouse and pad inputs to named axes and buttons: what the
 * built-in table holds, how it drives VirtualInput while frames run, and how it is read from and
 * written to JSON. The live tests build an InputRig, change its scripted source, call Frame and
 * then read VirtualInput, because a change in the source reaches the readers only when a frame
 * runs. InputSystem and VirtualInput are static, so each live test installs its own table through
 * the rig and disposes the rig at its end. The parse tests pass in a list that collects problems,
 * and the file tests work on one path inside a temporary folder that Dispose removes.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputBindingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder.
    /// Only the path is made here; nothing exists on disk until a test or LoadFile creates it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cityhero-bindings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that stay off the disk leave no folder, and Directory.Delete throws on a missing
        // one. The delete is recursive because input.json, a file or in one test a folder, may
        // still be inside.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private string FilePath => Path.Combine(folder, "input.json");

    /// <summary>
    /// One binding of any kind is enough to pass; which inputs an axis uses is left open here.
    /// </summary>
    [Theory]
    [InlineData("Horizontal"), InlineData("Vertical"), InlineData("Horizontal_R"), InlineData("Vertical_R"), InlineData("Mouse X"),
     InlineData("Mouse Y"), InlineData("Lean"), InlineData("Vertical_Heli"), InlineData("Radio"), InlineData("MapZoom")]
    public void The_built_in_table_binds_the_axes_the_game_reads(string axis)
        => Assert.NotEmpty(InputBindings.CreateDefault().AxisBindings(axis));

    [Theory]
    [InlineData("Jump"), InlineData("Fire"), InlineData("Fire2"), InlineData("Aim"), InlineData("Sprint"), InlineData("Crouch"),
     InlineData("ShootRope"), InlineData("Fly"), InlineData("Action"), InlineData("TurnLeft"), InlineData("TurnRight"),
     InlineData("SuperKick"), InlineData("Power1"), InlineData("Power2"), InlineData("Power3"),
     InlineData("Power4"), InlineData("Power5"), InlineData("lazer"), InlineData("Walk"), InlineData("Jab"), InlineData("Cross"),
     InlineData("Reset"), InlineData("GetIn"), InlineData("Handbrake")]
    public void The_built_in_table_binds_the_buttons_the_game_reads(string button)
        => Assert.NotEmpty(InputBindings.CreateDefault().ButtonBindings(button));

    /// <summary>
    /// The steps build on each other: the pad keeps its last value while the key is added, so the
    /// third read has two rivals for one axis.
    /// </summary>
    [Fact]
    public void Keys_and_pad_feed_one_axis_and_the_stronger_wins_past_the_dead_zone()
    {
        using var input = new InputRig(InputBindings.CreateDefault());
        var pad = input.Source.Gamepad(0);
        pad.Connected = true;

        // A push of 0.1 lies inside the dead zone and must read as exactly 0, not as a small
        // drift.
        pad.SetAxis(GamepadAxis.LeftY, 0.1f);
        input.Frame();
        Assert.Equal(0f, VirtualInput.GetAxis("Vertical"));

        // Past the dead zone the value comes through unscaled: -0.6 in, -0.6 out.
        pad.SetAxis(GamepadAxis.LeftY, -0.6f);
        input.Frame();
        Assert.Equal(-0.6f, VirtualInput.GetAxis("Vertical"), 5);

        // The stick still gives -0.6 while W gives 1. The larger magnitude wins, so the result is
        // 1; adding the two would give 0.4.
        input.Source.PressKey(KeyCode.W);
        input.Frame();
        Assert.Equal(1f, VirtualInput.GetAxis("Vertical"));

        // A trigger is an axis, yet it can drive a button: at 0.8 it counts as pressed, and this
        // is the first frame of that press.
        pad.SetAxis(GamepadAxis.RightTrigger, 0.8f);
        input.Frame();
        Assert.True(VirtualInput.GetButtonDown("Fire"));
    }

    // Everything the hero does on foot, each with a key and a pad input of its own: a shared input would do two
    // things at once. A chord counts apart from its button pressed alone.
    private static readonly string[] OnFootButtons =
    [
        "Jump", "Fire", "Aim", "Reset", "Crouch", "Walk", "Sprint", "Jab", "Cross", "ShootRope", "Fly", "Action", "GetIn",
        "Power1", "Power2", "Power3", "Power4", "Power5", "lazer", "SuperKick", "HealthKit", "BodyArmor",
        "HandBlast", "SpiritBall", "Volley", "ChargedBeam", "TurnToTarget", "PoliceEscape",
    ];

    private static readonly string[] OnFootAxes = ["Horizontal", "Vertical"];

    // The look: the pad's right stick under the camera's names, the mouse under its own.
    private static readonly string[] LookAxes = ["Horizontal_R", "Vertical_R", "Mouse X", "Mouse Y"];

    /// <summary>
    /// Turns a binding into one label per physical input, so two bindings clash when they yield the
    /// same text. A key pair yields two labels, and a chord such as "pad RightShoulder+FaceDown"
    /// differs from "pad FaceDown". The prefix keeps equal names on different devices apart.
    /// </summary>
    private static IEnumerable<string> Inputs(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => ["key " + b.Key],
        BindingKind.KeyPair => ["key " + b.NegativeKey, "key " + b.Key],
        BindingKind.GamepadButton => ["pad " + (b.Modifier is { } m ? m + "+" : "") + b.Button],
        BindingKind.GamepadButtonPair => ["pad " + b.NegativeButton, "pad " + b.Button],
        BindingKind.GamepadAxis => ["pad " + b.Axis],
        _ => ["mouse " + b.Mouse],
    };

    [Fact]
    public void On_foot_every_action_has_a_key_and_a_pad_input_and_none_is_shared()
    {
        var table = InputBindings.CreateDefault();
        // Maps each input label to the action that claimed it.
        var owners = new Dictionary<string, string>();
        var actions = OnFootButtons.Select(n => (n, table.ButtonBindings(n))).Concat(OnFootAxes.Select(n => (n, table.AxisBindings(n))));
        foreach (var (name, list) in actions.Concat(LookAxes.Select(n => (n, table.AxisBindings(n)))))
        {
            // Look axes need not have both a key and a pad input, since each belongs to the stick
            // or to the mouse. They must still have a binding, and their inputs still count as
            // taken.
            bool look = LookAxes.Contains(name);
            Assert.True(look || list.Any(b => b.Kind is BindingKind.Key or BindingKind.KeyPair), name + " has no key");
            Assert.True(look || list.Any(b => b.Kind is BindingKind.GamepadButton or BindingKind.GamepadButtonPair or BindingKind.GamepadAxis), name + " has no pad input");
            Assert.NotEmpty(list);
            foreach (var input in list.SelectMany(Inputs))
            {
                // The names are not compared, so an action that lists the same input twice fails
                // here too.
                Assert.False(owners.TryGetValue(input, out var other), $"{input} is bound to both {other} and {name}");
                owners[input] = name;
            }
        }
    }

    [Fact]
    public void A_chord_takes_the_press_from_its_button_alone_while_the_modifier_is_held()
    {
        using var input = new InputRig(InputBindings.CreateDefault());
        var pad = input.Source.Gamepad(0);
        pad.Connected = true;

        pad.SetButton(GamepadButton.FaceDown, true);
        input.Frame();
        Assert.True(VirtualInput.GetButton("Jump"));
        Assert.False(VirtualInput.GetButton("Power1"));
        // The release gets a frame of its own, so that the next FaceDown is a new press and not
        // the old one held on.
        pad.SetButton(GamepadButton.FaceDown, false);
        input.Frame();

        // The modifier goes down a frame ahead of the face button, so the chord is already armed
        // when FaceDown arrives.
        pad.SetButton(GamepadButton.RightShoulder, true);
        input.Frame();
        pad.SetButton(GamepadButton.FaceDown, true);
        input.Frame();
        Assert.True(VirtualInput.GetButtonDown("Power1"));
        Assert.False(VirtualInput.GetButton("Jump"));
        Assert.False(VirtualInput.GetButton("Power2"));

        // Letting go of FaceDown ends the chord even though the shoulder is still held.
        pad.SetButton(GamepadButton.FaceDown, false);
        input.Frame();
        Assert.False(VirtualInput.GetButton("Power1"));
        Assert.True(VirtualInput.GetButton("Fire2")); // the shoulder alone keeps its own meaning
    }

    [Theory]
    [InlineData(false, 0f, 0.5f, true)] // the stick alone
    [InlineData(false, 0.2f, 0.5f, false)] // the on-screen owner's value wins
    [InlineData(true, 0.2f, 0.5f, true)] // a matched owner gives way to the stick
    [InlineData(false, 0.2f, 0f, false)] // the stick at rest
    public void A_reader_can_tell_whether_an_axis_value_came_from_the_bindings(bool matched, float owned, float stick, bool fromBindings)
    {
        using var input = new InputRig(InputBindings.CreateDefault());
        var pad = input.Source.Gamepad(0);
        pad.Connected = true;
        // An owner is registered only when the case needs one: the first row (unmatched, value 0)
        // leaves the axis to the bindings alone. In the second row the owner's 0.2 beats the
        // stick's 0.5, and in the third the matched owner lets 0.5 through.
        var owner = owned != 0f || matched ? VirtualInput.RegisterAxis("Horizontal", matched) : null;
        owner?.Update(owned);
        pad.SetAxis(GamepadAxis.LeftX, stick);
        input.Frame();
        Assert.Equal(fromBindings, VirtualInput.AxisFromBindings("Horizontal"));
        Assert.Equal(fromBindings ? stick : owned, VirtualInput.GetAxis("Horizontal"), 5);
    }

    [Fact]
    public void Replacing_the_table_frees_what_the_old_one_held()
    {
        using var input = new InputRig(InputBindings.CreateDefault());
        input.Source.PressKey(KeyCode.Space);
        input.Source.PressKey(KeyCode.D);
        input.Frame();
        Assert.True(VirtualInput.GetButton("Jump"));

        // Space and D are still down in the source, but the new table knows only J. Anything kept
        // from the old table would show up as Jump held or Horizontal at 1.
        InputSystem.Bindings = new InputBindings().BindButton("Jump", InputBinding.OfKey(KeyCode.J));
        input.Frame();

        Assert.False(VirtualInput.GetButton("Jump"));
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void Switched_off_the_bindings_press_nothing_and_back_on_a_key_held_through_counts_only_once_let_go()
    {
        using var input = new InputRig(InputBindings.CreateDefault());
        // The switch goes off before the keys go down, so all three presses happen while the
        // bindings are ignored.
        InputSystem.BindingsEnabled = false;
        input.Source.PressKey(KeyCode.Digit1);
        input.Source.PressKey(KeyCode.Enter);
        input.Source.PressKey(KeyCode.W);
        input.Frame();
        Assert.False(VirtualInput.GetButton("Power1") || VirtualInput.GetButtonDown("Power1"));
        Assert.Equal(0f, VirtualInput.GetAxis("Vertical"));

        // The Enter that closed a menu is still down when the game takes the keys back; W walks on at once.
        InputSystem.BindingsEnabled = true;
        // Digit1 is let go before any frame runs with the bindings on, so its press must be
        // forgotten and not delivered late.
        input.Source.ReleaseKey(KeyCode.Digit1);
        input.Frame();
        // Buttons and axes differ here: Enter, held across the switch, gives neither a press nor a
        // hold, while W moves the axis in the very first frame.
        Assert.False(VirtualInput.GetButton("Action") || VirtualInput.GetButtonDown("Action") || VirtualInput.GetButton("Power1"));
        Assert.Equal(1f, VirtualInput.GetAxis("Vertical"));

        // The release needs a frame before the key is pressed again; without it the source would
        // look as if Enter had never been up.
        input.Source.ReleaseKey(KeyCode.Enter);
        input.Frame();
        input.Source.PressKey(KeyCode.Enter);
        input.Source.PressKey(KeyCode.Digit1);
        input.Frame();
        Assert.True(VirtualInput.GetButtonDown("Action") && VirtualInput.GetButtonDown("Power1"));
    }

    [Fact]
    public void The_table_survives_a_trip_through_its_file()
    {
        // The added Lean binding carries an inverted axis, a pad number and a dead zone, so those
        // fields have to make the trip too.
        var table = InputBindings.CreateDefault()
            .BindAxis("Lean", InputBinding.OfPadAxis(GamepadAxis.RightY, 0.5f) with { Invert = true, Gamepad = 2, DeadZone = 0.3f });

        // Parsing onto an empty table matters: on top of the built-in one, an entry lost in the
        // JSON would be filled in again and go unnoticed.
        var back = InputBindings.Parse(table.ToJson(), new InputBindings(), new List<string>());

        // The names are compared as well, because the loops below walk only the first table's
        // names and would miss extra ones in the second.
        Assert.Equal(table.AxisNames, back.AxisNames);
        Assert.Equal(table.ButtonNames, back.ButtonNames);
        foreach (var name in table.AxisNames)
            Assert.Equal(table.AxisBindings(name), back.AxisBindings(name));
        foreach (var name in table.ButtonNames)
            Assert.Equal(table.ButtonBindings(name), back.ButtonBindings(name));
    }

    [Fact]
    public void A_player_file_replaces_only_the_names_it_lists_and_an_empty_list_unbinds()
    {
        var problems = new List<string>();
        var json = """
            { "version": 1,
              "buttons": { "Jump": [ { "key": "j" }, { "gamepadButton": "FaceUp" } ], "Walk": [] },
              "axes": { "Radio": [ { "negative": "Comma", "positive": "Period", "scale": 2 } ] } }
            """;

        // The file is laid over the built-in table: Jump gets exactly the two listed inputs, Walk
        // loses its own, and Fire, which is not mentioned, stays as it was. The lower-case "j"
        // still finds KeyCode.J.
        var table = InputBindings.Parse(json, InputBindings.CreateDefault(), problems);

        Assert.Empty(problems);
        Assert.Equal([InputBinding.OfKey(KeyCode.J), InputBinding.OfPadButton(GamepadButton.FaceUp)], table.ButtonBindings("Jump"));
        Assert.Empty(table.ButtonBindings("Walk"));
        Assert.Equal([InputBinding.OfKeys(KeyCode.Comma, KeyCode.Period, 2f)], table.AxisBindings("Radio"));
        Assert.Equal(InputBindings.CreateDefault().ButtonBindings("Fire"), table.ButtonBindings("Fire"));
    }

    /// <summary>
    /// Each fault starts with its place, as section, name and index; a value that is no list at all
    /// has no index. The "5" row is there because Enum.TryParse takes a number as an enum value,
    /// while a file must use the key's name.
    /// </summary>
    [Theory]
    [InlineData("""{ "buttons": { "Jump": [ { "key": "Spcae" } ] } }""", "buttons.Jump[0]: key 'Spcae' is not a known KeyCode name")]
    [InlineData("""{ "buttons": { "Jump": [ { "key": "5" } ] } }""", "buttons.Jump[0]: key '5' is not a known KeyCode name")]
    [InlineData("""{ "axes": { "Lean": [ { "negative": "Q" } ] } }""", "axes.Lean[0]: a key pair needs both")]
    [InlineData("""{ "axes": { "Lean": [ { "key": "Q", "gamepadAxis": "LeftX" } ] } }""", "axes.Lean[0]: names more than one input")]
    [InlineData("""{ "axes": { "Lean": [ { "gamepadAxis": "LeftX", "deadZone": 3 } ] } }""", "axes.Lean[0]: deadZone must be")]
    [InlineData("""{ "axes": { "Lean": "Q" } }""", "axes.Lean: not a list of bindings")]
    [InlineData("""{ "axes": { "Lean": [ { } ] } }""", "axes.Lean[0]: names no input")]
    [InlineData("""{ "buttons": { "Jump": [ { "key": "J", "modifier": "LeftShoulder" } ] } }""", "buttons.Jump[0]: a 'modifier' goes only with a 'gamepadButton'")]
    public void A_bad_entry_is_reported_by_field_and_fault_and_the_rest_still_loads(string json, string fault)
    {
        var problems = new List<string>();
        var table = InputBindings.Parse(json, InputBindings.CreateDefault(), problems);

        Assert.Contains(problems, p => p.Contains(fault, StringComparison.Ordinal));
        // Fire is in none of the rows, so it shows that one bad entry does not cost the rest of
        // the table.
        Assert.NotEmpty(table.ButtonBindings("Fire"));
    }

    [Fact]
    public void A_missing_file_is_told_without_a_warning_and_written_with_the_built_in_table()
    {
        // The watch has to start before the load, or it would miss the lines the load writes.
        using var log = new LogWatch();

        var table = InputBindings.LoadFile(FilePath);

        // Missing is what a first run finds: worth a line, not a warning.
        Assert.True(log.Has(LogLevel.Info, FilePath));
        Assert.Equal(0, log.Count(LogLevel.Warning));
        // The test made no folder, so the load had to create that as well as the file.
        Assert.True(File.Exists(FilePath));
        Assert.Equal(InputBindings.CreateDefault().ButtonBindings("Jump"), table.ButtonBindings("Jump"));
        Assert.Equal(table.ToJson(), File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_corrupt_file_is_reported_left_alone_and_the_built_in_table_stands_in()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, "{ \"buttons\": { \"Jump\": [ ");
        using var log = new LogWatch();

        var table = InputBindings.LoadFile(FilePath);

        Assert.True(log.Has(LogLevel.Warning, "not valid JSON"));
        Assert.True(log.Has(LogLevel.Warning, FilePath));
        Assert.Equal(InputBindings.CreateDefault().ButtonBindings("Jump"), table.ButtonBindings("Jump"));
        // Unlike a missing file, a damaged one must not be overwritten, as that would lose
        // whatever the player had put in it.
        Assert.Equal("{ \"buttons\": { \"Jump\": [ ", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// A list with no valid entry is not the same as an empty list, which unbinds. Both Jump
    /// entries fail, so its built-in bindings stay; one of Fire's two is valid, so Fire becomes F
    /// alone.
    /// </summary>
    [Fact]
    public void An_action_whose_every_entry_is_invalid_keeps_its_built_in_bindings_and_says_so()
    {
        var problems = new List<string>();
        var json = """{ "buttons": { "Jump": [ { "key": "Spcae" }, { "gamepadButton": "Nope" } ], "Fire": [ { "key": "F" }, { "key": "Nope" } ] } }""";

        var table = InputBindings.Parse(json, InputBindings.CreateDefault(), problems);

        Assert.Equal(InputBindings.CreateDefault().ButtonBindings("Jump"), table.ButtonBindings("Jump"));
        Assert.Contains(problems, p => p.Contains("buttons.Jump: none of its 2 binding(s) is valid; the built-in bindings stay", StringComparison.Ordinal));
        Assert.Equal([InputBinding.OfKey(KeyCode.F)], table.ButtonBindings("Fire"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_named_as_a_folder_and_left_alone()
    {
        // CreateDirectory makes the parent too, and leaves a folder with the very name the file
        // should have.
        Directory.CreateDirectory(FilePath);
        using var log = new LogWatch();

        var table = InputBindings.LoadFile(FilePath);

        Assert.True(log.Has(LogLevel.Warning, $"input bindings '{FilePath}' is a folder, not a file"));
        // File.Exists is false for a folder, so a check by that alone would take it for a missing
        // file.
        Assert.False(log.Has(LogLevel.Warning, "not found"));
        Assert.True(Directory.Exists(FilePath));
        Assert.Equal(InputBindings.CreateDefault().ButtonBindings("Jump"), table.ButtonBindings("Jump"));
    }

    [Fact]
    public void A_file_larger_than_the_cap_is_treated_as_damaged_and_left_as_it_is()
    {
        Directory.CreateDirectory(folder);
        // This is valid JSON that would bind Jump to J alone, so the built-in Jump bindings
        // asserted below prove it was not applied.
        const string text = """{ "buttons": { "Jump": [ { "key": "J" } ] } }""";
        File.WriteAllText(FilePath, text);
        using var log = new LogWatch();

        // The text is plain ASCII, so its length equals its size in bytes, and the cap lies one
        // byte below it.
        var table = InputBindingsFile.Load(FilePath, InputBindings.CreateDefault(), maxFileBytes: text.Length - 1);

        Assert.True(log.Has(LogLevel.Warning, FilePath));
        Assert.True(log.Has(LogLevel.Warning, "bytes"));
        Assert.Equal(InputBindings.CreateDefault().ButtonBindings("Jump"), table.ButtonBindings("Jump"));
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_save_is_removed_at_the_next_load()
    {
        Directory.CreateDirectory(folder);
        // The leftover sits beside the real path as input.json.tmp, and no input.json exists. The
        // load must clear the first and write the second.
        File.WriteAllText(FilePath + ".tmp", "{ \"buttons\": ");
        using var log = new LogWatch();

        _ = InputBindings.LoadFile(FilePath);

        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.True(File.Exists(FilePath));
    }

    /// <summary>
    /// Covers every button in the table, not just those used on foot, and treats A+B and B+A as the
    /// same chord, which the labels from Inputs would keep apart.
    /// </summary>
    [Fact]
    public void No_two_default_actions_share_a_pad_chord()
    {
        // A chord is a deliberate two-button press: shared, one press would fire two actions at once.
        var defaults = InputBindings.CreateDefault();
        var owners = new Dictionary<(GamepadButton, GamepadButton), string>();
        foreach (string name in defaults.ButtonNames)
            foreach (var binding in defaults.ButtonBindings(name))
                if (binding.Kind == BindingKind.GamepadButton && binding.Modifier is { } modifier)
                {
                    // Held together, the order of the two buttons makes no difference.
                    var chord = modifier < binding.Button ? (modifier, binding.Button) : (binding.Button, modifier);
                    Assert.False(owners.TryGetValue(chord, out string? other), $"{name} and {other} share {modifier} + {binding.Button}");
                    owners[chord] = name;
                }
        // Without this the test would also pass if the table held no chords at all.
        Assert.NotEmpty(owners);
    }
}
