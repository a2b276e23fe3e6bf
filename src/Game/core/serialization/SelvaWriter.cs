/*
 * Turns a graph of objects into one JSON string in two passes. FindSharedReferences first walks
 * the graph and collects the tracked objects met more than once; then WriteValue writes scalars at
 * once and pushes a frame for each container, and Step advances the top frame by one child until
 * no frame is left. The first pass must finish before any text is written, because an object's
 * "$id" has to stand at its first place. Serialize borrows the thread's writer and resets it
 * afterwards, whether or not writing succeeded.
 */
using System.Collections;
using System.Text;

namespace Game.GlobalComponent;

/// <summary>Writes a value as the game's compact JSON text.</summary>
/// <remarks>
/// Iterative: nested values are kept on an explicit stack, so chains thousands of levels deep (road
/// maps) are written without deep recursion. One instance per thread, reused between calls.
/// </remarks>
internal sealed class SelvaWriter
{
    [ThreadStatic]
    private static SelvaWriter? cached;

    private readonly StringBuilder sb = new(256);
    /// <summary>
    /// These sets compare by reference, so two separate records that are equal by their own Equals
    /// are not merged into one "$id".
    /// </summary>
    private readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> shared = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Arrays and lists entered but not yet left, in whichever pass is running; meeting one again
    /// means it holds itself.
    /// </summary>
    private readonly HashSet<object> openLists = new(ReferenceEqualityComparer.Instance);
    private readonly List<(object Value, bool Exit)> walk = new();
    /// <summary>
    /// Only the slots below depth are live; the array keeps its grown length between calls.
    /// </summary>
    private Frame[] frames = new Frame[16];
    private int depth;
    private int nextId;
    /// <summary>
    /// Set for the length of a Serialize call, so that a nested call on the same thread does not
    /// write into the same buffer.
    /// </summary>
    private bool busy;

    private enum FrameKind
    {
        Record,
        List,
        TextDictionary,
        PairDictionary,
        Pair,
    }

    public static string Serialize(object? value)
    {
        // If the cached writer is in use further up this thread's stack, a new one takes its place
        // in the cache; the outer call finishes with its own local reference.
        var writer = cached is { busy: false } w ? w : (cached = new SelvaWriter());
        writer.busy = true;
        try
        {
            return writer.Write(value);
        }
        finally
        {
            writer.Reset();
        }
    }

    private string Write(object? value)
    {
        if (value is null)
            return "null";
        // A plain root skips the walk, which leaves shared empty, so no "$id" or "$ref" is
        // written.
        if (!SelvaContract.For(value.GetType()).IsPlain)
            FindSharedReferences(value);
        // Declaring the root as object makes its real type differ, which forces the tag: 5 becomes
        // {"$content":5,"$type":...}.
        WriteValue(value, typeof(object));
        // A scalar root pushes no frame and is complete already.
        while (depth > 0)
            Step();
        return sb.ToString();
    }

    private void Reset()
    {
        busy = false;
        depth = 0;
        // Ids are local to one text and start again at 1.
        nextId = 0;
        // After an exception, frames may still hold parts of the caller's graph; clearing lets
        // them be collected.
        Array.Clear(frames);
        sb.Clear();
        // A one-off huge text (a road map) should not pin its buffer for the rest of the run.
        if (sb.Capacity > 64 * 1024)
            sb.Capacity = 256;
        seen.Clear();
        shared.Clear();
        ids.Clear();
        openLists.Clear();
        walk.Clear();
    }

