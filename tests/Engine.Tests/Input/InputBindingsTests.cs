using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputBindingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cityhero-bindings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private string FilePath => Path.Combine(folder, "input.json");

    [Theory]
    [InlineData("Horizontal"), InlineData("Vertical"), InlineData("Horizontal_R"), InlineData("Vertical_R"), InlineData("Mouse X"),
     InlineData("Mouse Y"), InlineData("Lean"), InlineData("Vertical_Heli"), InlineData("Radio"), InlineData("MapZoom")]
    public void The_built_in_table_binds_the_axes_the_game_reads(string axis)
        => Assert.NotEmpty(InputBindings.CreateDefault().AxisBindings(axis));

    [Theory]
    [InlineData("Jump"), InlineData("Fire"), InlineData("Fire2"), InlineData("Aim"), InlineData("Sprint"), InlineData("Crouch"),
     InlineData("ShootRope"), InlineData("Fly"), InlineData("Action"), InlineData("TurnLeft"), InlineData("TurnRight"),
     InlineData("SuperKick"), InlineData("superPower1"), InlineData("superPower2"), InlineData("superPower3"),
     InlineData("superPower4"), InlineData("fireball"), InlineData("lazer")]
    public void The_built_in_table_binds_the_buttons_the_game_reads(string button)
        => Assert.NotEmpty(InputBindings.CreateDefault().ButtonBindings(button));

    [Fact]
    public void Keys_and_pad_feed_one_axis_and_the_stronger_wins_past_the_dead_zone()
    {
        using var input = new InputFixture(InputBindings.CreateDefault());
        var pad = input.Source.Gamepad(0);
        pad.Connected = true;

        pad.SetAxis(GamepadAxis.LeftY, 0.1f);
        input.Frame();
        Assert.Equal(0f, VirtualInput.GetAxis("Vertical"));

        pad.SetAxis(GamepadAxis.LeftY, -0.6f);
        input.Frame();
        Assert.Equal(-0.6f, VirtualInput.GetAxis("Vertical"), 5);

        input.Source.PressKey(KeyCode.W);
        input.Frame();
        Assert.Equal(1f, VirtualInput.GetAxis("Vertical"));

        pad.SetAxis(GamepadAxis.RightTrigger, 0.8f);
        input.Frame();
        Assert.True(VirtualInput.GetButtonDown("Fire"));
    }

    [Theory]
    [InlineData(false, 0f, 0.5f, true)] // the stick alone
    [InlineData(false, 0.2f, 0.5f, false)] // the on-screen owner's value wins
    [InlineData(true, 0.2f, 0.5f, true)] // a matched owner gives way to the stick
    [InlineData(false, 0.2f, 0f, false)] // the stick at rest
    public void A_reader_can_tell_whether_an_axis_value_came_from_the_bindings(bool matched, float owned, float stick, bool fromBindings)
    {
        using var input = new InputFixture(InputBindings.CreateDefault());
        var pad = input.Source.Gamepad(0);
        pad.Connected = true;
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
        using var input = new InputFixture(InputBindings.CreateDefault());
        input.Source.PressKey(KeyCode.Space);
        input.Source.PressKey(KeyCode.D);
        input.Frame();
        Assert.True(VirtualInput.GetButton("Jump"));

        InputSystem.Bindings = new InputBindings().BindButton("Jump", InputBinding.OfKey(KeyCode.J));
        input.Frame();

        Assert.False(VirtualInput.GetButton("Jump"));
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void The_table_survives_a_trip_through_its_file()
    {
        var table = InputBindings.CreateDefault()
            .BindAxis("Lean", InputBinding.OfPadAxis(GamepadAxis.RightY, 0.5f) with { Invert = true, Gamepad = 2, DeadZone = 0.3f });

        var back = InputBindings.Parse(table.ToJson(), new InputBindings(), new List<string>());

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

        var table = InputBindings.Parse(json, InputBindings.CreateDefault(), problems);

        Assert.Empty(problems);
        Assert.Equal([InputBinding.OfKey(KeyCode.J), InputBinding.OfPadButton(GamepadButton.FaceUp)], table.ButtonBindings("Jump"));
        Assert.Empty(table.ButtonBindings("Walk"));
        Assert.Equal([InputBinding.OfKeys(KeyCode.Comma, KeyCode.Period, 2f)], table.AxisBindings("Radio"));
        Assert.Equal(InputBindings.CreateDefault().ButtonBindings("Fire"), table.ButtonBindings("Fire"));
    }

    [Theory]
    [InlineData("""{ "buttons": { "Jump": [ { "key": "Spcae" } ] } }""", "buttons.Jump[0]: key 'Spcae' is not a known KeyCode name")]
    [InlineData("""{ "buttons": { "Jump": [ { "key": "5" } ] } }""", "buttons.Jump[0]: key '5' is not a known KeyCode name")]
    [InlineData("""{ "axes": { "Lean": [ { "negative": "Q" } ] } }""", "axes.Lean[0]: a key pair needs both")]
    [InlineData("""{ "axes": { "Lean": [ { "key": "Q", "gamepadAxis": "LeftX" } ] } }""", "axes.Lean[0]: names more than one input")]
    [InlineData("""{ "axes": { "Lean": [ { "gamepadAxis": "LeftX", "deadZone": 3 } ] } }""", "axes.Lean[0]: deadZone must be")]
    [InlineData("""{ "axes": { "Lean": "Q" } }""", "axes.Lean: not a list of bindings")]
    [InlineData("""{ "axes": { "Lean": [ { } ] } }""", "axes.Lean[0]: names no input")]
    public void A_bad_entry_is_reported_by_field_and_fault_and_the_rest_still_loads(string json, string fault)
    {
        var problems = new List<string>();
        var table = InputBindings.Parse(json, InputBindings.CreateDefault(), problems);

        Assert.Contains(problems, p => p.Contains(fault, StringComparison.Ordinal));
        Assert.NotEmpty(table.ButtonBindings("Fire"));
    }

    [Fact]
    public void A_missing_file_is_reported_and_written_with_the_built_in_table()
    {
        using var log = new LogCapture();

        var table = InputBindings.LoadFile(FilePath);

        Assert.True(log.Has(LogLevel.Warning, FilePath));
        Assert.True(File.Exists(FilePath));
        Assert.Equal(InputBindings.CreateDefault().ButtonBindings("Jump"), table.ButtonBindings("Jump"));
        Assert.Equal(table.ToJson(), File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_corrupt_file_is_reported_left_alone_and_the_built_in_table_stands_in()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, "{ \"buttons\": { \"Jump\": [ ");
        using var log = new LogCapture();

        var table = InputBindings.LoadFile(FilePath);

        Assert.True(log.Has(LogLevel.Warning, "not valid JSON"));
        Assert.True(log.Has(LogLevel.Warning, FilePath));
        Assert.Equal(InputBindings.CreateDefault().ButtonBindings("Jump"), table.ButtonBindings("Jump"));
        Assert.Equal("{ \"buttons\": { \"Jump\": [ ", File.ReadAllText(FilePath));
    }
}
