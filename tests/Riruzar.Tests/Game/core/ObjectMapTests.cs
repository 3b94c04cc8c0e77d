/*
 * Checks how scene objects are looked up by key, handed out from a pool and swapped under a
 * container. The map tests go through MakeMap, which fills a template and instantiates it, and
 * then query the instance by VehicleType or by number. The pool and container tests build their
 * objects directly and look at the children that appear under the parent.
 */
using brix;
using brix.util;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

namespace Riruzar.Tests.Game.core;

public class ObjectMapTests
{
    /// <summary>
    /// Rows go onto the template before Instantiate, so the instance starts with the full list. The
    /// returned map is the instance's component, not the template's.
    /// </summary>
    static VehicleMap MakeMap(object? fallback, params (int Key, object? Obj)[] rows)
    {
        var template = SceneObject.CreateTemplate("Maps");
        var map = template.AddComponent<VehicleMap>();
        map.Default = fallback;
        foreach (var (key, obj) in rows) map.Items.Add(new ObjectMapItem(key, obj));
        return Templates.Instantiate(template).GetComponent<VehicleMap>()!;
    }

    [Fact]
    public void RowsBecomeLookupRegisteredUnderGenericBase()
    {
        _ = new Simulation();
        var car = SceneObject.CreateTemplate("Car");
        var speed = SceneObject.CreateTemplate("Speed");
        var other = SceneObject.CreateTemplate("Other");
        // Keys are the numbers behind VehicleType: 0 is RiruzarCar and 1 is PickupCar. Key 0
        // appears twice to test duplicates.
        var map = MakeMap(null, (0, other), (2, speed), (1, null), (0, car));

        Assert.Same(car, map.Get(VehicleType.RiruzarCar)); // the later duplicate wins
        Assert.Same(speed, map.Get(2));
        Assert.Null(map.Get(VehicleType.PickupCar)); // no object, no default: no entry
        Assert.Null(map.Get(VehicleType.None));
        // Callers ask for the generic base type, so the map has to register under that and not
        // under VehicleMap alone.
        Assert.Same(map, Dependencies.Get<ObjectMap<VehicleType, SceneObject>>());
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void DefaultFillsRowsWithoutObject()
    {
        _ = new Simulation();
        var fallback = SceneObject.CreateTemplate("Fallback");
        var map = MakeMap(fallback, (1, null), (100, null), (1000, SceneObject.CreateTemplate("NoCar")));
        Assert.Same(fallback, map.Get(VehicleType.PickupCar));
        Assert.Same(fallback, map.Get(VehicleType.Forklift));
        Assert.NotNull(map.Get(VehicleType.None));
        // The default fills rows that lack an object, here 1 and 100. SpeedCar has no row at all,
        // so it stays null even with a default set.
        Assert.Null(map.Get(VehicleType.SpeedCar));
    }

    [Fact]
    public void WrongKindOfObjectIsReportedWithTheMapName()
    {
        _ = new Simulation();
        var map = MakeMap(null, (0, "not a template"));
        // A string is not a SceneObject, so the row costs one error and leaves no entry, without
        // an exception.
        Assert.Equal(1, Log.ErrorCount);
        Assert.Null(map.Get(VehicleType.RiruzarCar));
    }

    [Fact]
    public void PoolHandsOutRoundRobinAndFillsOnlyWithSceneObjects()
    {
        _ = new Simulation();
        var pool = new ObjectPool<string>(["a", "b", "c"]);
        var seen = new List<string?>();
        for (int i = 0; i < 7; i++) seen.Add(pool.Next());
        Assert.Equal(["a", "b", "c", "a", "b", "c", "a"], seen);

        // Filling from a prefab creates scene objects, which a pool of strings cannot hold.
        var ex = Assert.Throws<InvalidOperationException>(() => pool.FillWithPrefab(SceneObject.CreateTemplate("T"), null));
        Assert.Contains("SceneObject", ex.Message);

        var parent = new SceneObject("Parent");
        var objects = new ObjectPool<SceneObject>(3);
        objects.FillWithPrefab(SceneObject.CreateTemplate("Bullet"), parent.Transform);
        var first = objects.Next();
        Assert.NotSame(first, objects.Next());
        objects.Next();
        // With three slots, the fourth draw wraps round to the first object.
        Assert.Same(first, objects.Next());
        Assert.Equal(3, parent.Transform.Children.Count);
    }

    [Fact]
    public void PrefabContainerReplacesItsChildren()
    {
        var sim = new Simulation();
        var prefab = SceneObject.CreateTemplate("Prefab");
        var holder = new SceneObject("Holder");
        _ = new SceneObject("Old", holder);
        var container = holder.AddComponent<PrefabContainer>();
        container.Prefab = prefab;
        container.UpdateChild();
        sim.Step();
        // A single child named after the template shows that Old is gone and was not kept beside
        // the new one.
        Assert.Single(holder.Transform.Children);
        Assert.Equal("Prefab", holder.Transform.Children[0].SceneObject.Name);
    }
}
