/// <summary>The map reads and writes behind every key-value getter and setter.</summary>
public static class MyTool
{
    public static V GetV<K, V>(Dictionary<K, V> map, K key, V def) where K : notnull =>
        map.TryGetValue(key, out var v) ? v : def;

    public static void SetV<K, V>(Dictionary<K, V> map, K key, V value) where K : notnull => map[key] = value;
}
