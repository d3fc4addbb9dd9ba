using Engine.Diagnostics;
using ZorvFrameWork.DataBase;

/// <summary>
/// The key-value store "MySave.zorv": flags, counters and dates of parts that keep no record of their own.
/// Typed values live in kv_string under key + "MYSave_" as JSON text. Setting a value writes nothing; the
/// registry's next save does.
/// </summary>
public class MySave : DynamicDatabase<MySave, SaveData>
{
    private const string TypedSuffix = "MYSave_";

    // Only a read default: nothing ever stores it.
    private const string Absent = "!-NULL-!";

    public override void DataBaseOnInit()
    {
        fileName = "MySave.zorv";
        base.DataBaseOnInit();
        RepairMaps();
        RepairStageFlags();
    }

    // A stage flag is only ever written 0 or 1; any other value is damage, and reading it as "not done" would replay
    // the introduction over a played yard. The .bak's value comes first; only without one does the stage read as not done.
    private void RepairStageFlags()
    {
        SaveData? backup = null;
        var looked = false;
        for (var stage = 1; stage <= 6; stage++)
        {
            var key = MyGuideManagers.KEY + stage;
            if (!data.kv_int.TryGetValue(key, out var value) || value is 0 or 1)
            {
                continue;
            }
            if (!looked)
            {
                backup = BackupRecord();
                looked = true;
            }
            if (backup?.kv_int is { } saved && saved.TryGetValue(key, out var good) && good is 0 or 1)
            {
                data.kv_int[key] = good;
                NoteRepair("stage flag kv_int[" + key + "] holds " + value + ", taken from the .bak as " + good);
            }
            else
            {
                data.kv_int.Remove(key);
                NoteRepair("stage flag kv_int[" + key + "] holds " + value + ", which the game never writes; read as not done");
            }
        }
    }

    // A map written as null reads as an empty one, so no read or write of the store fails for the whole run.
    private void RepairMaps()
    {
        if (data.kv_string is null)
        {
            data.kv_string = new Dictionary<string, string>();
            NoteRepair("kv_string was null");
        }
        if (data.kv_int is null)
        {
            data.kv_int = new Dictionary<string, int>();
            NoteRepair("kv_int was null");
        }
        if (data.kv_bool is null)
        {
            data.kv_bool = new Dictionary<string, bool>();
            NoteRepair("kv_bool was null");
        }
        if (data.kv_float is null)
        {
            data.kv_float = new Dictionary<string, float>();
            NoteRepair("kv_float was null");
        }
        if (data.kv_double is null)
        {
            data.kv_double = new Dictionary<string, double>();
            NoteRepair("kv_double was null");
        }
    }

    // Stored text that is not a T (or a T holding NaN or infinity) is a damaged entry: the .bak's readable value comes
    // first; without one the entry is dropped (so it is saved back as unset) and the default read.
    private T ReadTyped<T>(string storedKey, string text, T def)
    {
        if (TryReadTyped<T>(text, out var value))
        {
            return value;
        }
        var name = storedKey[..^TypedSuffix.Length];
        if (BackupRecord()?.kv_string is { } saved && saved.TryGetValue(storedKey, out var old) && old != text && TryReadTyped<T>(old, out var good))
        {
            Data.kv_string[storedKey] = old;
            NoteRepair("entry " + name + " holds " + text + ", not a " + typeof(T).Name + "; taken from the .bak as " + old);
            return good;
        }
        Data.kv_string.Remove(storedKey);
        NoteRepair("entry " + name + " holds " + text + ", not a " + typeof(T).Name + "; read as its default");
        return def;
    }

    private static bool TryReadTyped<T>(string text, out T value)
    {
        value = default!;
        try
        {
            var read = SaveJson.Read<T>(text);
            // A non-finite number ("NaN" reads as one) could never be saved again: the whole store would stop saving.
            if ((read is not null && SaveJson.NonFiniteIn(read) is null) || text == "null")
            {
                value = read!;
                return true;
            }
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
        }
        return false;
    }

    public override SaveData DefaultConfigure() => new()
    {
        kv_string = new Dictionary<string, string>(),
        kv_int = new Dictionary<string, int>(),
        kv_bool = new Dictionary<string, bool>(),
        kv_float = new Dictionary<string, float>(),
        kv_double = new Dictionary<string, double>(),
    };