    private void WriteValue(object? value, Type declared)
    {
        if (value is null)
        {
            sb.Append("null");
            return;
        }
        var type = value.GetType();
        var c = SelvaContract.For(type);
        // A tag is needed only where the reader could not infer the type from the declaration. A
        // boxed int? is a plain int, so the second test keeps a member declared int? untagged,
        // while an int in a list of object gets a tag.
        bool tagged = type != declared && Nullable.GetUnderlyingType(declared) != type;
        if (c.IsScalar)
        {
            if (tagged)
                sb.Append("{\"$content\":");
            WriteScalar(value, c);
            if (tagged)
                AppendTypeTail(c);
            return;
        }

        switch (c.Kind)
        {
            case SelvaKind.Array or SelvaKind.List:
                {
                    // This comes before the openLists check, so that a tracked list holding itself
                    // ends as a "$ref" rather than an error.
                    if (WriteReference(value, c, out bool hasId))
                        return;
                    var list = (IList)value;
                    // A list that holds itself is tracked and met as a reference; only an array can get here.
                    if (!openLists.Add(list))
                        throw new SelvaSerializationException($"a {c.TypeName} that holds itself cannot be written as JSON");
                    // The opening takes one of three forms: {"$id":"1","$content":[ for a shared
                    // list, {"$content":[ for one that is only tagged, and a bare [ otherwise.
                    // Step must close the same form, so Tagged and Wrapped go into the frame.
                    if (hasId)
                        sb.Append(",\"$content\":");
                    else if (tagged)
                        sb.Append("{\"$content\":");
                    sb.Append('[');
                    Push(new Frame { Kind = FrameKind.List, Target = list, Contract = c, Tagged = tagged, Wrapped = hasId });
                    return;
                }
            case SelvaKind.Record or SelvaKind.TextDictionary or SelvaKind.PairDictionary:
                {
                    if (WriteReference(value, c, out bool hasId))
                        return;
                    // An "$id" already fills the first member's place, so First starts false and
                    // the next member is preceded by a comma.
                    var frame = new Frame { Target = value, Contract = c, Tagged = tagged, First = !hasId };
                    switch (c.Kind)
                    {
                        case SelvaKind.Record:
                            if (!hasId)
                                sb.Append('{');
                            frame.Kind = FrameKind.Record;
                            break;
                        case SelvaKind.TextDictionary:
                            if (!hasId)
                                sb.Append('{');
                            frame.Kind = FrameKind.TextDictionary;
                            frame.Entries = ((IDictionary)value).GetEnumerator();
                            break;
                        default:
                            // Keys that are not text cannot be member names: a list of Key/Value objects,
                            // wrapped in "$content" when the object also carries a tag or an id.
                            frame.Wrapped = tagged || hasId;
                            if (frame.Wrapped)
                                sb.Append(hasId ? ",\"$content\":[" : "{\"$content\":[");
                            else
                                sb.Append('[');
                            frame.Kind = FrameKind.PairDictionary;
                            frame.Entries = ((IDictionary)value).GetEnumerator();
                            break;
                    }
                    Push(frame);
                    return;
                }
            // Nothing is known about such a value's contents, so it becomes an empty object
            // without tag or id.
            case SelvaKind.Any:
                sb.Append("{}");
                return;
            default:
                throw new SelvaSerializationException($"a value of type {type} cannot be written as JSON");
        }
    }

    /// <summary>
    /// For a value met more than once: true when it was written already and a "$ref" now stands for it;
    /// else, at its first place, opens its object with "$id" (<paramref name="hasId"/>).
    /// </summary>
    private bool WriteReference(object value, SelvaContract c, out bool hasId)
    {
        hasId = false;
        // Untracked values are written out in full at every place they occur.
        if (!c.IsTracked || !shared.Contains(value))
            return false;
        if (ids.TryGetValue(value, out int known))
        {
            sb.Append("{\"$ref\":\"");
            SelvaText.AppendInteger(sb, known);
            sb.Append("\"}");
            return true;
        }
        int id = ++nextId;
        // The id is registered before any member is written, so a cycle finds it: a node whose
        // Next is itself gives {"$id":"1","Next":{"$ref":"1"}}, plus any tag.
        ids.Add(value, id);
        sb.Append("{\"$id\":\"");
        SelvaText.AppendInteger(sb, id);
        sb.Append('"');
        hasId = true;
        return false;
    }

