/*
 * Turns quest objects into C# statements that rebuild them, reading task and reward fields by
 * reflection. `GetQwest` writes a quest's own fields, has `GetBaseTask` declare its tasks, then
 * lets `WriteLinks` join those tasks, and `GenerateLevelsText` concatenates the blocks. One
 * `LevelWriter` is passed through the whole run and remembers the variables already declared, so a
 * later block can refer to an earlier one. Order therefore matters: a reference is written only
 * when its target is already recorded there.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;

namespace Game.Quests;

public sealed partial class GameEventManager
{
    /// <summary>One object written as program text: its variable, the text that builds it, and what it stands for.</summary>
    public sealed record GetJsonFunReturn(string objName, string strJson, Qwest? qwest, BaseTask? baseTask);

    /// <summary>
    /// An edit-time tool: appends to <paramref name="path"/> program text that builds every quest of
    /// <see cref="allQwests"/> field by field, one block per quest. Plays no part at run time.
    /// </summary>
    public void GenerateLevels(string path) => WriteString(path, GenerateLevelsText(allQwests));

    /// <summary>The program text of <paramref name="qwests"/>: one block each, a quest met again by name reused.</summary>
    public static string GenerateLevelsText(IReadOnlyList<Qwest> qwests)
    {
        // One writer serves the whole list: variable numbers come from its counts, so a fresh one
        // per quest would declare objQwest1 again in each block.
        var writer = new LevelWriter();
        var text = new StringBuilder();
        foreach (var qwest in qwests)
        {
            var written = GetQwest(qwest, writer);
            text.Append(written.strJson);
        }
        return text.ToString();
    }

    /// <summary>The block that builds <paramref name="qwest"/> and its tasks, or just its variable when written before.</summary>
    public static GetJsonFunReturn GetQwest(Qwest qwest, LevelWriter writer)
    {
        ArgumentNullException.ThrowIfNull(qwest);
        // The copy keeps the variable name but carries empty text, so a caller can append it
        // unconditionally without declaring the variable twice.
        if (writer.Quests.TryGetValue(qwest.Name, out var known))
            return known with { strJson = string.Empty };

        // The number is the count of recorded quests plus one, so the first is objQwest1. It stays
        // unique because each new quest is recorded before the next is named.
        string name = "objQwest" + (writer.Quests.Count + 1).ToString(CultureInfo.InvariantCulture);
        var text = new StringBuilder();
        text.Append("// ").Append(qwest.Name).Append('\n');
        text.Append("var ").Append(name).Append(" = new Qwest();\n");
        Assign(text, name, nameof(Qwest.Name), Literal(qwest.Name));
        AssignShared(text, writer, name, nameof(Qwest.QwestTitle), qwest.QwestTitle);
        AssignShared(text, writer, name, nameof(Qwest.StartDialog), qwest.StartDialog);
        AssignShared(text, writer, name, nameof(Qwest.EndDialog), qwest.EndDialog);
        Assign(text, name, nameof(Qwest.ShowQwestCompletePanel), Literal(qwest.ShowQwestCompletePanel));
        Assign(text, name, nameof(Qwest.TimerValue), Literal(qwest.TimerValue));
        Assign(text, name, nameof(Qwest.RepeatableQuest), Literal(qwest.RepeatableQuest));
        Assign(text, name, nameof(Qwest.MMMarkId), Literal(qwest.MMMarkId));
        Assign(text, name, nameof(Qwest.StartPosition), Literal(qwest.StartPosition));
        Assign(text, name, nameof(Qwest.AdditionalStartPointRadius), Literal(qwest.AdditionalStartPointRadius));
        // The owner here is a path such as objQwest1.Rewards: the generated lines fill the rewards
        // object that the new quest already holds and do not create one.
        WriteFields(text, name + "." + nameof(Qwest.Rewards), qwest.Rewards, writer);
        // The link is written in both directions, from child to parent and into the parent's tree,
        // but only if the parent's block came earlier. A parent must precede its children in the
        // list.
        if (qwest.ParentQwest is { } parent && writer.Quests.TryGetValue(parent.Name, out var parentWritten))
        {
            Assign(text, name, nameof(Qwest.ParentQwest), parentWritten.objName);
            text.Append(parentWritten.objName).Append('.').Append(nameof(Qwest.QwestTree)).Append(".Add(").Append(name).Append(");\n");
        }

        // First pass: every task of the quest gets its variable, and the names are kept in list
        // order for the array below.
        var tasks = new string[qwest.TasksList.Length];
        for (int i = 0; i < tasks.Length; i++)
        {
            var task = GetBaseTask(qwest.TasksList[i], writer);
            text.Append(task.strJson);
            tasks[i] = task.objName;
        }
        // Second pass, after all the declarations, because a task may point to one that stands
        // later in the list; linking in the first pass would miss it.
        foreach (var task in qwest.TasksList)
            WriteLinks(text, task, writer);
        Assign(text, name, nameof(Qwest.TasksList), "new BaseTask[] { " + string.Join(", ", tasks) + " }");
        text.Append('\n');

        var result = new GetJsonFunReturn(name, text.ToString(), qwest, null);
        writer.Quests[qwest.Name] = result;
        // Recorded only once the block is complete, so these paths serve later quests. `TryAdd`
        // keeps the first holder of a text, which is already assigned wherever a later block reads
        // it.
        writer.SharedTexts.TryAdd(qwest.QwestTitle, name + "." + nameof(Qwest.QwestTitle));
        writer.SharedTexts.TryAdd(qwest.StartDialog, name + "." + nameof(Qwest.StartDialog));
        writer.SharedTexts.TryAdd(qwest.EndDialog, name + "." + nameof(Qwest.EndDialog));
        return result;
    }

    /// <summary>The lines that build <paramref name="task"/>'s own fields, or just its variable when written before.</summary>
    public static GetJsonFunReturn GetBaseTask(BaseTask task, LevelWriter writer)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (writer.Tasks.TryGetValue(task, out var known))
            return known with { strJson = string.Empty };
        string name = "objBaseTask" + (writer.Tasks.Count + 1).ToString(CultureInfo.InvariantCulture);
        var text = new StringBuilder();
        // Uses the task's runtime type, so a derived task is rebuilt as itself. The name has no
        // namespace, so the generated text needs that namespace in scope.
        text.Append("var ").Append(name).Append(" = new ").Append(task.GetType().Name).Append("();\n");
        WriteFields(text, name, task, writer);
        var result = new GetJsonFunReturn(name, text.ToString(), null, task);
        writer.Tasks[task] = result;
        return result;
    }

    /// <summary>Appends <paramref name="text"/> to the file at <paramref name="path"/>, creating it when missing.</summary>
    public static void WriteString(string path, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        File.AppendAllText(path, text, Encoding.UTF8);
    }

    /// <summary>What one run of the generator has written so far, by quest name and by task.</summary>
    public sealed class LevelWriter
    {
        internal Dictionary<string, GetJsonFunReturn> Quests { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Keyed by identity: two separate tasks with equal contents keep a variable each.
        /// </summary>
        internal Dictionary<BaseTask, GetJsonFunReturn> Tasks { get; } = new(ReferenceEqualityComparer.Instance);

        /// <summary>
        /// Maps a text to the expression that reads it, such as objQwest1.QwestTitle.
        /// </summary>
        internal Dictionary<string, string> SharedTexts { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Requires that `task` has been through `GetBaseTask`, otherwise the lookup of its name
    /// throws. Only fields declared as a task type count, and a null link or one to a task not yet
    /// written is left out.
    /// </summary>
    private static void WriteLinks(StringBuilder text, BaseTask task, LevelWriter writer)
    {
        string name = writer.Tasks[task].objName;
        foreach (var field in task.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!typeof(BaseTask).IsAssignableFrom(field.FieldType) || field.GetValue(task) is not BaseTask linked)
                continue;
            if (writer.Tasks.TryGetValue(linked, out var written))
                Assign(text, name, field.Name, written.objName);
        }
    }

    // Value fields only: scene objects and the running state are not part of a quest's definition.
    private static void WriteFields(StringBuilder text, string owner, object value, LevelWriter writer)
    {
        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.IsLiteral)
                continue;
            var fieldValue = field.GetValue(value);
            // Tested before `ValueLiteral`, which has no form for arrays and would drop the field.
            if (fieldValue is FactionRelationReward[] relations)
            {
                var parts = new string[relations.Length];
                for (int i = 0; i < relations.Length; i++)
                    parts[i] = "new FactionRelationReward { Faction = Faction." + relations[i].Faction + ", ChangeRelationValue = " + Literal(relations[i].ChangeRelationValue) + " }";
                Assign(text, owner, field.Name, "new FactionRelationReward[] { " + string.Join(", ", parts) + " }");
            }
            else if (ValueLiteral(fieldValue) is { } literal)
            {
                Assign(text, owner, field.Name, literal);
            }
        }
    }

    /// <summary>
    /// Null means the value has no text form here, as with a null, a list or a task reference; the
    /// field is then skipped and the rebuilt object keeps its constructor's value.
    /// </summary>
    private static string? ValueLiteral(object? value) => value switch
    {
        string s => Literal(s),
        bool b => Literal(b),
        int i => Literal(i),
        float f => Literal(f),
        Vector3 v => Literal(v),
        Quaternion q => "new Quaternion(" + Literal(q.X) + ", " + Literal(q.Y) + ", " + Literal(q.Z) + ", " + Literal(q.W) + ")",
        Enum e => e.GetType().Name + "." + e,
        _ => null,
    };

    private static void AssignShared(StringBuilder text, LevelWriter writer, string owner, string field, string value)
    {
        // If objQwest1 has the title "Run", a later quest titled "Run" gets objQwest1.QwestTitle
        // in place of a second literal. Empty texts are always written out.
        string literal = value.Length > 0 && writer.SharedTexts.TryGetValue(value, out var earlier) ? earlier : Literal(value);
        Assign(text, owner, field, literal);
    }

    private static void Assign(StringBuilder text, string owner, string field, string value) =>
        text.Append(owner).Append('.').Append(field).Append(" = ").Append(value).Append(";\n");

    /// <summary>
    /// Backslashes must be doubled first. Done last, that step would also double the ones added
    /// before quotes and line breaks, and an escaped quote would end the literal early.
    /// </summary>
    private static string Literal(string value) =>
        "\"" + value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";

    /// <summary>
    /// Written by hand because `bool.ToString` gives True and False, which are not C# keywords.
    /// </summary>
    private static string Literal(bool value) => value ? "true" : "false";

    private static string Literal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// "R" gives text that parses back to the same float, and the invariant culture keeps the
    /// decimal point: 0.5 becomes 0.5f, never 0,5f.
    /// </summary>
    private static string Literal(float value) => value.ToString("R", CultureInfo.InvariantCulture) + "f";

    private static string Literal(Vector3 value) => "new Vector3(" + Literal(value.X) + ", " + Literal(value.Y) + ", " + Literal(value.Z) + ")";
}
