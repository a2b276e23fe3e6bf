/*
 * Exercises camera parameter sets from loading to blending, through real JSON files in a temporary
 * folder. A test writes its resource first, because ConfigRig.Create loads it at once, and opens a
 * LogWatch before that call when it expects reports. Reads without a set name give the current,
 * possibly blended values, while reads with a set name give that set's stored ones. Host frames of
 * 0.02 s advance the blends, so expected values follow from the frame count and the weight
 * function S.
 */
using System.Numerics;
using Engine;
using Engine.Storage;
using Game.Character.Config;

namespace Game.Tests.Cameras;

/// <summary>Parameter sets: code defaults, resource overrides, blends between sets and faulty resources.</summary>
public sealed class ConfigSetTests : IDisposable
{
    private readonly ConfigRig world = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own data
    /// folder, and this call removes it and restores the previous resource root.
    /// </summary>
    public void Dispose() => world.Dispose();

    // Ease-out weight of the blend.
    private static float S(float t) => t + (t * t) - (t * t * t);

    /// <summary>
    /// The first entry must be "Default", so the order of the sets counts as well as their content.
    /// For RotationYMin of "SuperFlyNearWalls", -50 is the value and -80 the lower end of its
    /// range, which are read by separate calls.
    /// </summary>
    [Fact]
    public void Code_defaults_hold_without_a_resource()
    {
        var hero = ConfigRig.Create<ThirdPersonConfigBIG>();
        Assert.Equal("Default", hero.Params.GetAt(0).Key);
        Assert.Equal(12, hero.Params.Count);
        Assert.Equal(60f, hero.GetFloat("FOV"));
        Assert.Equal(40f, hero.GetFloat("Aim", "FOV"));
        Assert.Equal(0f, hero.GetFloat("WallClimb", "FollowCoef"));
        Assert.Equal(-50f, hero.GetFloat("SuperFlyNearWalls", "RotationYMin"));
        Assert.Equal(-80f, hero.GetFloatMin("SuperFlyNearWalls", "RotationYMin"));
        Assert.Equal(0.25f, hero.Transitions["SuperFlyNearWalls"]);

        var collision = ConfigRig.Create<CollisionConfig>();
        Assert.Equal("Simple", collision.GetSelection("CollisionAlgorithm"));
        Assert.Equal(new Vector2(0.5f, 1f), collision.GetVector2("ConeRadius"));
        Assert.Equal("Player", collision.GetString("IgnoreCollisionTag"));
        Assert.False(ConfigRig.Create<FlyConfig>().IsFloat("DefaultYRotation"));
    }

