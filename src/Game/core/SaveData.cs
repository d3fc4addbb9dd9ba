/// <summary>The key-value store's record: five independent maps, in their order in the file.</summary>
public class SaveData
{
    public Dictionary<string, string> kv_string = new();
    public Dictionary<string, int> kv_int = new();
    public Dictionary<string, bool> kv_bool = new();
    public Dictionary<string, float> kv_float = new();
    public Dictionary<string, double> kv_double = new();
}