    /// <summary>
    /// Writes at most one child of the top frame, or closes it. If the child is a container, its
    /// frame lands on top and this one resumes once that is popped, so every position must be
    /// advanced before WriteValue is called.
    /// </summary>
    private void Step()
    {
        ref var f = ref frames[depth - 1];
        switch (f.Kind)
        {
            case FrameKind.Record:
                {
                    var members = f.Contract.Members;
                    if (f.Index < members.Length)
                    {
                        var m = members[f.Index++];
                        if (!f.First)
                            sb.Append(',');
                        f.First = false;
                        // QuotedName has to bring the colon along with the quotes, since nothing
                        // is written between it and the value.
                        sb.Append(m.QuotedName);
                        // WriteValue may push and move the frame array: no use of f after it.
                        WriteValue(m.Get(f.Target), m.Type);
                        return;
                    }
                    CloseObject(ref f);
                    return;
                }
            case FrameKind.List:
                {
                    var list = (IList)f.Target;
                    if (f.Index < list.Count)
                    {
                        if (f.Index > 0)
                            sb.Append(',');
                        var element = list[f.Index++];
                        WriteValue(element, f.Contract.ElementType!);
                        return;
                    }
                    sb.Append(']');
                    // Once closed, the same array may appear again beside this place; only nesting
                    // inside itself is refused.
                    openLists.Remove(list);
                    // AppendTypeTail also writes the closing brace, so a list both tagged and
                    // wrapped must take only this branch.
                    if (f.Tagged)
                        AppendTypeTail(f.Contract);
                    else if (f.Wrapped)
                        sb.Append('}');
                    Pop();
                    return;
                }
            case FrameKind.TextDictionary:
                {
                    if (f.Entries!.MoveNext())
                    {
                        if (!f.First)
                            sb.Append(',');
                        f.First = false;
                        var key = f.Entries.Key as string ?? throw new SelvaSerializationException($"a {f.Contract.TypeName} holds a key that is not text");
                        SelvaText.AppendQuoted(sb, key);
                        sb.Append(':');
                        WriteValue(f.Entries.Value, f.Contract.ValueType!);
                        return;
                    }
                    CloseObject(ref f);
                    return;
                }
            case FrameKind.PairDictionary:
                {
                    if (f.Entries!.MoveNext())
                    {
                        if (f.Index++ > 0)
                            sb.Append(',');
                        sb.Append("{\"Key\":");
                        // The pair and its key type are copied to locals first, because Push may
                        // move the frame array and leave f pointing at the old one.
                        var pair = new Frame { Kind = FrameKind.Pair, Contract = f.Contract, Target = f.Entries.Value!, Key = f.Entries.Key };
                        var keyType = f.Contract.KeyType!;
                        // The pair's frame goes in before its key is written, so a key that is
                        // itself a container is finished above it and "Value" follows afterwards.
                        Push(pair);
                        WriteValue(pair.Key, keyType);
                        return;
                    }
                    sb.Append(']');
                    if (f.Wrapped)
                    {
                        if (f.Tagged)
                            AppendTypeTail(f.Contract);
                        else
                            sb.Append('}');
                    }
                    Pop();
                    return;
                }
            case FrameKind.Pair:
                {
                    // The key is complete by the first visit, which writes the value; the second
                    // visit closes the object, giving {"Key":1,"Value":2}.
                    if (f.Index++ == 0)
                    {
                        sb.Append(",\"Value\":");
                        WriteValue(f.Target, f.Contract.ValueType!);
                        return;
                    }
                    sb.Append('}');
                    Pop();
                    return;
                }
        }
    }

    private void CloseObject(ref Frame f)
    {
        if (f.Tagged)
        {
            // First is still true when neither an id nor a member was written, and then a comma
            // would break the JSON: an empty tagged record is just {"$type":...}.
            if (!f.First)
                sb.Append(',');
            sb.Append("\"$type\":");
            SelvaText.AppendQuoted(sb, f.Contract.TypeName);
        }
        sb.Append('}');
        // Pop clears the slot that f refers to, so f must not be read after this.
        Pop();
    }

    /// <summary>
    /// Ends a "$content" wrapper. The leading comma relies on "$content" having been written before
    /// it.
    /// </summary>
    private void AppendTypeTail(SelvaContract c)
    {
        sb.Append(",\"$type\":");
        SelvaText.AppendQuoted(sb, c.TypeName);
        sb.Append('}');
    }

    private void WriteScalar(object value, SelvaContract c)
    {
        switch (value)
        {
            case bool b:
                sb.Append(b ? "true" : "false");
                return;
            case string s:
                SelvaText.AppendQuoted(sb, s);
                return;
            case char ch:
                SelvaText.AppendQuoted(sb, ch.ToString());
                return;
            case float f:
                SelvaText.AppendReal(sb, f);
                return;
            case double d:
                SelvaText.AppendReal(sb, d);
                return;
            case decimal m:
                SelvaText.AppendDecimal(sb, m);
                return;
            case Enum e:
                WriteEnum(e, c);
                return;
            // What remains are integers, which must fit AppendInteger's 24 characters; the longest
            // long, -9223372036854775808, takes 20.
            default:
                SelvaText.AppendInteger(sb, (ISpanFormattable)value);
                return;
        }
    }

