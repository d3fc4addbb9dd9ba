using System.Globalization;
using Newtonsoft.Json;

namespace ZorvFrameWork.DataBase;

/// <summary>
/// The save-file format: Newtonsoft.Json with its default settings (one line, fields then properties in
/// declaration order, 50000.0, enums as integers, dates with their offset). Two guards that leave the format
/// as it is: a non-finite number refuses to be written, and reading replaces collections instead of
/// appending to the ones a record's constructor made.
/// </summary>
public static partial class SaveJson
{
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        CheckAdditionalContent = true,
    });

    /// <summary>The JSON text of <paramref name="value"/>; raises <see cref="NonFiniteNumberException"/> on NaN or infinity.</summary>
    public static string Write(object? value)
    {
        var sw = new StringWriter(new System.Text.StringBuilder(256), CultureInfo.InvariantCulture);
        using (var writer = new FiniteJsonTextWriter(sw))
        {
            Serializer.Serialize(writer, value);
        }
        return sw.ToString();
    }

    /// <summary>Reads <paramref name="text"/> as a <typeparamref name="T"/>; the reader's error reaches the caller.</summary>
    public static T? Read<T>(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        return Serializer.Deserialize<T>(reader);
    }

    /// <summary>
    /// Reads a saved record. False for anything that is not a whole record: bad JSON, another shape, the literal
    /// null, text after the value, NUL characters (a file the disk never finished writing), or a non-finite number.
    /// A record that reads only with repairs counts as read here; <see cref="ReadRecord"/> tells the two apart.
    /// </summary>
    public static bool TryReadRecord<T>(string text, out T record, out string problem) where T : class =>
        ReadRecord(text, out record, out problem, null) != RecordRead.Damaged;

    /// <summary>
    /// Reads a saved record, noting every repair in <paramref name="repairs"/> by name: a member missing from the
    /// file (it keeps its constructor value) or one the record does not have (dropped).
    /// </summary>
    public static RecordRead ReadRecord<T>(string text, out T record, out string problem, List<string>? repairs) where T : class
    {
        record = null!;
        if (text.Contains('\0', StringComparison.Ordinal))
        {
            problem = "it holds NUL characters";
            return RecordRead.Damaged;
        }
        var found = repairs ?? new List<string>();
        var before = found.Count;
        T? value;
        try
        {
            readRepairs = found;
            using var reader = new JsonTextReader(new StringReader(text));
            value = RecordReader.Deserialize<T>(reader);
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or ArgumentException or FormatException or OverflowException)
        {
            problem = e.Message;
            return RecordRead.Damaged;
        }
        finally
        {
            readRepairs = null;
        }
        if (value is null)
        {
            problem = "it holds no record";
            return RecordRead.Damaged;
        }
        if (NonFiniteIn(value) is { } where)
        {
            // NaN, Infinity, "NaN", 1e309, or 1e308 read into a float: the store could never save it again.
            problem = "it holds a non-finite number: " + where;
            return RecordRead.Damaged;
        }
        record = value;
        problem = "";
        return found.Count > before ? RecordRead.Repaired : RecordRead.Clean;
    }

    // Where the record reader notes its repairs; one read at a time per thread.
    [ThreadStatic]
    private static List<string>? readRepairs;

    // The saved-record reader: the same format, but every member the writer writes must be in the file and every
    // member in the file must exist; each miss is noted as a repair and the read goes on.
    private static readonly JsonSerializer RecordReader = JsonSerializer.Create(new JsonSerializerSettings
    {
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        CheckAdditionalContent = true,
        MissingMemberHandling = MissingMemberHandling.Error,
        ContractResolver = new EveryMemberResolver(),
        Converters = { new DefinedEnumReader() },
        Error = static (_, args) =>
        {
            var message = args.ErrorContext.Error.Message;
            if (readRepairs is { } list && args.ErrorContext.Error is JsonSerializationException
                && (message.StartsWith("Could not find member", StringComparison.Ordinal) || message.StartsWith("Required property", StringComparison.Ordinal)))
            {
                list.Add(MemberProblem(message));
                args.ErrorContext.Handled = true;
            }
        },
    });

    // "Could not find member 'money_' on object of type ..." becomes "unknown member money_"; "Required property
    // 'money' not found in JSON. Path ..." becomes "missing member money".
    private static string MemberProblem(string message)
    {
        var open = message.IndexOf('\'');
        var close = open >= 0 ? message.IndexOf('\'', open + 1) : -1;
        var name = close > open ? message[(open + 1)..close] : message;
        return (message.StartsWith("Required", StringComparison.Ordinal) ? "missing member " : "unknown member ") + name;
    }

    // An enum member holding a number its type does not define is noted as a repair; the number is kept, for the
    // store's own rule (an entry of an unknown class is skipped, a setting falls back) to judge.
    private sealed class DefinedEnumReader : JsonConverter
    {
        public override bool CanWrite => false;

        public override bool CanConvert(Type objectType) => (Nullable.GetUnderlyingType(objectType) ?? objectType).IsEnum;

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            var enumType = Nullable.GetUnderlyingType(objectType) ?? objectType;
            object? value = null;
            switch (reader.TokenType)
            {
                case JsonToken.Null when objectType != enumType:
                    return null;
                case JsonToken.Integer:
                    value = Enum.ToObject(enumType, Convert.ToInt64(reader.Value, CultureInfo.InvariantCulture));
                    break;
                case JsonToken.String when Enum.TryParse(enumType, (string)reader.Value!, ignoreCase: true, out var named):
                    value = named;
                    break;
            }
            if (value is null)
            {
                throw new JsonSerializationException("value " + Convert.ToString(reader.Value, CultureInfo.InvariantCulture) + " of " + reader.Path + " is no " + enumType.Name);
            }
            if (!Enum.IsDefined(enumType, value) && !enumType.IsDefined(typeof(FlagsAttribute), false))
            {
                readRepairs?.Add("value " + Convert.ToString(reader.Value, CultureInfo.InvariantCulture) + " of " + reader.Path + " is no " + enumType.Name);
            }
            return value;
        }

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => throw new NotSupportedException();
    }

    private sealed class EveryMemberResolver : Newtonsoft.Json.Serialization.DefaultContractResolver
    {
        protected override Newtonsoft.Json.Serialization.JsonProperty CreateProperty(System.Reflection.MemberInfo member, MemberSerialization memberSerialization)
        {
            var property = base.CreateProperty(member, memberSerialization);
            if (!property.Ignored && property.Readable)
            {
                property.Required = Required.AllowNull;
            }
            return property;
        }
    }

    /// <summary>
    /// Reads <paramref name="text"/> as a <paramref name="record"/> and writes it back, as a load and a save do, for
    /// the warm-up; any failure is swallowed (the real load reports it).
    /// </summary>
    public static void WarmUp(Type record, string text)
    {
        try
        {
            // The load checks each field before it reads the record: that walk is warmed too.
            if (Tree(text) is Newtonsoft.Json.Linq.JObject root)
            {
                Inspect(root, record, null, null, "", new List<BadField>());
            }
            readRepairs = new List<string>();
            using var reader = new JsonTextReader(new StringReader(text));
            var value = RecordReader.Deserialize(reader, record);
            readRepairs = null;
            if (value is not null && NonFiniteIn(value) is null)
            {
                Write(value);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or ArgumentException or FormatException or OverflowException or NonFiniteNumberException)
        {
        }
        finally
        {
            readRepairs = null;
        }
    }

    /// <summary>Where <paramref name="value"/> holds a NaN or an infinity (the writer's message), or null when it holds none.</summary>
    public static string? NonFiniteIn(object value)
    {
        try
        {
            using var writer = new FiniteJsonTextWriter(TextWriter.Null);
            Serializer.Serialize(writer, value);
            return null;
        }
        catch (NonFiniteNumberException e)
        {
            return e.Message;
        }
    }

    private sealed class FiniteJsonTextWriter(TextWriter writer) : JsonTextWriter(writer)
    {
        public override void WriteValue(double value)
        {
            Check(double.IsFinite(value), value);
            WriteNumber(NumberTexts.Of(value));
        }

        public override void WriteValue(double? value)
        {
            Check(value is not { } v || double.IsFinite(v), value);
            if (value is { } d)
            {
                WriteNumber(NumberTexts.Of(d));
            }
            else
            {
                base.WriteValue(value);
            }
        }

        public override void WriteValue(float value)
        {
            Check(float.IsFinite(value), value);
            WriteNumber(NumberTexts.Of(value));
        }

        public override void WriteValue(float? value)
        {
            Check(value is not { } v || float.IsFinite(v), value);
            if (value is { } f)
            {
                WriteNumber(NumberTexts.Of(f));
            }
            else
            {
                base.WriteValue(value);
            }
        }

        // The same text and the same writer state as the base writer's number (a raw value counts as a value in
        // the writer's state table, as a number does); only the formatting is remembered.
        private void WriteNumber(string text) => WriteRawValue(text);

        private void Check(bool finite, object? value)
        {
            if (!finite)
            {
                throw new NonFiniteNumberException("the number at " + Path + " is " + Convert.ToString(value, CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// The writer's text of finite numbers, remembered by their bits (so 0.0 and -0.0 stay apart): a save round writes
    /// the same few hundred numbers every time, and the shortest round-trip text is the costly part of writing them.
    /// </summary>
    internal static class NumberTexts
    {
        private const int Limit = 4096;

        [ThreadStatic]
        private static Dictionary<long, string>? doubles;

        [ThreadStatic]
        private static Dictionary<int, string>? floats;

        // Each thread keeps its own; a reset forgets the resetting thread's (they only ever hold what the writer
        // would write anyway).
        static NumberTexts() => Engine.Scenes.World.RegisterStaticReset(static () =>
        {
            doubles = null;
            floats = null;
        });

        public static string Of(double value) =>
            Cached(doubles ??= new Dictionary<long, string>(), BitConverter.DoubleToInt64Bits(value), value, static v => JsonConvert.ToString(v));

        public static string Of(float value) =>
            Cached(floats ??= new Dictionary<int, string>(), BitConverter.SingleToInt32Bits(value), value, static v => JsonConvert.ToString(v));

        private static string Cached<TBits, TValue>(Dictionary<TBits, string> map, TBits bits, TValue value, Func<TValue, string> format)
            where TBits : notnull
        {
            if (!map.TryGetValue(bits, out var text))
            {
                if (map.Count >= Limit)
                {
                    map.Clear();
                }
                text = format(value);
                map[bits] = text;
            }
            return text;
        }
    }
}

/// <summary>How a saved record read: whole, with repairs (members missing or unknown), or not at all.</summary>
public enum RecordRead
{
    Clean,
    Repaired,
    Damaged,
}

/// <summary>A NaN or infinity was about to be saved.</summary>
public sealed class NonFiniteNumberException(string message) : Exception(message);
