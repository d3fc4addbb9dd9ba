using System.Globalization;
using Newtonsoft.Json;

namespace ZorvFrameWork.DataBase;

/// <summary>
/// The save-file format: Newtonsoft.Json with its default settings (one line, fields then properties in
/// declaration order, 50000.0, enums as integers, dates with their offset). Two guards that leave the format
/// as it is: a non-finite number refuses to be written, and reading replaces collections instead of
/// appending to the ones a record's constructor made.
/// </summary>
public static class SaveJson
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
    /// null, text after the value, or NUL characters (a file the disk never finished writing).
    /// </summary>
    public static bool TryReadRecord<T>(string text, out T record, out string problem) where T : class
    {
        record = null!;
        if (text.Contains('\0', StringComparison.Ordinal))
        {
            problem = "it holds NUL characters";
            return false;
        }
        try
        {
            var value = Read<T>(text);
            if (value is null)
            {
                problem = "it holds no record";
                return false;
            }
            if (NonFiniteIn(value) is { } where)
            {
                // NaN, Infinity, "NaN", 1e309, or 1e308 read into a float: the store could never save it again.
                problem = "it holds a non-finite number: " + where;
                return false;
            }
            record = value;
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or ArgumentException or FormatException or OverflowException)
        {
            problem = e.Message;
            return false;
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
            base.WriteValue(value);
        }

        public override void WriteValue(double? value)
        {
            Check(value is not { } v || double.IsFinite(v), value);
            base.WriteValue(value);
        }

        public override void WriteValue(float value)
        {
            Check(float.IsFinite(value), value);
            base.WriteValue(value);
        }

        public override void WriteValue(float? value)
        {
            Check(value is not { } v || float.IsFinite(v), value);
            base.WriteValue(value);
        }

        private void Check(bool finite, object? value)
        {
            if (!finite)
            {
                throw new NonFiniteNumberException("the number at " + Path + " is " + Convert.ToString(value, CultureInfo.InvariantCulture));
            }
        }
    }
}

/// <summary>A NaN or infinity was about to be saved.</summary>
public sealed class NonFiniteNumberException(string message) : Exception(message);
