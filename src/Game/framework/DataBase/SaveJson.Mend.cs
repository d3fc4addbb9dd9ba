using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace ZorvFrameWork.DataBase;

/// <summary>
/// Field by field reading of a saved record: a file that is JSON but holds a null where a list, map or record
/// belongs, a value of the wrong kind (a number in a bool or a text, a text in a number), a number its member cannot
/// hold, a non-finite number or a missing member, loses only those fields. Each takes the backup's value at the same
/// place when the backup holds it readably, else the first-run record's, else its constructor's; the rest of the
/// file is kept as it stands, so the store's last change survives.
/// </summary>
public static partial class SaveJson
{
    /// <summary>One field that did not read: where it is, what it should hold and why it did not.</summary>
    private sealed class BadField(JContainer parent, object at, Type type, string name, string why, Type? keyType = null)
    {
        // Set when the entry's key is what does not read: which entry it was is lost with it.
        public Type? KeyType { get; } = keyType;

        public JContainer Parent { get; } = parent;

        // A member or map key (text) of an object, or an index of an array.
        public object At { get; } = at;

        public Type Type { get; } = type;

        public string Name { get; } = name;

        public string Why { get; } = why;
    }

    /// <summary>
    /// Reads a saved record as <see cref="ReadRecord{T}"/> does, but mends damaged fields instead of failing the file:
    /// each mended field is noted in <paramref name="repairs"/> by name with where its value came from. Damaged is
    /// left for what is not a record at all (bad JSON, another shape, NULs, text after the value).
    /// </summary>
    public static RecordRead ReadMended<T>(string text, Func<string?> backup, Func<string> firstRun, out T record, out string problem, List<string> repairs)
        where T : class
    {
        record = null!;
        if (text.Contains('\0', StringComparison.Ordinal))
        {
            problem = "it holds NUL characters";
            return RecordRead.Damaged;
        }
        if (Tree(text) is not JObject root)
        {
            // Not JSON, or not an object: there is no field to keep.
            return ReadRecord(text, out record, out problem, repairs);
        }
        var bad = new List<BadField>();
        Inspect(root, typeof(T), null, null, "", bad);
        if (bad.Count == 0)
        {
            return ReadRecord(text, out record, out problem, repairs);
        }
        var backupRoot = backup() is { } b ? Tree(b) as JObject : null;
        JObject? firstRoot = null;
        var drops = new List<BadField>();
        foreach (var field in bad)
        {
            if (field.KeyType is { } keyType)
            {
                drops.Add(field);
                repairs.Add(field.Name + " " + field.Why + ", dropped" + TakeLostEntries(backupRoot, field, keyType));
                continue;
            }
            if (Take(backupRoot, field) is { } fromBackup)
            {
                Put(field, fromBackup);
                repairs.Add(field.Name + " " + field.Why + ", taken from the .bak");
                continue;
            }
            firstRoot ??= Tree(firstRun()) as JObject;
            if (Take(firstRoot, field) is { } fromFirst)
            {
                Put(field, fromFirst);
                repairs.Add(field.Name + " " + field.Why + ", read as its first-run value");
                continue;
            }
            drops.Add(field);
            repairs.Add(field.Name + " " + field.Why + (field.Parent is JArray ? ", dropped" : ", read as its default"));
        }
        // Array entries last and from the back, so the indexes of the others still hold.
        drops.Sort(static (x, y) => x.At is int i && y.At is int j ? j.CompareTo(i) : 0);
        foreach (var field in drops)
        {
            Drop(field);
        }
        var read = ReadRecord(root.ToString(Formatting.None), out record, out problem, repairs);
        return read == RecordRead.Clean ? RecordRead.Repaired : read;
    }

