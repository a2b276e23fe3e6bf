/*
 * Builds values of a declared type from the flat token array, keeping open containers on its own
 * stack of frames instead of recursing. BuildRoot starts the root value and calls Step until the
 * stack is empty. Step reads children of the top frame: BeginValue finishes a child at once or
 * pushes a frame for it, and Complete pops a finished frame and passes its value to the parent
 * through Accept. Values that do not fit are counted and travel as the Misfit marker. Begin must
 * run before BuildRoot and End after it, even after an exception, because frames and ids outlive a
 * read.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Newtonsoft.Json;

namespace Game.GlobalComponent;

internal sealed partial class SelvaReader
{
    /// <summary>Builds values from the token array with an explicit stack of containers being filled.</summary>
    private sealed class Builder
    {
        /// <summary>Stands for a value that did not fit its type: a member keeps its default, an element gets the zero value.</summary>
        private static readonly object Misfit = new();

        /// <summary>
        /// Borrowed from the reader for one read, not copied. The array is usually longer than the
        /// text needs, so only the first count entries hold tokens.
        /// </summary>
        private SelvaToken[] t = [];
        private int count;
        private bool keepRootType;
        /// <summary>
        /// Slots are filled on first use and reused. Those at depth and above are null or cleared.
        /// </summary>
        private Frame[] frames = new Frame[16];
        private int depth;
        /// <summary>
        /// Objects by their "$id", made when the first id is met, for later "$ref" objects to find.
        /// </summary>
        private Dictionary<string, object>? ids;
        private object? result;

        /// <summary>
        /// Sequence serves both arrays and lists. A PairList frame and the Pair frames above it
        /// share one Target, the dictionary being filled.
        /// </summary>
        private enum FrameKind
        {
            Record,
            TextDictionary,
            Sequence,
            PairList,
            Pair,
        }

        /// <summary>
        /// Counts misfits at every depth, so it can be above zero while the root value itself was
        /// built.
        /// </summary>
        public int Misfits { get; private set; }

        public string? FirstMisfit { get; private set; }

        /// <summary>
        /// Leaves depth, ids and result alone, relying on End having cleared them after the
        /// previous read.
        /// </summary>
        public void Begin(SelvaToken[] tokens, int tokenCount, bool keepRoot)
        {
            t = tokens;
            count = tokenCount;
            keepRootType = keepRoot;
            Misfits = 0;
            FirstMisfit = null;
        }

        /// <summary>Lets go of everything the last read built, keeping the frames for the next.</summary>
        public void End()
        {
            // After a normal read depth is already 0. Frames remain here only when an exception
            // stopped the build halfway.
            for (int i = 0; i < depth; i++)
                frames[i].Clear();
            depth = 0;
            // After a deep or large document, let its frames and ids go rather than keep them.
            if (frames.Length > 256)
                frames = new Frame[16];
            if (ids is { Count: > 256 })
                ids = null;
            else
                ids?.Clear();
            result = null;
            t = [];
        }

        /// <summary>
        /// A scalar root is finished by BeginValue and stored here. A container root only pushes
        /// its frame, and Complete stores the result when that frame, the last one, is popped.
        /// </summary>
        public object? BuildRoot(Type declared, out bool rootMisfit)
        {
            if (BeginValue(0, declared, root: true, out var value))
                result = value;
            while (depth > 0)
                Step();
            // The marker is recognised by reference and must not reach the caller, so it becomes
            // null plus the flag.
            rootMisfit = ReferenceEquals(result, Misfit);
            return rootMisfit ? null : result;
        }

        /// <summary>
        /// Works on the top frame until it ends or a child container is pushed. For [1,2] the
        /// tokens are 0 to 3: the cursor starts at 1, the values at 1 and 2 are accepted, and the
        /// end token at 3 completes the frame.
        /// </summary>
        private void Step()
        {
            var f = frames[depth - 1];
            while (true)
            {
                if (f.Cursor >= count)
                    throw new SelvaSerializationException("the JSON text ends inside an object or array");
                ref readonly var tok = ref t[f.Cursor];
                // The end token needs no stepping over: the parent's cursor was moved past this
                // whole container before its frame was pushed.
                if (tok.Kind is JsonToken.EndObject or JsonToken.EndArray)
                {
                    Complete();
                    return;
                }
                int index = f.Cursor;
                // Moved on before the child is read, so that the frame resumes at the next sibling
                // however the child turns out, including when it is skipped or misfits.
                f.Cursor = Next(index);
                Type? type;
                switch (f.Kind)
                {
                    case FrameKind.Sequence:
                        type = f.Contract.ElementType!;
                        break;
                    case FrameKind.PairList:
                        // The entry gets a frame of its own but keeps the dictionary as its
                        // target. Complete writes the entry there when the object closes.
                        if (tok.Kind == JsonToken.StartObject)
                        {
                            Push(FrameKind.Pair, f.Contract, f.Target!, index + 1);
                            return;
                        }
                        NoteMisfit($"an entry of {f.Contract.TypeName} is not a Key/Value object");
                        continue;
                    default:
                        // Objects: the token is a member name and its value follows.
                        f.Cursor = Next(index + 1);
                        // The cursor is already past the value too. With a name at 5 and an object
                        // at 6 to 9 it now stands at 10, so an unknown member is skipped whole and
                        // is not counted as a misfit.
                        type = MemberType(f, tok.Text!);
                        if (type is null)
                            continue;
                        // Moves from the name token to the value token, which is what BeginValue
                        // expects.
                        index++;
                        break;
                }
                // A child frame is now on top and must be stepped first. The Member, Key or Stage
                // noted on this frame stays there until Complete hands the finished child to
                // Accept.
                if (!BeginValue(index, type, root: false, out var value))
                    return;
                Accept(f, value);
            }
        }

        /// <summary>The declared type of the member about to be read, noted on the frame; null to skip it.</summary>
        private static Type? MemberType(Frame f, string name)
        {
            switch (f.Kind)
            {
                case FrameKind.Record:
                    // Metadata was already used when the object was opened, so it must not be
                    // looked up as a member or stored as an entry.
                    if (IsMeta(name))
                        return null;
                    f.Member = f.Contract.FindMember(name);
                    return f.Member?.Type;
                case FrameKind.TextDictionary:
                    if (IsMeta(name))
                        return null;
                    f.Key = name;
                    return f.Contract.ValueType!;
                default:
                    // Stage tells Accept which half of the entry the coming value is: 0 for the
                    // key, 1 for the value. Other names in the entry are skipped.
                    if (string.Equals(name, "Key", StringComparison.OrdinalIgnoreCase))
                    {
                        f.Stage = 0;
                        return f.Contract.KeyType!;
                    }
                    if (string.Equals(name, "Value", StringComparison.OrdinalIgnoreCase))
                    {
                        f.Stage = 1;
                        return f.Contract.ValueType!;
                    }
                    return null;
            }
        }

        /// <summary>
        /// These names must match those in the reader's MetaOf, which records their positions on
        /// the object's token.
        /// </summary>
        private static bool IsMeta(string name) => name is "$type" or "$id" or "$ref" or "$content";

        /// <summary>
        /// End is the index of the closing token, so a container is skipped in one step: an object
        /// at 3 with End 7 gives 8, a scalar at 3 gives 4.
        /// </summary>
        private int Next(int index) => t[index].Kind is JsonToken.StartObject or JsonToken.StartArray ? t[index].End + 1 : index + 1;

        /// <summary>Starts reading the value at <paramref name="index"/>: true with the value when it is complete, false when a container was pushed.</summary>
        private bool BeginValue(int index, Type declared, bool root, out object? value)
        {
            ref readonly var tok = ref t[index];
            if (tok.Kind is JsonToken.Null or JsonToken.Undefined)
            {
                // This test must come before Nullable is unwrapped below: null is a good value for
                // int? but a misfit for int.
                value = IsNonNullable(declared) ? NoteMisfit($"null where a {declared.Name} was expected") : null;
                return true;
            }
            declared = Nullable.GetUnderlyingType(declared) ?? declared;
            switch (tok.Kind)
            {
                case JsonToken.String or JsonToken.Integer or JsonToken.Float or JsonToken.Boolean:
                    value = Scalar(in tok, declared);
                    return true;
                case JsonToken.StartArray:
                    return BeginArray(index, declared, null, out value);
                case JsonToken.StartObject:
                    return BeginObject(index, declared, root, out value);
                default:
                    value = NoteMisfit($"unexpected {tok.Kind}");
                    return true;
            }
        }

        /// <summary>
        /// Returning false means a frame was pushed and the value comes later through Complete; the
        /// null set here is then ignored. An array declared as object becomes a List&lt;object&gt;.
        /// </summary>
        private bool BeginArray(int index, Type declared, string? id, out object? value)
        {
            var c = SelvaContract.For(declared);
            if (c.Kind == SelvaKind.Any)
                c = SelvaContract.For(typeof(List<object>));
            switch (c.Kind)
            {
                case SelvaKind.Array:
                    // The length is unknown until the end token, so elements gather in a list
                    // first. The id waits on the frame because the array it names does not exist
                    // until Complete makes it.
                    Push(FrameKind.Sequence, c, new List<object?>(), index + 1).Id = id;
                    value = null;
                    return false;
                case SelvaKind.List:
                    Push(FrameKind.Sequence, c, Create(c, id), index + 1);
                    value = null;
                    return false;
                case SelvaKind.PairDictionary:
                    Push(FrameKind.PairList, c, Create(c, id), index + 1);
                    value = null;
                    return false;
                default:
                    value = NoteMisfit($"an array where a {c.TypeName} was expected");
                    return true;
            }
        }

        private bool BeginObject(int index, Type declared, bool root, out object? value)
        {
            ref readonly var tok = ref t[index];
            // "$ref" is looked at before anything else, and the object's other members are then
            // ignored. Only objects already registered can be found, so a reference to a later one
            // is a misfit.
            if (tok.Ref >= 0)
            {
                var key = IdText(tok.Ref);
                value = key is not null && ids is not null && ids.TryGetValue(key, out var target) && declared.IsInstanceOfType(target)
                    ? target
                    : NoteMisfit($"\"$ref\" {key} names no earlier object of type {declared.Name}");
                return true;
            }

            var actual = declared;
            if (tok.TypeTag >= 0)
            {
                // False makes this one value a misfit, while a type name that is refused throws
                // and ends the whole read.
                if (!TryTaggedType(tok.TypeTag, declared, root, out actual))
                {
                    value = NoteMisfit($"\"$type\" {t[tok.TypeTag].Text} does not fit {declared.Name}");
                    return true;
                }
            }
            else if (declared == typeof(object) && tok.Content >= 0)
            {
                // An untagged wrapper: take what it holds as it is.
                return BeginContent(tok.Content, typeof(object), null, out value);
            }

            // An untagged object declared as object, with no "$content", becomes a
            // Dictionary<string, object>.
            var c = SelvaContract.For(actual);
            if (c.Kind == SelvaKind.Any)
                c = SelvaContract.For(typeof(Dictionary<string, object>));
            string? id = tok.Id >= 0 ? IdText(tok.Id) : null;
            switch (c.Kind)
            {
                case SelvaKind.TextDictionary:
                    Push(FrameKind.TextDictionary, c, Create(c, id), index + 1);
                    value = null;
                    return false;
                case SelvaKind.Record:
                    Push(FrameKind.Record, c, Create(c, id), index + 1);
                    value = null;
                    return false;
                case SelvaKind.Array or SelvaKind.List or SelvaKind.PairDictionary:
                    // A collection can be wrapped in an object that carries its "$id" and "$type".
                    // The id is passed on because it names the collection inside, not the wrapper.
                    // Without "$content" the object is a misfit.
                    if (tok.Content >= 0)
                        return BeginContent(tok.Content, actual, id, out value);
                    break;
                default:
                    if (c.IsScalar && tok.Content >= 0)
                        return BeginContent(tok.Content, actual, null, out value);
                    break;
            }
            value = NoteMisfit($"an object where a {c.TypeName} was expected");
            return true;
        }

        /// <summary>The value of a wrapper's "$content": a scalar or an array, never another object, so wrappers cannot nest into recursion.</summary>
        private bool BeginContent(int index, Type type, string? id, out object? value)
        {
            ref readonly var tok = ref t[index];
            if (tok.Kind == JsonToken.StartArray)
                return BeginArray(index, type, id, out value);
            if (tok.Kind is JsonToken.String or JsonToken.Integer or JsonToken.Float or JsonToken.Boolean)
            {
                value = Scalar(in tok, type);
                return true;
            }
            if (tok.Kind == JsonToken.Null)
            {
                // Nullable was unwrapped before the declared type got here, so for it a plain
                // value type test is enough.
                value = type.IsValueType ? NoteMisfit($"null where a {type.Name} was expected") : null;
                return true;
            }
            value = NoteMisfit("\"$content\" holds an object");
            return true;
        }

        /// <summary>The type to build for a tagged object; false when the tag names an admitted type that does not fit.</summary>
        private bool TryTaggedType(int tagIndex, Type declared, bool root, out Type actual)
        {
            // Stays the declared type unless a branch below chooses the named one.
            actual = declared;
            ref readonly var tag = ref t[tagIndex];
            if (tag.Kind != JsonToken.String)
                return false;
            var name = tag.Text!;
            var declaredContract = SelvaContract.For(declared);
            // The caller's own type may always be named, whatever assembly it comes from.
            if (declaredContract.Kind != SelvaKind.Any && name == declaredContract.TypeName)
                return true;
            // Checked before any contract is made for the named type or an instance created. A
            // refusal is logged and thrown rather than counted, so nothing from the text is
            // returned.
            if (!SelvaTypeNames.TryResolve(name, out var named))
            {
                Log.Error($"SelvaSerializier: refused \"$type\" '{name}': stored text may name only the game's stored records, enumerations and plain values");
                throw new SelvaSerializationException($"\"$type\" names a type that stored text may not build: '{name}'");
            }
            // The usual case is a tag naming a subclass of the declared type, or any admitted type
            // where object is declared. For the root, keepRootType lets the tag win even when the
            // types do not match.
            if (declared.IsAssignableFrom(named) || (root && keepRootType))
            {
                // The save store converts a scalar itself and tells its caller of any other type.
                actual = named;
                return true;
            }
            // Here actual remains the declared type, so Scalar converts "$content" straight to
            // what the caller asked for.
            if (SelvaContract.For(named).IsScalar && declaredContract.IsScalar)
            {
                // A number stored as one type and read as another converts.
                return true;
            }
            return false;
        }

        /// <summary>
        /// Text and integer ids share one form, so "$id": "7" is found by "$ref": 7. Other kinds
        /// give null.
        /// </summary>
        private string? IdText(int index)
        {
            ref readonly var tok = ref t[index];
            return tok.Kind switch
            {
                JsonToken.String => tok.Text,
                JsonToken.Integer => tok.Integer.ToString(CultureInfo.InvariantCulture),
                _ => null,
            };
        }

        /// <summary>
        /// The id is registered before the object is filled, so that its own descendants can refer
        /// back to it. An id used twice names the later object from then on.
        /// </summary>
        private object Create(SelvaContract c, string? id)
        {
            object target;
            try
            {
                target = c.CreateInstance();
            }
            catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException or MemberAccessException)
            {
                // A constructor's own exception arrives wrapped by reflection, so the inner
                // message is preferred.
                throw new SelvaSerializationException($"a {c.TypeName} cannot be made: {e.InnerException?.Message ?? e.Message}", e);
            }
            if (id is not null)
                (ids ??= new Dictionary<string, object>(StringComparer.Ordinal))[id] = target;
            return target;
        }

        /// <summary>
        /// The cursor is the first token inside the container. Fields not set here rely on Clear
        /// having run when the slot was last popped. The frame is returned so that an array can add
        /// its id.
        /// </summary>
        private Frame Push(FrameKind kind, SelvaContract contract, object target, int cursor)
        {
            if (depth == frames.Length)
                Array.Resize(ref frames, depth * 2);
            var f = frames[depth] ??= new Frame();
            f.Kind = kind;
            f.Contract = contract;
            f.Target = target;
            f.Cursor = cursor;
            depth++;
            return f;
        }

        /// <summary>
        /// The parent receives a value only once it is full. That matters for structures: Target is
        /// a boxed copy, and storing it earlier would lose the members read afterwards.
        /// </summary>
        private void Complete()
        {
            var f = frames[--depth];
            object? value = f.Target;
            switch (f.Kind)
            {
                case FrameKind.Sequence when f.Contract.Kind == SelvaKind.Array:
                    {
                        var buffer = (List<object?>)f.Target!;
                        var array = Array.CreateInstance(f.Contract.ElementType!, buffer.Count);
                        for (int i = 0; i < buffer.Count; i++)
                            array.SetValue(buffer[i], i);
                        // Only now can the array be referred to, so a "$ref" to it from within its
                        // own elements is a misfit.
                        if (f.Id is not null)
                            (ids ??= new Dictionary<string, object>(StringComparer.Ordinal))[f.Id] = array;
                        value = array;
                        break;
                    }
                case FrameKind.Pair:
                    {
                        // Written when the entry closes, so Key and Value may come in either
                        // order. An entry without a usable key is dropped. One without a usable
                        // value gets the default: {"Key":3} in a Dictionary<int,int> stores 3 with
                        // 0.
                        if (f.HasKey && f.Key is not null)
                            ((IDictionary)f.Target!)[f.Key] = f.HasValue ? f.Value : DefaultOf(f.Contract.ValueType!);
                        f.Clear();
                        // A pair has no value of its own to hand up; the PairList frame below
                        // simply goes on to its next entry.
                        return;
                    }
            }
            f.Clear();
            if (depth == 0)
                result = value;
            else
                Accept(frames[depth - 1], value);
        }

        /// <summary>
        /// Stores a finished child where MemberType or the frame's kind says it belongs. Misfits
        /// arrive already counted, so the branches only decide what takes their place.
        /// </summary>
        private void Accept(Frame f, object? value)
        {
            bool misfit = ReferenceEquals(value, Misfit);
            switch (f.Kind)
            {
                case FrameKind.Record:
                    if (misfit)
                        return;
                    try
                    {
                        // Reflection throws ArgumentException when the value's type does not suit
                        // the member, for instance a "$ref" target or tagged value that cannot be
                        // assigned. The member is then left as it was.
                        f.Member!.Set(f.Target!, value);
                    }
                    catch (ArgumentException)
                    {
                        NoteMisfit($"member {f.Member!.Name} of {f.Contract.TypeName} cannot hold the value read");
                    }
                    return;
                case FrameKind.TextDictionary:
                    // A bad entry is left out altogether, unlike a bad sequence element.
                    if (misfit || (value is null && IsNonNullable(f.Contract.ValueType!)))
                        return;
                    ((IDictionary)f.Target!)[f.Key!] = value;
                    return;
                case FrameKind.Sequence:
                    var element = f.Contract.ElementType!;
                    // The element is replaced, not dropped, so that later ones keep their
                    // positions: [1,null,3] read as int[] gives 1, 0, 3 and one misfit.
                    if (misfit || (value is null && IsNonNullable(element)))
                        value = DefaultOf(element);
                    ((IList)f.Target!).Add(value);
                    return;
                case FrameKind.Pair:
                    if (f.Stage == 0)
                    {
                        // Held on the frame until the entry closes. A key that did not fit leaves
                        // HasKey false, which drops the entry.
                        f.HasKey = !misfit;
                        f.Key = misfit ? null : value;
                    }
                    else if (!misfit && !(value is null && IsNonNullable(f.Contract.ValueType!)))
                    {
                        f.HasValue = true;
                        f.Value = value;
                    }
                    return;
            }
        }

        private object? Scalar(in SelvaToken tok, Type declared)
        {
            var c = SelvaContract.For(declared);
            if (SelvaScalars.TryConvert(in tok, c, out var value))
                return value;
            return NoteMisfit($"{Describe(in tok)} where a {c.TypeName} was expected");
        }

        /// <summary>
        /// Used only for misfit messages. An integer too large for a long is kept as text by the
        /// reader, so it is shown from there.
        /// </summary>
        private static string Describe(in SelvaToken tok) => tok.Kind switch
        {
            JsonToken.String => $"the text \"{tok.Text}\"",
            JsonToken.Integer => tok.IsLarge ? tok.Text! : tok.Integer.ToString(CultureInfo.InvariantCulture),
            JsonToken.Float => tok.Number.ToString("R", CultureInfo.InvariantCulture),
            JsonToken.Boolean => tok.Integer != 0 ? "true" : "false",
            _ => tok.Kind.ToString(),
        };

        /// <summary>
        /// Returns the marker so that callers can count the misfit and set their value in one
        /// expression. Only the first description is kept.
        /// </summary>
        private object NoteMisfit(string what)
        {
            Misfits++;
            FirstMisfit ??= what;
            return Misfit;
        }

        /// <summary>
        /// True for int, false for int? and string.
        /// </summary>
        private static bool IsNonNullable(Type t) => t.IsValueType && Nullable.GetUnderlyingType(t) is null;

        private static object? DefaultOf(Type t) => IsNonNullable(t) ? Activator.CreateInstance(t) : null;

        /// <summary>
        /// A class, so the reference Step holds stays valid when Push replaces the frames array
        /// with a larger one.
        /// </summary>
        private sealed class Frame
        {
            public FrameKind Kind;
            public SelvaContract Contract = null!;
            public object? Target;
            public int Cursor;
            /// <summary>
            /// Set by MemberType and used by Accept, possibly after a whole child container has
            /// been read in between.
            /// </summary>
            public SelvaMember? Member;
            public string? Id;
            public int Stage;
            /// <summary>
            /// The current entry's name in a TextDictionary frame, or the converted key in a Pair
            /// frame.
            /// </summary>
            public object? Key;
            public bool HasKey;
            public object? Value;
            /// <summary>
            /// Tells a value that was read as null from one that was missing or did not fit.
            /// </summary>
            public bool HasValue;

            /// <summary>
            /// Drops references so that a kept frame does not hold on to built objects, and resets
            /// the pair flags so that one entry's key or value cannot leak into the next. Kind,
            /// Contract and Cursor may stay, since Push overwrites them.
            /// </summary>
            public void Clear()
            {
                Target = null;
                Member = null;
                Id = null;
                Key = null;
                Value = null;
                HasKey = HasValue = false;
                Stage = 0;
            }
        }
    }
}
