/*
 * Checks Pool, which hands out inactive copies of template objects by id and takes them back.
 * Filled builds a pool with a seeded Random from templates placed under one shared parent, so a
 * test can inspect the pool's objects as that parent's children. Objects move between an available
 * and a lent set through Get and Release, and the tests follow both counts along with each
 * object's active state. Misuse, such as an empty pool or a double release, shows up as log lines
 * counted with LinesWith.
 */
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.utools;

public sealed class PoolTests : AppTest
{
    private readonly SceneObject parent;

    public PoolTests()
    {
        parent = new SceneObject(Runtime, "Spawned");
    }

    private List<SceneObject> Templates(int count)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            var t = new SceneObject(Runtime, "Template" + i);
            t.Transform.SetParent(parent.Transform, worldPositionStays: false);
            list.Add(t);
        }
        return list;
    }

    /// <summary>
    /// The fixed seed makes the random picks repeat from run to run. The number of objects is
    /// templates * (size / templates + 1) with integer division, so it exceeds the requested size.
    /// </summary>
    private Pool Filled(int templates, int size, int seed = 7)
    {
        var pool = new Pool("TestPool", new Random(seed));
        pool.Add(Templates(templates), size);
        return pool;
    }

    /// <summary>
    /// Traced for the first case: 30 / 4 = 7, plus 1 is 8 per template, times 4 is 32. In the last
    /// case 2 / 3 = 0, so each template still yields one object.
    /// </summary>
    [Theory]
    [InlineData(4, 30, 32)]
    [InlineData(3, 10, 12)]
    [InlineData(1, 5, 6)]
    [InlineData(3, 2, 3)]
    public void AddMakesPoolSizeOverTemplatesCopiesEachRoundedDown(int templates, int size, int expectedObjects)
    {
        var pool = Filled(templates, size);

        Assert.Equal(expectedObjects, pool.AvailableCount);
        Assert.Equal(0, pool.LentCount);
        // The templates were put under this parent too, so an equal count shows that no child is
        // left outside the pool.
        Assert.Equal(expectedObjects, parent.Transform.ChildCount);
        var ids = new HashSet<int>();
        foreach (var child in parent.Transform.Children)
        {
            Assert.False(child.Object.ActiveSelf);
            Assert.True(ids.Add(child.Object.GetComponent<UID>()!.Id));
        }
        Assert.Equal(ids.Order(), pool.AvailableIds.Order());
    }

    [Fact]
    public void GetByIdLendsThatObjectAndALentIdComesBackUnchanged()
    {
        var pool = Filled(2, 4);
        int id = pool.AvailableIds.ElementAt(2);

        var lent = pool.Get(id)!;
        Assert.Equal(id, lent.GetComponent<UID>()!.Id);
        Assert.True(lent.ActiveSelf);
        // Two templates at size 4 give 2 * (4 / 2 + 1) = 6 objects, of which one is now lent.
        Assert.Equal((5, 1), (pool.AvailableCount, pool.LentCount));

        // Asking for an id that is already out returns the same object, so two callers can end up
        // holding it.
        Assert.Same(lent, pool.Get(id));
        Assert.Equal((5, 1), (pool.AvailableCount, pool.LentCount));
    }

    [Fact]
    public void RandomPickNeverTakesTheLastAvailableIdUnlessItIsAlone()
    {
        var pool = Filled(1, 4);
        var order = pool.AvailableIds.ToList();
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            // No object has the id -1, so this asks for a random pick. Releasing before the next
            // turn means each pick chooses among all five objects.
            var o = pool.Get(-1)!;
            seen.Add(o.GetComponent<UID>()!.Id);
            pool.Release(o);
            Assert.Equal(order, pool.AvailableIds);
        }
        // 300 draws over four candidates reach every one of them, while the fifth and last id
        // never appears.
        Assert.Equal(order.Take(order.Count - 1).Order(), seen.Order());

        // Lend all but the last; the last one alone is then taken.
        foreach (var id in order.Take(order.Count - 1)) pool.Get(id);
        Assert.Equal(order[^1], pool.Get(-1)!.GetComponent<UID>()!.Id);
    }

    [Fact]
    public void UnknownIdLendsAnyAvailableObject()
    {
        var pool = Filled(1, 2);
        var o = pool.Get(int.MaxValue);
        Assert.NotNull(o);
        Assert.True(pool.IsLent(o));
    }

    [Fact]
    public void EmptyPoolWarnsAndLendsNothingUntilAnObjectComesBack()
    {
        // Size 1 with one template gives 1 / 1 + 1 = 2 objects, so the third Get finds nothing.
        var pool = Filled(1, 1);
        var a = pool.Get(-1)!;
        var b = pool.Get(-1)!;
        Assert.NotSame(a, b);

        Assert.Null(pool.Get(-1));
        Assert.Equal(1, LinesWith("TestPool : tried to get pool item > pool.count "));

        pool.Release(b);
        // The returned object is the only one available, so the random pick has to yield it.
        Assert.Same(b, pool.Get(-1));
    }

    [Fact]
    public void AddingAgainGrowsThePoolWhileItIsLentOut()
    {
        // Size 0 still makes one object, since 0 / 1 + 1 = 1.
        var pool = Filled(1, 0);
        var first = pool.Get(-1)!;
        Assert.Null(pool.Get(-1));

        pool.Add(Templates(1)[0], 2);
        // The second Add brings 2 / 1 + 1 = 3 new objects and leaves the lent one out.
        Assert.Equal((3, 1), (pool.AvailableCount, pool.LentCount));
        Assert.True(pool.IsLent(first));
    }

    [Fact]
    public void ReleaseHidesTheObjectAndKeepsItsPose()
    {
        var pool = Filled(1, 2);
        var o = pool.Get(-1)!;
        o.Transform.LocalPosition = new(1, 2, 3);
        o.Transform.LocalScale = new(2, 2, 2);

        pool.Release(o);

        Assert.False(o.ActiveSelf);
        Assert.False(pool.IsLent(o));
        // The pose is not reset on return, so whoever borrows the object next must set position
        // and scale itself.
        Assert.Equal(new(1, 2, 3), o.Transform.LocalPosition);
        Assert.Equal(new(2, 2, 2), o.Transform.LocalScale);
        Assert.Equal((3, 0), (pool.AvailableCount, pool.LentCount));
    }

    [Fact]
    public void ReleasingWhatIsNotLentWarnsAndChangesNothing()
    {
        var pool = Filled(1, 2);
        var o = pool.Get(-1)!;
        pool.Release(o);
        pool.Release(o);
        // An object that never belonged to the pool gets the same warning as a second release,
        // hence two lines below.
        pool.Release(new SceneObject(Runtime, "stranger"));

        Assert.Equal(2, LinesWith("TestPool : tried to release id not in outOfPool"));
        Assert.Equal((3, 0), (pool.AvailableCount, pool.LentCount));
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void ClearDestroysAvailableAndLentObjects()
    {
        var pool = Filled(2, 4);
        var lent = pool.Get(-1)!;
        var all = parent.Transform.Children.Select(c => c.Object).ToList();

        pool.Clear();
        // Destruction is checked only after a frame has run, while the pool's own counts are
        // expected to be zero as well.
        Runtime.RunFrame(1.0 / 60);

        Assert.All(all, o => Assert.True(o.IsDestroyed));
        Assert.True(lent.IsDestroyed);
        Assert.Equal((0, 0), (pool.AvailableCount, pool.LentCount));
        Assert.Null(pool.Get(-1));
    }

    [Fact]
    public void LendingAndReturningCreateNothingAndAllocateNoMoreThanShowingAndHiding()
    {
        var pool = Filled(4, 30);
        int objects = Runtime.ObjectCount;
        var lent = new SceneObject[16];
        // One cycle makes 16 objects visible and hides them again, the same number of switches as
        // ShowHide, so the two byte counts can be compared directly.
        void Cycle()
        {
            for (int i = 0; i < lent.Length; i++) lent[i] = pool.Get(-1)!;
            for (int i = 0; i < lent.Length; i++) pool.Release(lent[i]);
        }
        var probe = pool.Get(-1)!;
        pool.Release(probe);
        void ShowHide()
        {
            for (int i = 0; i < lent.Length; i++)
            {
                probe.SetActive(true);
                probe.SetActive(false);
            }
        }
        // Warming up both paths keeps one-time costs, such as first-call setup and growing
        // collections, out of the measurement.
        for (int i = 0; i < 10; i++) { Cycle(); ShowHide(); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) ShowHide();
        long showHide = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Cycle();
        long pooled = GC.GetAllocatedBytesForCurrentThread() - before;

        // The pool's own work (maps, key snapshot, random pick) adds nothing over the engine's own show and hide.
        Assert.True(pooled <= showHide, $"pool cycles allocated {pooled} bytes, show/hide alone {showHide}");
        Assert.Equal(objects, Runtime.ObjectCount);
    }
}
