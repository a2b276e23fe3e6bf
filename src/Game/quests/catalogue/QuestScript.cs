/*
 * Turns short calls into the quest, task, reward and dialog objects of the catalogue. A builder
 * such as Drive or Steal makes a bare task, With adds its dialogs and seconds, and Quest links the
 * finished tasks and wraps them in a Qwest, on which With is called again for the quest's own
 * dialogs and timer. Say supplies the dialog strings as JSON. Nothing is kept between calls.
 */
using System.Numerics;
using System.Text;
using Game.DialogSystem;
using Game.Enemy;
using Game.Vehicle;
using Newtonsoft.Json;

namespace Game.Quests;

/// <summary>The short forms the catalogue is written in: quests, each task kind with the catalogue's values, and dialogs.</summary>
internal static class QuestScript
{
    private const string EnterMark = Game.GlobalComponent.WorldMarksBuilder.EnterKind;
    private const string PickupMark = Game.GlobalComponent.WorldMarksBuilder.PickupKind;

    /// <summary>A quest of <paramref name="tasks"/>, linked both ways in order, with the catalogue's common values.</summary>
    public static Qwest Quest(string name, string title, int mark, Vector3 start, UniversalReward reward, params BaseTask[] tasks)
    {
        for (int i = 0; i < tasks.Length; i++)
        {
            // Both links are overwritten, so a task object belongs to one position in one quest.
            // For tasks A, B, C, B gets A and C, while A has no previous and C no next.
            tasks[i].PrevTask = i > 0 ? tasks[i - 1] : null;
            tasks[i].NextTask = i + 1 < tasks.Length ? tasks[i + 1] : null;
        }
        return new Qwest(tasks)
        {
            Name = name,
            QwestTitle = title,
            MMMarkId = mark,
            StartPosition = start,
            Rewards = reward,
            ShowQwestCompletePanel = true,
        };
    }

    /// <summary>
    /// There is one amount only: gems marks money as gems and does not add a second sum. An item of
    /// 0 is the default for quests that pass none.
    /// </summary>
    public static UniversalReward Pay(int experience, int money = 0, int item = 0, bool gems = false) =>
        new() { ExperienceReward = experience, MoneyReward = money, ItemRewardID = item, RewardInGems = gems, RelationRewards = [] };

    /// <summary>
    /// The radius here is an addition to the task's own reach, so 0 is a normal value, unlike the
    /// full PointRadius that Drive takes.
    /// </summary>
    public static ReachPointTask Reach(string text, Vector3 at, float radius = 0f) =>
        new() { TaskText = text, PointPosition = at, AdditionalPointRadius = radius };

    public static DriveToPointTask Drive(string text, Vector3 at, float radius, VehicleList model = VehicleList.None, VehicleType kind = VehicleType.Car) =>
        new() { TaskText = text, PointPosition = at, PointRadius = radius, SpecificVehicleName = model, VehicleType = kind };

    /// <summary>One drive task a point, all with <paramref name="text"/>, the i-th with the i-th radius.</summary>
    public static DriveToPointTask[] Drives(string text, Vector3[] points, params float[] radii)
    {
        // Catches a Route count changed without its radii, such as 18 points with 17 values, when
        // the quest is built instead of during play.
        if (points.Length != radii.Length)
            throw new ArgumentException($"'{text}': {points.Length} points for {radii.Length} radii", nameof(radii));
        var drives = new DriveToPointTask[points.Length];
        for (int i = 0; i < points.Length; i++)
            drives[i] = Drive(text, points[i], radii[i]);
        return drives;
    }

    public static StealAVehicleTask Steal(string text, VehicleList model = VehicleList.None, VehicleType kind = VehicleType.Car, int marks = 2) =>
        new() { TaskText = text, SpecificVehicleName = model, VehicleType = kind, countVisualMarks = marks, markVisualType = EnterMark };

    /// <summary>
    /// Range is fixed at 10 for each leave task; only the point's radius is chosen by the caller.
    /// </summary>
    public static LeaveACarAtPointTask Leave(string text, Vector3 at, float radius, VehicleList model = VehicleList.None, VehicleType kind = VehicleType.Car) =>
        new() { TaskText = text, PointPosition = at, PointRadius = radius, Range = 10f, SpecificVehicleName = model, VehicleType = kind };

    public static MassacreTask Massacre(string text, int victims, int weapon) =>
        new() { TaskText = text, RequiredVictimsCount = victims, WeaponItemID = weapon, MarksTypeNPC = Game.GlobalComponent.WorldMarksBuilder.KillKind, MarksCount = 5 };

    public static CollectItemsTask Collect(string text, int count, QwestPickupType item, Faction faction) =>
        new()
        {
            TaskText = text,
            InitialCountToCollect = count,
            PickupType = item,
            TargetFaction = faction,
            MarksCount = 2,
            MarksTypeNPC = Game.GlobalComponent.WorldMarksBuilder.KillKind,
            MarksTypePickUp = PickupMark,
        };

    /// <summary>Gives <paramref name="task"/> its start dialog, end dialog and added seconds.</summary>
    public static T With<T>(this T task, string? start = null, string? end = null, float addTime = 0f)
        where T : BaseTask
    {
        // All three values are replaced on every call, so a second With on the same task wipes
        // what the first one set. Omitted dialogs become empty strings, never null.
        task.DialogData = start ?? string.Empty;
        task.EndDialogData = end ?? string.Empty;
        task.AdditionalTimer = addTime;
        return task;
    }

    /// <summary>Gives <paramref name="qwest"/> its start and end dialogs and its countdown.</summary>
    public static Qwest With(this Qwest qwest, string? start = null, string? end = null, float timer = 0f)
    {
        // The same rule holds for quests: pass both dialogs and the timer in one call, as a later
        // call resets whatever it omits.
        qwest.StartDialog = start ?? string.Empty;
        qwest.EndDialog = end ?? string.Empty;
        qwest.TimerValue = timer;
        return qwest;
    }

    /// <summary>A dialog text named <paramref name="name"/>; each line is "Actor: replica".</summary>
    public static string Say(string name, params string[] lines)
    {
        var text = new StringBuilder();
        text.Append("{\"DialogName\":").Append(JsonConvert.ToString(name)).Append(",\"SaveDialog\":false,\"Replics\":[");
        for (int i = 0; i < lines.Length; i++)
        {
            // The first ": " splits the line, so the replica may contain more of them. In "Cave:
            // Go!" it is at 4, giving the actor "Cave" and the replica from index 6, "Go!". A
            // result of -1 (no separator) or 0 (empty actor) is refused.
            int colon = lines[i].IndexOf(": ", StringComparison.Ordinal);
            if (colon <= 0)
                throw new ArgumentException($"dialog '{name}' line {i + 1} has no actor: '{lines[i]}'", nameof(lines));
            if (i > 0)
                text.Append(',');
            // JsonConvert.ToString adds the quotes and escapes the text, so quotes or backslashes
            // in a line cannot break the JSON.
            text.Append("{\"Actor\":").Append(JsonConvert.ToString(lines[i][..colon]))
                .Append(",\"Replica\":").Append(JsonConvert.ToString(lines[i][(colon + 2)..])).Append('}');
        }
        // TypeTag is inserted as it stands, without escaping, so it must already be valid inside a
        // JSON string.
        return text.Append("],\"$type\":\"").Append(Dialog.TypeTag).Append("\"}").ToString();
    }
}