    public string GetString(string key, string def = "") => MyTool.GetV(Data.kv_string, key, def);

    public int GetInt(string key, int def = 0) => MyTool.GetV(Data.kv_int, key, def);

    public bool GetBool(string key, bool def = false) => MyTool.GetV(Data.kv_bool, key, def);

    public float GetFloat(string key, float def = 0) => MyTool.GetV(Data.kv_float, key, def);

    public double GetDouble(string key, double def = 0) => MyTool.GetV(Data.kv_double, key, def);

    public void SetString(string key, string value)
    {
        if (Writable(key))
        {
            MyTool.SetV(Data.kv_string, key, value);
        }
    }

    public void SetInt(string key, int value)
    {
        if (Writable(key))
        {
            MyTool.SetV(Data.kv_int, key, value);
        }
    }

    public void SetBool(string key, bool value)
    {
        if (Writable(key))
        {
            MyTool.SetV(Data.kv_bool, key, value);
        }
    }

    /// <summary>A NaN or infinity is refused with a log line: it would stop the whole store from saving.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error("MySave: " + key + " not set to a non-finite number");
            return;
        }
        if (Writable(key))
        {
            MyTool.SetV(Data.kv_float, key, value);
        }
    }

    public void SetDouble(string key, double value)
    {
        if (!double.IsFinite(value))
        {
            Log.Error("MySave: " + key + " not set to a non-finite number");
            return;
        }
        if (Writable(key))
        {
            MyTool.SetV(Data.kv_double, key, value);
        }
    }

    /// <summary>
    /// A typed value, or <paramref name="def"/> when none was set. Stored text that is not a <typeparamref name="T"/>
    /// is dropped with a log line and reads as <paramref name="def"/>.
    /// </summary>
    public T Get<T>(string key, T def)
    {
        var text = GetString(key + TypedSuffix, Absent);
        return text == Absent ? def : ReadTyped(key + TypedSuffix, text, def);
    }

    /// <summary>A typed value, or a new <typeparamref name="T"/> when none was set.</summary>
    public T Get<T>(string key) where T : new()
    {
        var text = GetString(key + TypedSuffix, Absent);
        return text == Absent ? new T() : ReadTyped(key + TypedSuffix, text, new T());
    }

    /// <summary>Stores the JSON text of <paramref name="value"/>; a value holding a non-finite number is refused with a log line.</summary>
    public void Set<T>(string key, T value)
    {
        string text;
        try
        {
            text = SaveJson.Write(value);
        }
        catch (NonFiniteNumberException e)
        {
            Log.Error("MySave: " + key + " not set: " + e.Message);
            return;
        }
        SetString(key + TypedSuffix, text);
    }

    /// <summary>
    /// A typed value read every frame: its JSON text is parsed again only when the stored text changes (a write, a
    /// reload), so repeated reads allocate nothing. Writes go through <see cref="Set{T}"/>.
    /// </summary>
    public sealed class TypedEntry<T>
    {
        private readonly string key;
        private readonly string storedKey;
        private readonly T def;
        private string? text;
        private T cached;

        public TypedEntry(string key, T def)
        {
            this.key = key;
            storedKey = key + TypedSuffix;
            this.def = def;
            cached = def;
        }

        public T Value
        {
            get
            {
                var now = GetInstance().GetString(storedKey, Absent);
                if (!ReferenceEquals(now, text))
                {
                    cached = now == Absent ? def : GetInstance().ReadTyped(storedKey, now, def);
                    text = GetInstance().GetString(storedKey, Absent);
                }
                return cached;
            }
            set => GetInstance().Set(key, value);
        }
    }

    // Before the registry loads the store there is no record; reads then see an empty scratch one.
    private SaveData Data => data ??= DefaultConfigure();

    // A write before the store loaded would be dropped at load without a word: it is refused and logged instead.
    private bool Writable(string key)
    {
        if (IsLoaded)
        {
            return true;
        }
        Log.Error("MySave: " + key + " not set: the store has not loaded yet");
        return false;
    }
}
