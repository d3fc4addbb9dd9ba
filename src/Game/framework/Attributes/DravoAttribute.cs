namespace DRAVOGAME;

/// <summary>One contribution to a named attribute: an addend and a multiplier. Writing either tells its pool.</summary>
public class DravoAttribute
{
    public string Name;
    public string ID;
    private float addValue;
    private float mulValue;

    /// <summary>The pool this attribute reports to, or none.</summary>
    public Action? OnChange;

    public DravoAttribute(string name, float add = 0, float mul = 1, string id = "-1")
    {
        Name = name;
        ID = id;
        addValue = add;
        mulValue = mul;
    }

    /// <summary>Stores the value, then tells the pool (also when unchanged).</summary>
    public float AddValue
    {
        get => addValue;
        set
        {
            addValue = value;
            OnChange?.Invoke();
        }
    }

    public float MulValue
    {
        get => mulValue;
        set
        {
            mulValue = value;
            OnChange?.Invoke();
        }
    }

    /// <summary>Replaces the listener: an attribute reports to one pool at a time.</summary>
    public void _AddOnChange(Action listener) => OnChange = listener;

    public void _RemoveOnChange() => OnChange = null;

    /// <summary>Addends add up and multipliers multiply; only attributes of one name combine.</summary>
    public static DravoAttribute operator +(DravoAttribute a, DravoAttribute b)
    {
        if (a.Name != b.Name)
        {
            throw new InvalidOperationException("Name的属性不可以相加");
        }
        return new DravoAttribute(a.Name, a.addValue + b.addValue, a.mulValue * b.mulValue, null!);
    }
}