    [Fact]
    public void A_resource_overrides_the_code_defaults_and_adds_sets()
    {
        world.Write(nameof(ThirdPersonConfigBIG), """
            {
              "Default": { "FOV": ["Range", 70.0, 20.0, 110.0], "TargetOffset": ["Vector3", 0.0, 1.5, 0.0] },
              "Aim": { "Distance": ["Range", 1.5, 0.0, 10.0] },
              "Bike": { "FOV": ["Range", 50.0, 20.0, 100.0] },
              "Transitions": { "Aim": 0.5 },
              "Note": "not a set"
            }
            """);
        using var log = new LogWatch();
        // "Bike" is reported for what it lacks and "Note" for being a string, yet neither stops
        // the load: the valid entries around them are still taken.
        log.ExpectError("set 'Bike'");
        log.ExpectError("'Note' is not a map of parameters");
        var config = ConfigRig.Create<ThirdPersonConfigBIG>();

        Assert.Equal(70f, config.GetFloat("FOV"));
        // The maximum comes from the fourth element of the Range entry, after the kind, the value
        // 70 and the minimum 20.
        Assert.Equal(110f, config.GetFloatMax("Default", "FOV"));
        Assert.Equal(new Vector3(0f, 1.5f, 0f), config.GetVector3("TargetOffset"));
        Assert.Equal(2f, config.GetFloat("Distance"));          // not in the resource: code default
        Assert.Equal(1.5f, config.GetFloat("Aim", "Distance"));
        Assert.Equal(40f, config.GetFloat("Aim", "FOV"));       // the rest of "Aim" keeps its code values
        Assert.Equal(0.5f, config.Transitions["Aim"]);
        Assert.Equal(0.25f, config.Transitions["Sprint"]);

        // A set the resource adds is completed from "Default" and reported, so switching to it blends.
        Assert.Equal(50f, config.GetFloat("Bike", "FOV"));
        Assert.Equal(2f, config.GetFloat("Bike", "Distance"));
        Assert.True(log.Has(LogLevel.Error, "set 'Bike' lacks parameter 'Distance'"));
        Assert.True(log.Has(LogLevel.Error, "set 'Bike' has no transition time"));
        Assert.True(config.SetCameraMode("Bike"));
        // 20 frames are 0.4 s, enough for the blend into "Bike" to finish although the resource
        // gives it no transition time.
        world.Host.RunFrames(20);
        Assert.Equal(50f, config.GetFloat("FOV"));
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.4f)]
    public void A_blend_takes_the_transition_time_it_states(float seconds)
    {
        // The invariant culture keeps the decimal point. Under a culture with a decimal comma, 0.2
        // would be written as 0,2 and the JSON would be broken.
        world.Write(nameof(ThirdPersonConfigBIG), "{ \"Transitions\": { \"Aim\": " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " } }");
        var config = ConfigRig.Create<ThirdPersonConfigBIG>();
        // A mode steps the blend from its frame step as well; the blend must still advance once per frame.
        new GameObject("Mode").AddComponent<SecondStepper>().Config = config;
        int callbacks = 0;
        config.TransitCallback += (_, _) => callbacks++;

        Assert.True(config.SetCameraMode("Aim"));
        // 0.2 s makes 10 frames and 0.4 s makes 20. Both are even, so the halves below add up to
        // the full blend.
        int frames = (int)MathF.Round(seconds / ConfigRig.Frame);
        world.Host.RunFrames(frames / 2);
        // Half the time: FOV is 60 - 20 s(0.5); the orthographic switch and other bools change at once.
        Assert.Equal(60f - (20f * S(0.5f)), config.GetFloat("FOV"), 3);
        // GetTransitionTime gives the elapsed share of the blend, not seconds: 0.1 s of 0.2 s and
        // 0.2 s of 0.4 s both read 0.5. S(0.5) is 0.625, so FOV stands at 47.5.
        Assert.Equal(0.5f, config.GetTransitionTime("Aim"), 3);
        // StepBlend runs twice a frame here, once from the configuration and once from
        // SecondStepper, but the callback count must equal the frames.
        Assert.Equal(frames / 2, callbacks);

        world.Host.RunFrames((frames / 2) - 1);
        // One frame before the end the longer blend is at t = 0.95, where S is about 0.995 and FOV
        // about 40.10. The limit of 40.01 therefore still tells an unfinished blend from a
        // finished one.
        Assert.True(config.GetFloat("FOV") > 40.01f);
        world.Host.RunFrames(1);
        Assert.Equal(40f, config.GetFloat("FOV"), 4);
    }

    /// <summary>
    /// SetCameraMode answers false for the set already selected and for an unknown name, and
    /// neither call may restart the running blend or raise the start callback. A switch during a
    /// blend takes the values shown at that moment as its new start.
    /// </summary>
    [Fact]
    public void A_switch_half_way_starts_from_the_values_shown_and_an_unknown_or_current_set_changes_nothing()
    {
        var config = ConfigRig.Create<ThirdPersonConfigBIG>();
        var started = new List<string>();
        config.TransitionStartCallback += (from, to) => started.Add(from + ">" + to);

        Assert.False(config.SetCameraMode("Default"));
        Assert.True(config.SetCameraMode("Aim"));
        world.Host.RunFrames(5);                 // t = 0.4 of 0.25 s
        Assert.False(config.SetCameraMode("Aim"));
        Assert.False(config.SetCameraMode("Aiming"));
        Assert.Equal("Aim", config.GetCurrentMode());
        world.Host.RunFrames(1);                 // t = 0.48: the blend was not restarted
        // S(0.48) is about 0.600, so FOV is about 48.00. Had the refused calls restarted the
        // blend, it would be one frame in and still near 59.
        float shown = 60f - (20f * S(0.48f));
        Assert.Equal(shown, config.GetFloat("FOV"), 3);
        // The blended value, and the target set's range (not blended).
        Assert.Equal(20f, config.GetFloatMin("FOV"));

        Assert.True(config.SetCameraMode("Default"));
        world.Host.RunFrames(5);                 // back from the shown value: t = 0.4
        // The way back covers 60 - 48.00 = 12.00 degrees from the shown value. With S(0.4) =
        // 0.496, FOV is about 53.95 after five frames.
        Assert.Equal(shown + ((60f - shown) * S(0.4f)), config.GetFloat("FOV"), 3);
        Assert.Equal(["Default>Aim", "Aim>Default"], started);
    }

    [Fact]
    public void Writes_change_the_set_and_show_once_the_blend_has_run()
    {
        var config = ConfigRig.Create<CollisionConfig>();
        // 13 frames are 0.26 s. Without this wait the writes below would meet a blend that is
        // still running.
        world.Host.RunFrames(13);                // past the start-up blend into "Default"
        config.SetSelection("Default", "CollisionAlgorithm", "Spherical");
        Assert.Equal("Spherical", config.GetSelection("CollisionAlgorithm"));
        // A name outside the parameter's choices is ignored, and the earlier choice stays.
        config.SetSelection("Default", "CollisionAlgorithm", "Conical");
        Assert.Equal("Spherical", config.GetSelection("CollisionAlgorithm"));

        config.SetFloat("Default", "MinDistance", 1.25f);
        // Writing to an unknown set creates nothing and throws nothing.
        config.SetFloat("Nowhere", "MinDistance", 3f);
        Assert.Equal(0.5f, config.GetFloat("MinDistance"));     // the current values change with the next blend step
        world.Host.RunFrame();
        Assert.Equal(1.25f, config.GetFloat("MinDistance"));
        Assert.Equal(10f, config.GetFloatMax("MinDistance"));
        // A missing parameter has two outcomes: the read that names a set returns -1, while the
        // read of the current values throws.
        Assert.Equal(-1f, config.GetFloat("Default", "NoSuchName"));
        Assert.Throws<KeyNotFoundException>(() => config.GetFloat("NoSuchName"));
    }

    /// <summary>
    /// Five of the six resources give FOV a valid 70 ahead of the fault, so reading 60 afterwards
    /// proves that the load is all or nothing. The second string of a case is the part of the
    /// report that names the fault.
    /// </summary>
    [Theory]
    [InlineData("{ \"Default\": { \"FOV\": [\"Range\", 70.0, 20.0", "not valid JSON")]
    [InlineData("[1, 2, 3]", "top level is not a map")]
    [InlineData("{ \"Default\": { \"FOV\": [\"Range\", 70.0, 20.0, 100.0], \"Distance\": [\"Ranje\", 5.0, 0.0, 10.0] } }", "unknown kind 'Ranje'")]
    [InlineData("{ \"Default\": { \"FOV\": [\"Range\", 70.0, 20.0, 100.0] }, \"Aim\": { \"TargetOffset\": [\"Vector3\", 1.0] } }", "needs 3 value(s)")]
    [InlineData("{ \"Default\": { \"FOV\": [\"Range\", 70.0, 20.0, 100.0], \"Orthographic\": [\"Bool\", 1] } }", "not true or false")]
    [InlineData("{ \"Default\": { \"FOV\": [\"Range\", 70.0, 20.0, 100.0] }, \"Transitions\": { \"Aim\": \"slow\" } }", "not a number")]
    public void A_malformed_resource_is_reported_with_its_file_name_and_the_defaults_stay(string json, string fault)
    {
        world.Write(nameof(ThirdPersonConfigBIG), json);
        using var log = new LogWatch();
        log.ExpectError("camera configuration");
        var config = ConfigRig.Create<ThirdPersonConfigBIG>();

        Assert.True(log.Has(LogLevel.Error, "ThirdPersonConfigBIG"), "the report names the file");
        Assert.True(log.Has(LogLevel.Error, fault), "the report names the fault");
        Assert.Equal(60f, config.GetFloat("FOV"));   // nothing of the resource is taken, not even what came before the fault
        Assert.Equal(0.25f, config.Transitions["Aim"]);
        Assert.Equal(12, config.Params.Count);
    }

    /// <summary>
    /// The first string selects a branch of the switch in the test below, with the last one handled
    /// by its default branch. The second is text the error report must contain, so a new case needs
    /// both a row here and a branch there.
    /// </summary>
    public static TheoryData<string, string> UnusableResources => new()
    {
        { "unreadable", "cannot be read" },
        { "huge", "bytes long" },
        { "empty", "is empty" },
        { "folder", "is a folder" },
        { "set not a map", "'Default' is not a map of parameters" },
        { "parameter of another kind", "parameter 'MinDistance' is a Bool where a Range is read" },
    };

    [Theory]
    [MemberData(nameof(UnusableResources))]
    public void A_resource_that_cannot_be_used_is_named_the_defaults_stay_and_no_frame_fails(string fault, string report)
    {
        // This content is valid by itself, so the cases that lock the file or lower the size limit
        // fail for that reason and not because of the text.
        string path = world.Write(nameof(CollisionConfig), "{ \"Transitions\": { \"Default\": 0.5 } }");
        long cap = TextResources.MaxBytes;
        FileStream? lockedBy = null;
        switch (fault)
        {
            case "unreadable":
                // Another holder's exclusive lock makes the read fail with an I/O error, whatever the user's rights.
                lockedBy = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                break;
            case "huge":
                // The resource is longer than 8 bytes, so the lowered limit refuses it without a
                // large file being written.
                TextResources.MaxBytes = 8;
                break;
            case "empty":
                // A file holding only white space counts as empty.
                File.WriteAllText(path, " \n");
                break;
            case "folder":
                // The file has to go first, since a folder cannot be created under the name of an
                // existing file.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case "set not a map":
                File.WriteAllText(path, "{ \"Default\": [\"Range\", 3.0, 0.0, 10.0], \"Transitions\": { \"Default\": 0.5 } }");
                break;
            default:
                // This is well-formed JSON with a known kind, but MinDistance is read as a Range.
                // Both sets carry the wrong kind, so the switch to "Transformer" at the end covers
                // the second one.
                File.WriteAllText(path, "{ \"Default\": { \"MinDistance\": [\"Bool\", true] }, \"Transformer\": { \"MinDistance\": [\"Bool\", true] } }");
                break;
        }
        using var log = new LogWatch();
        log.ExpectError(report);
        CollisionConfig config;
        try
        {
            config = ConfigRig.Create<CollisionConfig>();
        }
        finally
        {
            // The lock and the static size limit are undone even if the load throws. The open
            // stream could otherwise block the removal of the folder, and the limit of 8 bytes
            // would stay in force for later loads.
            lockedBy?.Dispose();
            TextResources.MaxBytes = cap;
        }
        // The errors are counted after loading and again after five frames. An equal count shows
        // that stepping the configuration adds no report of its own.
        int reported = log.Count(LogLevel.Error);
        world.Host.RunFrames(5);

        Assert.True(log.Has(LogLevel.Error, nameof(CollisionConfig)), "the report names the file");
        Assert.True(log.Has(LogLevel.Error, report), "the report names the fault");
        Assert.Equal(reported, log.Count(LogLevel.Error));
        Assert.Equal(0.5f, config.GetFloat("MinDistance"));
        Assert.Equal("Simple", config.GetSelection("CollisionAlgorithm"));
        Assert.True(config.SetCameraMode("Transformer"));
    }

    [Fact]
    public void Serialized_sets_read_back_equal()
    {
        var source = ConfigRig.Create<CollisionConfig>();
        // The choice is set by index here and read back by name: index 2 gives "Volumetric".
        source.SetSelection("Transformer", "CollisionAlgorithm", 2);
        source.SetFloat("Transformer", "MinDistance", 1.5f);
        source.Serialize(source.DefaultConfigPath);

        // A second component of the same class loads the resource that was just written.
        // TransparentCollisionTag was not changed, so it shows that untouched parameters survive
        // the round trip too.
        var copy = ConfigRig.Create<CollisionConfig>();
        Assert.Equal("Volumetric", copy.GetSelection("Transformer", "CollisionAlgorithm"));
        Assert.Equal(1.5f, copy.GetFloat("Transformer", "MinDistance"));
        Assert.Equal("CameraTransparent", copy.GetString("Transformer", "TransparentCollisionTag"));
    }

    /// <summary>Steps a configuration from its own frame hook, as a camera mode does.</summary>
    private sealed class SecondStepper : Component
    {
        public Config? Config;

        /// <summary>
        /// Config is assigned after AddComponent returns, so the hook tolerates null until then.
        /// </summary>
        protected override void Update() => Config?.StepBlend();
    }
}
