/*
 * Checks SimplePool, which keeps idle and handed-out instances per key and grows when a key runs
 * dry. TestPool implements the abstract hooks by writing a line to Calls, so tests can compare the
 * exact order in which the base class loads, creates and updates. Items are numbered in creation
 * order across the whole pool, which makes it possible to tell which instance came back. No engine
 * state is involved, so the class is in no shared collection.
 */
using Tarnwick.Brakmoor.Common;

namespace Tarnwick.Brakmoor.Tests.Core;

public class SimplePoolTests
{
    private sealed class Item(string key, int number)
    {
        public string Key { get; } = key;
        public int Number { get; } = number;
        public override string ToString() => $"{Key}#{Number}";
    }

    private sealed class TestPool : SimplePool<string, Item, string, int>
    {
        private readonly string[] _keys;
        private int _made;

        public TestPool(int poolSize, params string[] keys)
        {
            // Has to come before Init, which calls InitPrefabs, which in turn reads _keys.
            _keys = keys;
            Init(poolSize);
        }

        public List<string> Calls { get; } = [];

        /// <summary>
        /// Exposes the protected Init so a test can call it a second time.
        /// </summary>
        public void InitAgain() => Init(1);

        /// <summary>
        /// Keeps the keys in the order given to the constructor, which sets the order of loading
        /// and creating. A repeated key would make Add throw.
        /// </summary>
        protected override OrderedDictionary<string, string> InitPrefabs()
        {
            var prefabs = new OrderedDictionary<string, string>();
            foreach (string key in _keys)
            {
                prefabs.Add(key, "template-" + key);
            }

            return prefabs;
        }

        protected override Pair Create(string weaponId, string character)
        {
            Calls.Add($"create {weaponId} {character}");
            // Arguments are evaluated left to right, so the attribute uses the number already
            // incremented: the third item gets number 3 and attribute 30.
            return new Pair(new Item(weaponId, ++_made), _made * 10);
        }

        protected override void LoadMaterial(string prefabAttr) => Calls.Add($"load {prefabAttr}");

        protected override void UpdateMaterial(Item instance, int attr, string prefabAttr) =>
            Calls.Add($"update {instance} {attr} {prefabAttr}");
    }

    [Fact]
    public void InitMakesPoolSizeInstancesPerKeyInKeyOrder()
    {
        var pool = new TestPool(2, "c", "a", "b");
        // Materials for the keys are loaded before any instance is made. Then each key gets its 2
        // instances, and each create is followed directly by its update. The keys "c", "a", "b"
        // also show that the order is as given, not sorted.
        Assert.Equal(
            [
                "load template-c", "load template-a", "load template-b",
                "create c template-c", "update c#1 10 template-c",
                "create c template-c", "update c#2 20 template-c",
                "create a template-a", "update a#3 30 template-a",
                "create a template-a", "update a#4 40 template-a",
                "create b template-b", "update b#5 50 template-b",
                "create b template-b", "update b#6 60 template-b",
            ],
            pool.Calls);
        Assert.Equal(6, pool.GetAllInstances().Length);
    }

    [Fact]
    public void EmptyKeyGrowsByOneAndReturnedInstancesComeBackInReturnOrder()
    {
        var pool = new TestPool(2, "k");
        Item first = pool.GetFromPool("k");
        Item second = pool.GetFromPool("k");
        Assert.True(pool.IsPoolEmpty("k"));
        // Drops the lines from Init so that the next comparison shows just the growth step.
        pool.Calls.Clear();

        Item third = pool.GetFromPool("k");
        Assert.Equal(3, third.Number);
        Assert.Equal(["create k template-k", "update k#3 30 template-k"], pool.Calls);

        pool.ReturnToPool(second);
        Assert.False(pool.IsPoolEmpty("k"));
        pool.ReturnToPool(third);
        pool.ReturnToPool(first);
        // Idle instances form a queue: returned as 2, 3, 1, they come out as 2, 3, 1.
        Assert.Same(second, pool.GetFromPool("k"));
        Assert.Same(third, pool.GetFromPool("k"));
        Assert.Same(first, pool.GetFromPool("k"));
    }

    [Fact]
    public void AllInstancesListHandedOutBeforeIdle()
    {
        var pool = new TestPool(2, "a", "b");
        Item b = pool.GetFromPool("b");
        Item a = pool.GetFromPool("a");
        // Key "a" owns items 1 and 2, key "b" owns 3 and 4. Taking b and then a hands out 3 and 1
        // in that order, leaving 2 and 4 idle in key order, so the result is 3, 1, 2, 4.
        Assert.Equal([b.Number, a.Number, 2, 4], pool.GetAllInstances().Select(i => i.Number));
        Assert.True(pool.ContainsInstance(a));
        pool.ReturnToPool(a);
        Assert.False(pool.ContainsInstance(a));
    }

    [Fact]
    public void UpdateMaterialsReloadsThenAppliesToHandedOutThenIdle()
    {
        var pool = new TestPool(1, "a", "b");
        Item b = pool.GetFromPool("b");
        pool.Calls.Clear();
        pool.UpdateMaterials();
        // Although "a" comes first among the keys, b#2 is updated first because it is handed out
        // while a#1 is idle.
        Assert.Equal(
            ["load template-a", "load template-b", $"update {b} 20 template-b", "update a#1 10 template-a"],
            pool.Calls);
    }

    [Fact]
    public void ReturningTwiceFailsAndDoesNotEnqueueAgain()
    {
        var pool = new TestPool(1, "k");
        Item item = pool.GetFromPool("k");
        pool.ReturnToPool(item);
        // An instance no longer counted as handed out cannot be returned. If it were queued again,
        // two callers could later receive the same object.
        Assert.Throws<KeyNotFoundException>(() => pool.ReturnToPool(item));
        Assert.Single(pool.GetAllInstances());
    }

    [Fact]
    public void UnknownKeyNamesTheKeyAndThePool()
    {
        var pool = new TestPool(1, "k");
        var ex = Assert.Throws<KeyNotFoundException>(() => pool.GetFromPool("x"));
        Assert.Equal("Key x not found in pool TestPool", ex.Message);
        Assert.Throws<KeyNotFoundException>(() => pool.IsPoolEmpty("x"));
    }

    [Fact]
    public void SecondInitFailsAndChangesNothing()
    {
        var pool = new TestPool(1, "k");
        pool.Calls.Clear();
        var ex = Assert.Throws<InvalidOperationException>(pool.InitAgain);
        Assert.Equal("Pool already initialized", ex.Message);
        // No calls were recorded, so the refusal comes before any material is loaded or instance
        // created.
        Assert.Empty(pool.Calls);
        Assert.Single(pool.GetAllInstances());
    }
}
