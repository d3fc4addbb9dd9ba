using Engine.Scenes;

namespace ZorvFrameWork;

/// <summary>
/// Owns the game's pools: customers and cars by template id, floating icons by kind. Every 10 s (first after
/// 1 s) it trims the customer and car pools that are mostly idle; icon pools are never trimmed.
/// </summary>
public class MyPoolManager : SingleCase_Scene<MyPoolManager>
{
    private _Pool<Person> _pool_Person = null!;
    private _Pool<ICONType, UI_Tips> _Pool_Tips = null!;
    private _Pool<Vehice_> _pool_Vehicle = null!;

    // Made at wake like the others; nothing draws from them.
    public _Pool<Vehice_> _pool_Vehicle_Side = null!;
    public _Pool<Vehice_> _pool_person_Side = null!;

    public float UtilizationRate_Pool_Person;
    public float UtilizationRate_Pool_Vehicle;

    /// <summary>Parent of the icon copies, authored in the scene.</summary>
    public SceneObject? pool_UI;

    public _Pool<Person> Pool_Person
    {
        get => _pool_Person;
        set => _pool_Person = value;
    }

    public _Pool<ICONType, UI_Tips> Pool_Tips
    {
        get => _Pool_Tips;
        set => _Pool_Tips = value;
    }

    public _Pool<Vehice_> Pool_Vehicle
    {
        get => _pool_Vehicle;
        set => _pool_Vehicle = value;
    }

    public override void OnWake()
    {
        var people = new SceneObject("角色对象池", SceneObject);
        people.Transform.LocalPosition = Transform.LocalPosition;
        var cars = new SceneObject("载具对象池", SceneObject);
        cars.Transform.LocalPosition = Transform.LocalPosition;
        _pool_Person = new _Pool<Person>(people);
        _Pool_Tips = new _Pool<ICONType, UI_Tips>(pool_UI);
        _pool_Vehicle = new _Pool<Vehice_>(cars);
        _pool_Vehicle_Side = new _Pool<Vehice_>(null);
        _pool_person_Side = new _Pool<Vehice_>(null);
        InvokeRepeating(jssyl, 1f, 10f);
    }

    /// <summary>The trim pass: measure each kind's use, then halve the free lists of a kind below 40 % (and above 0).</summary>
    public void jssyl()
    {
        UtilizationRate_Pool_Person = PoolShrink.Rate(_pool_Person, UtilizationRate_Pool_Person);
        UtilizationRate_Pool_Vehicle = PoolShrink.Rate(_pool_Vehicle, UtilizationRate_Pool_Vehicle);
        PoolShrink.ShrinkIfIdle(_pool_Person, UtilizationRate_Pool_Person);
        PoolShrink.ShrinkIfIdle(_pool_Vehicle, UtilizationRate_Pool_Vehicle);
    }
}
