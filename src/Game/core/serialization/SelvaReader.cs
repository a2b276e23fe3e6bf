using System.Globalization;
using System.Numerics;
using System.Text;
using Newtonsoft.Json;

namespace Game.GlobalComponent;

/// <summary>Reads the game's JSON text back into values.</summary>
/// <remarks>
/// Two passes, both iterative so that nesting depth is bounded only by memory: Newtonsoft's tokenizer
/// (with its depth limit off) fills a flat token array, noting where each object's "$type", "$id",
/// "$ref" and "$content" are; then the builder walks the tokens with an explicit stack of frames.
/// Types named by "$type" come only through <see cref="SelvaTypeNames"/>.
/// </remarks>
internal sealed partial class SelvaReader
{
    private const int KeptTokens = 4096;

    [ThreadStatic]
    private static SelvaReader? cached;

    private readonly List<int> open = new();
    private readonly Builder builder = new();
    private SelvaToken[] tokens = new SelvaToken[32];
    private int count;
    private bool busy;

    private SelvaReader()
    {
    }

    /// <summary>Parses <paramref name="text"/> and builds a value of <paramref name="declared"/>.</summary>
    /// <param name="keepRootType">
    /// A tagged value at the top is built as the type its tag names even when that does not fit
    /// <paramref name="declared"/>; the save store converts scalars itself and refuses the rest.
    /// </param>
    public static SelvaReadResult Read(string text, Type declared, bool keepRootType)
    {
        // One reader per thread, reused: the save store reads many small values in a row.
        var reader = cached is { busy: false } r ? r : (cached = new SelvaReader());
        reader.busy = true;
        try
        {
            reader.Tokenize(text);
            var b = reader.builder;
            b.Begin(reader.tokens, reader.count, keepRootType);
            var value = b.BuildRoot(declared, out bool rootMisfit);
            return new SelvaReadResult(value, rootMisfit, b.Misfits, b.FirstMisfit);
        }
        finally
        {
            reader.Reset();
        }
    }

    private void Reset()
    {
        builder.End();
        Array.Clear(tokens, 0, count);
        count = 0;
        open.Clear();
        // A one-off huge text (a road map) should not pin its tokens for the rest of the run.
        if (tokens.Length > KeptTokens)
            tokens = new SelvaToken[32];
        busy = false;
    }

    private void Tokenize(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
            throw new SelvaSerializationException("the JSON text is empty");
        var pendingMeta = MetaKind.None;
        try
        {
            using var source = new StringReader(WithStandardEscapes(text));
            using var json = new JsonTextReader(source)
            {
                ArrayPool = SharedCharPool.Instance,
                MaxDepth = null,
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
            };
            while (json.Read())
            {
                var kind = json.TokenType;
                if (kind == JsonToken.Comment)
                    continue;
                int index = Add(kind);
                ref var token = ref tokens[index];
                if (pendingMeta != MetaKind.None)
                {
                    ref var owner = ref tokens[open[^1]];
                    switch (pendingMeta)
                    {
                        case MetaKind.Type: owner.TypeTag = index; break;
                        case MetaKind.Id: owner.Id = index; break;
                        case MetaKind.Ref: owner.Ref = index; break;
                        case MetaKind.Content: owner.Content = index; break;
                    }
                    pendingMeta = MetaKind.None;
                }
                switch (kind)
                {
                    case JsonToken.StartObject or JsonToken.StartArray:
                        open.Add(index);
                        break;
                    case JsonToken.EndObject or JsonToken.EndArray:
                        tokens[open[^1]].End = index;
                        open.RemoveAt(open.Count - 1);
                        break;
                    case JsonToken.PropertyName:
                        token.Text = (string)json.Value!;
                        pendingMeta = MetaOf(token.Text);
                        break;
                    case JsonToken.String:
                        token.Text = (string)json.Value!;
                        break;
                    case JsonToken.Boolean:
                        token.Integer = (bool)json.Value! ? 1 : 0;
                        break;
                    case JsonToken.Integer:
                        if (json.Value is long l)
                        {
                            token.Integer = l;
                        }
                        else
                        {
                            token.IsLarge = true;
                            token.Number = (double)(BigInteger)json.Value!;
                            token.Text = ((BigInteger)json.Value!).ToString(CultureInfo.InvariantCulture);
                        }
                        break;
                    case JsonToken.Float:
                        token.Number = Convert.ToDouble(json.Value, CultureInfo.InvariantCulture);
                        break;
                }
            }
        }
        catch (JsonReaderException e)
        {
            throw new SelvaSerializationException("the text is not JSON: " + e.Message, e);
        }
        if (count == 0)
            throw new SelvaSerializationException("the JSON text holds no value");
        if (open.Count > 0)
            throw new SelvaSerializationException("the JSON text ends inside an object or array");
    }

    private int Add(JsonToken kind)
    {
        if (count == tokens.Length)
            Array.Resize(ref tokens, count * 2);
        tokens[count] = new SelvaToken { Kind = kind, TypeTag = -1, Id = -1, Ref = -1, Content = -1 };
        return count++;
    }

    private static MetaKind MetaOf(string name) => name switch
    {
        "$type" => MetaKind.Type,
        "$id" => MetaKind.Id,
        "$ref" => MetaKind.Ref,
        "$content" => MetaKind.Content,
        _ => MetaKind.None,
    };

    /// <summary>
    /// The writer's \0 and \a are not JSON escapes; turn them into \u0000 and \u0007 inside strings
    /// before the tokenizer sees them. Text without them is returned as it is.
    /// </summary>
    internal static string WithStandardEscapes(string text)
    {
        if (!text.Contains('\\', StringComparison.Ordinal))
            return text;
        StringBuilder? sb = null;
        bool inString = false;
        int run = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!inString)
            {
                if (c == '"')
                    inString = true;
                continue;
            }
            if (c == '"')
            {
                inString = false;
                continue;
            }
            if (c != '\\' || i + 1 >= text.Length)
                continue;
            char next = text[i + 1];
            if (next is '0' or 'a')
            {
                sb ??= new StringBuilder(text.Length + 16);
                sb.Append(text, run, i - run).Append(next == '0' ? "\\u0000" : "\\u0007");
                run = i + 2;
            }
            i++;
        }
        if (sb is null)
            return text;
        sb.Append(text, run, text.Length - run);
        return sb.ToString();
    }

    /// <summary>Lends the tokenizer its character buffers.</summary>
    private sealed class SharedCharPool : IArrayPool<char>
    {
        public static readonly SharedCharPool Instance = new();

        public char[] Rent(int minimumLength) => System.Buffers.ArrayPool<char>.Shared.Rent(minimumLength);

        public void Return(char[]? array)
        {
            if (array is not null)
                System.Buffers.ArrayPool<char>.Shared.Return(array);
        }
    }

    private enum MetaKind
    {
        None,
        Type,
        Id,
        Ref,
        Content,
    }
}