    /// <summary>The JSON tree of <paramref name="text"/> with dates and numbers left as written, or null when it is not JSON.</summary>
    private static JToken? Tree(string text)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
            };
            var token = JToken.ReadFrom(reader);
            return reader.Read() ? null : token;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static readonly IContractResolver Contracts = RecordReader.ContractResolver!;

    // Notes every field under token that the record type cannot read as the game wrote it; does not look inside a bad one.
    private static void Inspect(JToken token, Type type, JContainer? parent, object? at, string name, List<BadField> bad)
    {
        if (Problem(token, type) is { } why)
        {
            bad.Add(new BadField(parent!, at!, type, name.Length == 0 ? "the record" : name, why));
            return;
        }
        if (token.Type == JTokenType.Null)
        {
            return;
        }
        switch (Contracts.ResolveContract(type))
        {
            case JsonArrayContract array when token is JArray items:
                var itemType = array.CollectionItemType ?? typeof(object);
                for (var i = 0; i < items.Count; i++)
                {
                    Inspect(items[i], itemType, items, i, name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", bad);
                }
                break;
            case JsonDictionaryContract map when token is JObject entries:
                var keyType = map.DictionaryKeyType ?? typeof(string);
                var valueType = map.DictionaryValueType ?? typeof(object);
                foreach (var entry in entries.Properties())
                {
                    var entryName = name + "[" + entry.Name + "]";
                    if (!KeyReads(entry.Name, keyType))
                    {
                        bad.Add(new BadField(entries, entry.Name, valueType, entryName, "has a key that is no " + keyType.Name, keyType));
                        continue;
                    }
                    Inspect(entry.Value, valueType, entries, entry.Name, entryName, bad);
                }
                break;
            case JsonObjectContract record when token is JObject members:
                foreach (var property in record.Properties)
                {
                    if (property.Ignored || !property.Readable || property.PropertyName is not { } member)
                    {
                        continue;
                    }
                    var memberName = name.Length == 0 ? member : name + "." + member;
                    if (members.Property(member, StringComparison.Ordinal) is not { } found)
                    {
                        bad.Add(new BadField(members, member, property.PropertyType!, memberName, "is missing"));
                        continue;
                    }
                    Inspect(found.Value, property.PropertyType!, members, member, memberName, bad);
                }
                break;
        }
    }

    // Why the token cannot be the type's value as the writer writes it, or null when it can.
    private static string? Problem(JToken token, Type type)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        var plain = nullable ?? type;
        if (token.Type == JTokenType.Null)
        {
            if (nullable is not null || plain == typeof(string) || plain == typeof(object))
            {
                return null;
            }
            return plain.IsValueType ? "is null" : "is null where " + Kind(plain) + " belongs";
        }
        if (plain.IsEnum)
        {
            // An undefined number is the enum reader's note, left to the store's own rule.
            return token.Type == JTokenType.Integer || (token.Type == JTokenType.String && NamesEnum(token, plain)) ? null : "is " + Shown(token) + ", no " + plain.Name;
        }
        switch (Type.GetTypeCode(plain))
        {
            case TypeCode.Boolean:
                return token.Type == JTokenType.Boolean ? null : "is " + Shown(token) + ", not true or false";
            case TypeCode.String:
                return token.Type == JTokenType.String ? null : "is " + Shown(token) + ", not a text";
            case TypeCode.SByte:
            case TypeCode.Byte:
            case TypeCode.Int16:
            case TypeCode.UInt16:
            case TypeCode.Int32:
            case TypeCode.UInt32:
            case TypeCode.Int64:
            case TypeCode.UInt64:
                return token.Type == JTokenType.Integer && FitsInteger(token, plain) ? null : "is " + Shown(token) + ", not a whole number its member holds";
            case TypeCode.Single:
            case TypeCode.Double:
            case TypeCode.Decimal:
                return FiniteNumber(token, plain) ? null : "is " + Shown(token) + ", not a finite number its member holds";
            case TypeCode.DateTime:
                return token.Type == JTokenType.String && DateReads(token) ? null : "is " + Shown(token) + ", not a date";
        }
        if (plain == typeof(DateTimeOffset))
        {
            return token.Type == JTokenType.String && DateReads(token) ? null : "is " + Shown(token) + ", not a date";
        }
        return Contracts.ResolveContract(plain) switch
        {
            JsonArrayContract => token.Type == JTokenType.Array ? null : "is " + Shown(token) + ", not a list",
            JsonDictionaryContract or JsonObjectContract => token.Type == JTokenType.Object ? null : "is " + Shown(token) + ", not " + Kind(plain),
            _ => null,
        };
    }

    // The writer writes enums as numbers; a text must at least be one of the type's names, not a number in quotes.
    private static bool NamesEnum(JToken token, Type type)
    {
        var text = token.Value<string>() ?? "";
        foreach (var name in Enum.GetNames(type))
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    private static string Kind(Type type) => Contracts.ResolveContract(type) switch
    {
        JsonArrayContract => "a list",
        JsonDictionaryContract => "a map",
        _ => "a record",
    };

    private static string Shown(JToken token)
    {
        var text = token.ToString(Formatting.None);
        return text.Length > 40 ? text[..40] + "…" : text;
    }

    private static bool FitsInteger(JToken token, Type type)
    {
        var value = token.ToObject<BigInteger>();
        return Type.GetTypeCode(type) switch
        {
            TypeCode.SByte => value >= sbyte.MinValue && value <= sbyte.MaxValue,
            TypeCode.Byte => value >= byte.MinValue && value <= byte.MaxValue,
            TypeCode.Int16 => value >= short.MinValue && value <= short.MaxValue,
            TypeCode.UInt16 => value >= ushort.MinValue && value <= ushort.MaxValue,
            TypeCode.Int32 => value >= int.MinValue && value <= int.MaxValue,
            TypeCode.UInt32 => value >= uint.MinValue && value <= uint.MaxValue,
            TypeCode.Int64 => value >= long.MinValue && value <= long.MaxValue,
            _ => value >= ulong.MinValue && value <= ulong.MaxValue,
        };
    }

    private static bool FiniteNumber(JToken token, Type type)
    {
        double value;
        if (token.Type == JTokenType.Integer)
        {
            value = (double)token.ToObject<BigInteger>();
        }
        else if (token.Type == JTokenType.Float)
        {
            value = token.Value<double>();
        }
        else
        {
            return false;
        }
        if (!double.IsFinite(value))
        {
            return false;
        }
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Single => Math.Abs(value) <= float.MaxValue,
            TypeCode.Decimal => Math.Abs(value) <= (double)decimal.MaxValue,
            _ => true,
        };
    }

    private static bool DateReads(JToken token)
    {
        var text = token.Value<string>() ?? "";
        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
    }

    private static bool KeyReads(string key, Type keyType)
    {
        var plain = Nullable.GetUnderlyingType(keyType) ?? keyType;
        if (plain.IsEnum)
        {
            return Enum.TryParse(plain, key, ignoreCase: true, out _);
        }
        return Type.GetTypeCode(plain) switch
        {
            TypeCode.Int32 => int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            TypeCode.Int64 => long.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            _ => true,
        };
    }

    // An entry whose key does not read could have been any entry: the .bak's entries that the map lacks are taken back.
    private static string TakeLostEntries(JObject? backupRoot, BadField field, Type keyType)
    {
        if (backupRoot is null || Locate(backupRoot, field.Parent) is not JObject saved)
        {
            return "";
        }
        var map = (JObject)field.Parent;
        var taken = new List<string>();
        foreach (var entry in saved.Properties())
        {
            if (map.ContainsKey(entry.Name) || !KeyReads(entry.Name, keyType))
            {
                continue;
            }
            var bad = new List<BadField>();
            Inspect(entry.Value, field.Type, null, null, "x", bad);
            if (bad.Count == 0)
            {
                map[entry.Name] = entry.Value.DeepClone();
                taken.Add(entry.Name);
            }
        }
        return taken.Count == 0 ? "" : "; the .bak's " + string.Join(", ", taken) + " taken back";
    }

    // The value at the field's place in another tree of the same record, when it reads whole there.
    private static JToken? Take(JObject? other, BadField field)
    {
        if (other is null || Locate(other, field.Parent) is not { } parent)
        {
            return null;
        }
        JToken? value = field.At switch
        {
            int i when parent is JArray items && i < items.Count => items[i],
            string member when parent is JObject members => members.Property(member, StringComparison.Ordinal)?.Value,
            _ => null,
        };
        if (value is null)
        {
            return null;
        }
        var bad = new List<BadField>();
        Inspect(value, field.Type, null, null, "x", bad);
        return bad.Count == 0 ? value.DeepClone() : null;
    }

    // The container in another tree at the same path as the given one.
    private static JToken? Locate(JObject other, JContainer container)
    {
        var steps = new Stack<object>();
        JToken node = container;
        while (node.Parent is { } up)
        {
            if (up is JProperty property)
            {
                steps.Push(property.Name);
                node = property.Parent!;
                if (node is null)
                {
                    return null;
                }
                continue;
            }
            if (up is JArray array)
            {
                steps.Push(array.IndexOf(node));
                node = array;
                continue;
            }
            node = up;
        }
        JToken? at = other;
        foreach (var step in steps)
        {
            at = step switch
            {
                int i when at is JArray items && i < items.Count => items[i],
                string member when at is JObject members => members.Property(member, StringComparison.Ordinal)?.Value,
                _ => null,
            };
            if (at is null)
            {
                return null;
            }
        }
        return at;
    }

    private static void Put(BadField field, JToken value)
    {
        switch (field.At)
        {
            case int i:
                ((JArray)field.Parent)[i] = value;
                break;
            case string member:
                ((JObject)field.Parent)[member] = value;
                break;
        }
    }

    private static void Drop(BadField field)
    {
        switch (field.At)
        {
            case int i:
                ((JArray)field.Parent).RemoveAt(i);
                break;
            case string member:
                // A record member left out keeps its constructor value; a map entry is gone.
                ((JObject)field.Parent).Remove(member);
                break;
        }
    }
}
