// Stand-ins for the framework types this branch builds on, written to their published shape so the
// economy code compiles and tests before the framework branch lands. Deleted when it is merged.
using Engine.Diagnostics;
using Engine.Scenes;
using Newtonsoft.Json;

namespace ZorvFrameWork
{
    public abstract class SingleCase<T> where T : SingleCase<T>, new()
    {
        public static T? instance;

        protected SingleCase() => OnInit();

        public static T GetInstance() => instance ??= new T();

        public virtual void OnInit()
        {
        }

        static SingleCase() => World.RegisterStaticReset(() => instance = null);
    }

    public abstract class SingleCase_Scene<T> : Component where T : SingleCase_Scene<T>
    {
        public static T? instance;

        static SingleCase_Scene() => World.RegisterStaticReset(() => instance = null);

        protected override void Awake()
        {
            instance = (T)this;
            OnWake();
        }

        public virtual void OnWake()
        {
        }

        public static T GetInstance()
        {
            if (instance is null || !instance.IsAlive)
            {
                throw new InvalidOperationException("单例模式没有实例化!类型:" + typeof(T).FullName);
            }
            return instance;
        }
    }

    public class BindableProperty<T>
    {
        public delegate void OnChangeEvent(T oldValue, T newValue);

        private T value = default!;
        private OnChangeEvent[] onChange = [];

        public T Value
        {
            get => value;
            set
            {
                var old = this.value;
                this.value = value;
                foreach (var e in onChange)
                {
                    e(old, value);
                }
            }
        }

        public void AddOnChangeEvent(OnChangeEvent e) => onChange = [.. onChange, e];

        public void RemoveOnChangeEvent(OnChangeEvent e)
        {
            var i = Array.LastIndexOf(onChange, e);
            if (i >= 0)
            {
                var l = onChange.ToList();
                l.RemoveAt(i);
                onChange = [.. l];
            }
        }

        public void Trigger()
        {
            foreach (var e in onChange)
            {
                e(value, value);
            }
        }
    }
}

namespace ZorvFrameWork.DataBase
{
    public abstract class DataBase<T, D> : SingleCase<T> where T : DataBase<T, D>, new()
    {
        public D data = default!;
        public string fileName = "";

        public virtual void Load()
        {
        }

        public virtual void DataBaseOnInit() => Load();
    }

    public class StaticDatabaseInfo
    {
        public Dictionary<string, List<string>> data = new();
    }

    public abstract class StaticDatabase<T> : DataBase<T, StaticDatabaseInfo> where T : StaticDatabase<T>, new()
    {
        public override void Load()
        {
            if (!FileManager.ReadAllLine(fileName, out var text))
            {
                Log.Error("静态数据库:" + fileName + "    读取失败!!!!!!!!!!!!!!");
                return;
            }
            var info = new StaticDatabaseInfo();
            foreach (var row in CSVUtils.ParseCSV(text))
            {
                if (row.Count == 0 || row[0].Length == 0 || row[0].Contains("注释"))
                {
                    continue;
                }
                info.data.Add(row[0], row.GetRange(1, row.Count - 1));
            }
            data = info;
        }
    }

    public abstract class DynamicDatabase<T, D> : DataBase<T, D> where T : DynamicDatabase<T, D>, new()
    {
        public override void Load()
        {
            if (FileManager.Read(fileName, out var text))
            {
                try
                {
                    data = JsonConvert.DeserializeObject<D>(text) ?? DefaultConfigure();
                }
                catch (JsonException)
                {
                    data = DefaultConfigure();
                }
                return;
            }
            data = DefaultConfigure();
            FileManager.Write(fileName, JsonConvert.SerializeObject(data));
        }

        public virtual void Save() => FileManager.Write(fileName, JsonConvert.SerializeObject(data));

        public virtual D DefaultConfigure() => throw new InvalidOperationException("没有重写DefaultConfigure()");
    }

    public static class FileManager
    {
        public static string DataFolder = Path.Combine(Path.GetTempPath(), "carmarket-data");
        public static string PackagedFolder = Path.Combine(AppContext.BaseDirectory, "tables");

