/*
 * Drives a dialog manager frame by frame and reads its panel, actor name and typed text after each
 * step. The constructor builds the manager on a quest rig, along with a panel that is open
 * beforehand and has to come back when the dialogs end. Texts enter as JSON through StartDialog,
 * and frames run by the host advance the typing, so the exact number of frames between two checks
 * matters. The later tests feed in texts that must be refused, and check the length a quest
 * requires before it tries one at all.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Game.DialogSystem;

namespace Game.Tests.Quests;

/// <summary>Dialogs: typing one character a frame with the game stopped, taps, the queue, the time scale after, and refused texts.</summary>
public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// Named "12", which the queue test relies on: it swaps parts of this text to get a dialog of
    /// the same name and one of another.
    /// </summary>
    private const string TwoReplicas = """{"DialogName":"12","SaveDialog":false,"Replics":[{"Actor":"Tommy","Replica":"Hey"},{"Actor":"You","Replica":"Go"}],"$type":"Game.DialogSystem.Dialog"}""";

    private readonly QuestRig rig = new();
    private readonly DialogManager dialogs;
    private readonly PanelAnimator earlier;

    public DialogTests() => dialogs = rig.BuildDialogs(out earlier);

    public void Dispose() => rig.Dispose();

    private string Typed => dialogs.DialogText!.Value;

    [Fact]
    public void A_replica_types_one_character_a_frame_a_tap_shows_it_whole_and_the_next_goes_on()
    {
        dialogs.StartDialog("""{"DialogName":"987435","SaveDialog":false,"Replics":[{"Actor":"*","Replica":"Go to the point"},{"Actor":"Tommy","Replica":"Fast"}],"$type":"Game.DialogSystem.Dialog"}""");

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(dialogs.DialogPanel!.GameObject.ActiveSelf);
        Assert.False(earlier.GameObject.ActiveSelf);
        Assert.Equal("*", dialogs.ActorText!.Value);
        // The first character is there before any frame has run, so after n frames n + 1
        // characters show.
        Assert.Equal("G", Typed);
        rig.Host.RunFrame();
        Assert.Equal("Go", Typed);
        rig.Host.RunFrame();
        Assert.Equal("Go ", Typed);

        // A tap during typing only completes the replica, on the next frame. The three idle frames
        // after it show that the dialog then waits for another tap.
        dialogs.Continue();
        rig.Host.RunFrame();
        Assert.Equal("Go to the point", Typed);
        rig.Host.RunFrames(3);
        Assert.Equal("Go to the point", Typed);

        // A tap on a finished replica takes two frames to show the next: one leaves the text
        // empty, the second sets the new actor and types his first character.
        dialogs.Continue();
        rig.Host.RunFrame();
        Assert.Equal(string.Empty, Typed);
        rig.Host.RunFrame();
        Assert.Equal("Tommy", dialogs.ActorText.Value);
        Assert.Equal("F", Typed);
        rig.Host.RunFrames(3);
        Assert.Equal("Fast", Typed);

        dialogs.Continue();
        rig.Host.RunFrame();
        Assert.False(dialogs.IsShowing);
        Assert.False(dialogs.DialogPanel.GameObject.ActiveSelf);
        Assert.True(earlier.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_dialog_started_while_one_shows_follows_it_and_one_of_the_same_name_is_dropped()
    {
        dialogs.StartDialog(TwoReplicas);
        // Still named "12" although its words differ, so the drop goes by name and not by content.
        dialogs.StartDialog(TwoReplicas.Replace("Hey", "Another twelve", StringComparison.Ordinal));
        dialogs.StartDialog(TwoReplicas.Replace("\"12\"", "\"13\"", StringComparison.Ordinal).Replace("Hey", "Next", StringComparison.Ordinal));

        // The dialog on screen stays in the queue while it shows, which is why "12" is listed.
        Assert.Equal(["12", "13"], dialogs.Queue.Select(d => d.DialogName));
        // Leaving the first dialog starts the second within the same call: "N" is typed with no
        // frame run, and the time scale stays 0 between them.
        dialogs.ExitFromDialog();

        Assert.Equal("13", dialogs.CurrentDialog!.DialogName);
        Assert.Equal("N", Typed);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(dialogs.DialogPanel!.GameObject.ActiveSelf);
        dialogs.ExitFromDialog();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(earlier.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void The_end_gives_back_the_time_scale_from_before_the_dialog(float before)
    {
        // Zero covers a game that was already stopped: the end must return the stored value, not
        // simply 1.
        Time.TimeScale = before;
        dialogs.StartDialog(TwoReplicas);
        rig.Host.RunFrames(2);

        dialogs.ExitFromDialog();

        Assert.Equal(before, Time.TimeScale);
    }

    [Fact]
    public void The_end_stops_the_typing_but_not_another_routine_on_the_manager()
    {
        int ticks = 0;
        // Runs on the same manager as the typing, so stopping every routine there at the dialog's
        // end would freeze the count.
        dialogs.StartCoroutine(Count());
        dialogs.StartDialog(TwoReplicas);

        dialogs.ExitFromDialog();
        rig.Host.RunFrames(3);

        Assert.True(ticks >= 3);
        // Only the character typed at the start is left; three more frames have added nothing.
        Assert.Equal("H", Typed);

        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Raw_line_breaks_and_non_latin_names_are_kept_and_typed_one_character_a_frame()
    {
        // The C# escapes put real line breaks inside the JSON string, which strict JSON forbids,
        // so the reader has to let them through.
        var text = "{\"DialogName\":\"Луи_11\",\"SaveDialog\":false,\"Replics\":[{\"Actor\":\"Laura\",\"Replica\":\"a\r\nb\nc\"}],\"$type\":\"Game.DialogSystem.Dialog\"}";
        Assert.Equal("a\r\nb\nc", DialogReader.Read(text, out _)!.Replics[0].Replica);

        dialogs.StartDialog(text);
        rig.Host.RunFrames(2);

        Assert.Equal("Луи_11", dialogs.CurrentDialog!.DialogName);
        // One character at the start and one for each of two frames make three: "a", the carriage
        // return and the line feed, counted separately.
        Assert.Equal("a\r\n", Typed);
    }

    [Theory]
    [InlineData("""{"DialogName":"x","SaveDialog":false,"Replics":[{"Actor":"*","Replica":"Hi"}],"$type":"System.Diagnostics.Process, System"}""")]
    [InlineData("""{"DialogName":"x","SaveDialog":false,"Replics":[{"Actor":"*","Replica":"Hi"}],"$type":"Game.Vehicle.RoadPoint"}""")]
    [InlineData("""{"DialogName":"x","SaveDialog":false,"Replics":[],"$type":"Game.DialogSystem.Dialog"}""")]
    [InlineData("""{"DialogName":"x","SaveDialog":false,"Replics":[{"Actor":"*","Replica":""}]}""")]
    [InlineData("not a dialog at all")]
    [InlineData("abc")]
    public void A_text_that_is_not_a_dialog_is_refused_with_an_error_naming_it(string text)
    {
        // Both messages are announced for every row, though a row such as "abc" has no "$type" to
        // refuse.
        rig.Host.ExpectError("refused the dialog text");
        rig.Host.ExpectError("refused \"$type\"");

        dialogs.StartDialog(text);

        Assert.False(dialogs.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rig.Host.LogWatch.Has(LogLevel.Error, DialogReader.Describe(text)));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("ab", false)]
    [InlineData("abc", true)]
    public void Quests_start_only_texts_longer_than_two_characters(string text, bool tried)
    {
        rig.Host.ExpectError("refused the dialog text");

        // "abc" is long enough to be tried but is no dialog, so the logged refusal is the proof
        // that the task passed it on. "ab" stops at the length check and logs nothing.
        new Game.Quests.BaseTask { DialogData = text }.TaskStart();

        Assert.Equal(tried, rig.Host.LogWatch.Has(LogLevel.Error, "refused the dialog text"));
    }
}