    /// <summary>
    /// Digits go out without quotes and are read as an integer token, names as a string. Combined
    /// flags lose the space after each comma: "A, B" is stored as "A,B".
    /// </summary>
    private void WriteEnum(Enum e, SelvaContract c)
    {
        var name = e.ToString();
        // A value without a name (or flags without names for every bit) comes out as digits.
        if (name.Length > 0 && (char.IsAsciiDigit(name[0]) || name[0] == '-'))
        {
            sb.Append(name);
            return;
        }
        SelvaText.AppendQuoted(sb, c.IsFlags ? name.Replace(", ", ",", StringComparison.Ordinal) : name);
    }

    /// <summary>
    /// Fills shared by a depth-first walk on an explicit stack. A tracked object met again is noted
    /// but not entered a second time, which is also what ends the walk on cyclic graphs.
    /// </summary>
    private void FindSharedReferences(object root)
    {
        walk.Add((root, false));
        while (walk.Count > 0)
        {
            var (value, exit) = walk[^1];
            walk.RemoveAt(walk.Count - 1);
            if (exit)
            {
                openLists.Remove(value);
                continue;
            }
            var c = SelvaContract.For(value.GetType());
            if (c.IsTracked && !seen.Add(value))
            {
                shared.Add(value);
                continue;
            }
            switch (c.Kind)
            {
                case SelvaKind.Array or SelvaKind.List:
                    // The elements of a plain list are not visited, which spares large arrays of
                    // simple values the walk.
                    if (c.IsPlain)
                        break;
                    if (!openLists.Add(value))
                        throw new SelvaSerializationException($"a {c.TypeName} that holds itself cannot be written as JSON");
                    // The exit marker is pushed below the elements, so it is popped only after
                    // everything beneath them has been walked. In an outer array holding the same
                    // inner array twice, the first is left before the second is entered, and no
                    // error arises.
                    walk.Add((value, true));
                    foreach (var element in (IList)value)
                        Visit(element);
                    break;
                case SelvaKind.TextDictionary or SelvaKind.PairDictionary:
                    var entries = ((IDictionary)value).GetEnumerator();
                    while (entries.MoveNext())
                    {
                        // Keys can be objects too, and share ids with the rest of the graph.
                        Visit(entries.Key);
                        Visit(entries.Value);
                    }
                    break;
                case SelvaKind.Record:
                    // Members declared as primitives, enumerations or strings cannot lead to a
                    // shared object, so they are not read here. The others are read now and again
                    // when written; sharing is noticed only if both reads give the same object.
                    foreach (var m in c.Members)
                        if (!m.Type.IsPrimitive && !m.Type.IsEnum && m.Type != typeof(string))
                            Visit(m.Get(value));
                    break;
            }
        }
        openLists.Clear();
    }

    private void Visit(object? value)
    {
        // Keeping nulls off the stack lets the loop call GetType on whatever it pops.
        if (value is not null && !SelvaContract.For(value.GetType()).IsScalar)
            walk.Add((value, false));
    }

    /// <summary>
    /// Growing copies the frames to a new array, so a ref taken before a push may point at a stale
    /// copy.
    /// </summary>
    private void Push(Frame frame)
    {
        if (depth == frames.Length)
            Array.Resize(ref frames, depth * 2);
        frames[depth++] = frame;
    }

    /// <summary>
    /// Overwriting the slot drops its references to the written object and its enumerator.
    /// </summary>
    private void Pop() => frames[--depth] = default;

    private struct Frame
    {
        public FrameKind Kind;
        /// <summary>
        /// The container being written, except in a Pair frame, where it is the entry's value and
        /// may be null.
        /// </summary>
        public object Target;
        public SelvaContract Contract;
        /// <summary>
        /// Next member of a record, next element of a list, entries begun in a pair dictionary, or
        /// stage of a pair; text dictionaries rely on First instead.
        /// </summary>
        public int Index;
        public bool Tagged;
        public bool First;
        /// <summary>
        /// For a list, that an "$id" opened an object around it; for a pair dictionary, that either
        /// an id or a tag did.
        /// </summary>
        public bool Wrapped;
        public IDictionaryEnumerator? Entries;
        public object? Key;
    }
}