        public static void Write(string fileName, string text)
        {
            try
            {
                Directory.CreateDirectory(DataFolder);
                File.WriteAllText(Path.Combine(DataFolder, fileName), text);
            }
            catch (IOException)
            {
            }
        }

        public static bool Read(string fileName, out string text)
        {
            var p = Path.Combine(DataFolder, fileName);
            text = File.Exists(p) ? File.ReadAllText(p) : "";
            return text.Length > 0;
        }

        public static bool ReadAllLine(string fileName, out string text)
        {
            var p = Path.Combine(PackagedFolder, fileName);
            text = File.Exists(p) ? File.ReadAllText(p) : "";
            return text.Length > 0;
        }
    }

    public static class CSVUtils
    {
        public static List<List<string>> ParseCSV(string text, int beginParseRow = 0)
        {
            var rows = new List<List<string>>();
            var lines = text.Split('\n');
            for (var i = beginParseRow; i < lines.Length; i++)
            {
                if (lines[i].Length == 0)
                {
                    continue;
                }
                var row = new List<string>();
                foreach (var c in lines[i].Replace("\r", "").Split(','))
                {
                    if (c == "/end")
                    {
                        break;
                    }
                    row.Add(c);
                }
                rows.Add(row);
            }
            return rows;
        }
    }

    public class SaveData
    {
        public Dictionary<string, string> kv_string = new();
        public Dictionary<string, int> kv_int = new();
        public Dictionary<string, bool> kv_bool = new();
        public Dictionary<string, float> kv_float = new();
        public Dictionary<string, double> kv_double = new();
    }

    public class MySave : DynamicDatabase<MySave, SaveData>
    {
        public override void DataBaseOnInit()
        {
            fileName = "MySave.zorv";
            base.DataBaseOnInit();
        }

        public override SaveData DefaultConfigure() => new();

        public int GetInt(string key, int def = 0) => data.kv_int.TryGetValue(key, out var v) ? v : def;

        public void SetInt(string key, int value) => data.kv_int[key] = value;

        public float GetFloat(string key, float def = 0) => data.kv_float.TryGetValue(key, out var v) ? v : def;

        public void SetFloat(string key, float value) => data.kv_float[key] = value;

        public T Get<T>(string key, T def) =>
            data.kv_string.TryGetValue(key + "MYSave_", out var s) ? JsonConvert.DeserializeObject<T>(s)! : def;

        public void Set<T>(string key, T value) => data.kv_string[key + "MYSave_"] = JsonConvert.SerializeObject(value);
    }
}

public static class TOOL
{
    public static double Long_Abs(double v) => Math.Abs(v);

    public static double Clamp(double a, double min, double max) => a < min ? min : a > max ? max : a;

    public static void BubbleSort(List<int> list) => list.Sort();

    public static string LongToString_Company(double v) => Math.Round(v).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

public static class VehicleTypeTOOL
{
    public static string ToString_zh(VehicleType t) => t switch
    {
        VehicleType.Introduction => "小型车",
        VehicleType.Medium => "SUV",
        VehicleType.Luxury => "轿车",
        VehicleType.Tycoon => "土豪",
        VehicleType.SuperRun => "超跑",
        VehicleType.NewEnergy => "新能源",
        _ => throw new InvalidOperationException("重写的VehicleType.ToString() 方法 发生错误!!!"),
    };

    public static int Count() => 6;
}

public class WeightedRandomBag<T>
{
    private readonly List<(double Acc, T Item)> entries = new();
    private double accumulatedWeight;
    public Engine.Core.IRandomSource? random;

    public void AddEntry(T item, double weight)
    {
        accumulatedWeight += weight;
        entries.Add((accumulatedWeight, item));
    }

    public T GetRandom()
    {
        var r = (random ?? World.Current!.Random).NextDouble() * accumulatedWeight;
        foreach (var e in entries)
        {
            if (e.Acc >= r)
            {
                return e.Item;
            }
        }
        return default!;
    }
}
