/*
 * Tests three ways of reusing row views made from one template. ViewPool hands out a fixed number
 * from the front and throws when asked for more, ViewQueue takes back its oldest view when all are
 * in use, and ExpireComponentPool hides its items after a timeout with a routine hosted by an
 * owner. The timing tests move the clock only through the runner, so the results do not depend on
 * real time.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.UI;

public sealed class PoolTests : UiFixture
{
    private sealed class Row : View;

    /// <summary>
    /// Does nothing itself; it is the host on which the expiring pool runs its routine.
    /// </summary>
    private sealed class Owner : Behaviour;

    /// <summary>
    /// The row gets a parent of its own, so that the parent's child count and sibling order reveal
    /// what a pool has created or moved.
    /// </summary>
    private Row Template() => Ui("row", Vector2.One, Ui("list", Vector2.One).Transform).AddComponent<Row>();

    [Fact]
    public void ViewPoolHandsOutTheFirstViewsAndHidesTheRest()
    {
        var template = Template();
        var pool = new ViewPool<Row>(template, 5);
        Assert.False(template.IsVisible);
        // Five copies plus the template, which is hidden but stays in the list.
        Assert.Equal(6, template.Transform.Parent!.ChildCount);
        var items = pool.GetItems(5);
        Assert.All(items, r => Assert.True(r.IsVisible));
        var error = Assert.Throws<IndexOutOfRangeException>(() => pool.GetItems(6));
        Assert.Equal("Pool size exceeded, can't return 6 elements, pool size is 5", error.Message);
        // The failed request must leave the views handed out earlier as they were.
        Assert.All(items, r => Assert.True(r.IsVisible));
        pool.Clear();
        Assert.All(items, r => Assert.False(r.IsVisible));
        Assert.Empty(pool.Items);
    }

    [Fact]
    public void ViewPoolIterationShowsWhatWasHandedOutAndHidesTheOthers()
    {
        var pool = new ViewPool<Row>(Template(), 5);
        var all = pool.GetItems(5);
        // A pass starts again from the first view: two GetNext calls claim the first two, and
        // EndIteration hides the three that were not claimed.
        pool.BeginIteration();
        pool.GetNext();
        pool.GetNext();
        pool.EndIteration();
        Assert.Equal([true, true, false, false, false], all.Select(r => r.IsVisible));
        pool.BeginIteration();
        for (int i = 0; i < 5; i++)
            pool.GetNext();
        Assert.False(pool.HasNext);
        var error = Assert.Throws<IndexOutOfRangeException>(() => pool.GetNext());
        // GetNext reports the index it could not serve, 5, while GetItems above reports the
        // requested count, 6.
        Assert.Equal("Pool size exceeded, can't return 5 element, pool size is 5", error.Message);
    }

    [Fact]
    public void ViewQueueRecyclesTheOldestWhenAllAreShown()
    {
        var template = Template();
        var queue = new ViewQueue<Row>(template, 3, ttl: 10f);
        var views = new List<Row>();
        for (int i = 0; i < 3; i++)
        {
            var v = queue.Get();
            // Get returns a hidden view; showing it is the caller's job.
            v.Show();
            views.Add(v);
            Runner.Step(1f);
        }
        // Only 3 of the 10 seconds have passed, so nothing has expired and the queue must reuse
        // the view it gave out first. That view comes back hidden and as the last sibling, so it
        // appears below the newer ones.
        var fourth = queue.Get();
        Assert.Same(views[0], fourth);
        Assert.False(fourth.IsVisible);
        Assert.Equal(template.Transform.Parent!.ChildCount - 1, fourth.Transform.SiblingIndex);
    }

    [Fact]
    public void ViewQueueHidesExpiredViewsAndReportsEmpty()
    {
        var queue = new ViewQueue<Row>(Template(), 2, ttl: 2f);
        int empties = 0;
        queue.EmptyHandler = () => empties++;
        var v = queue.Get();
        v.Show();
        Runner.RunUntil(() => !v.IsVisible, 400, 0.05f);
        Runner.RunUntil(() => empties == 1, 400, 0.05f);
        queue.Clear();
        // The handler ran once when the last view expired and a second time for Clear, although
        // nothing was shown by then.
        Assert.Equal(2, empties);
        // Clear must leave the queue usable, with the time limit working for the next view too.
        var again = queue.Get();
        again.Show();
        Runner.RunUntil(() => !again.IsVisible, 400, 0.05f);
    }

    private (ExpireComponentPool<Row> Pool, Owner Owner) Expiring(float timeout)
    {
        var owner = Ui("owner", Vector2.One).AddComponent<Owner>();
        return (new ExpireComponentPool<Row>(3, Template(), timeout, owner), owner);
    }

    [Fact]
    public void ExpiringItemIsHiddenSoonAfterItsTimeoutWithTheEmptyEvent()
    {
        var (pool, _) = Expiring(5f);
        var item = pool.GetNext();
        bool emptyWhenHidden = false;
        int empties = 0;
        pool.EmptyStateEvent += () =>
        {
            empties++;
            // Records the item's state at the moment of the event, which proves that hiding comes
            // before the notification.
            emptyWhenHidden = !item.SceneObject.ActiveSelf;
        };
        Assert.True(item.SceneObject.ActiveSelf);
        Runner.RunUntil(() => !item.SceneObject.ActiveSelf, 1000, 0.1f);
        // The item may go a little late, because expiry is only noticed on a step, but never
        // before its 5 seconds.
        Assert.InRange(Time.ScaledTime, 5f, 5.3f);
        Assert.Equal(1, empties);
        Assert.True(emptyWhenHidden);
    }

    [Fact]
    public void ExpiryStartsAgainAfterTheOwnerWasDisabledMidWait()
    {
        var (pool, owner) = Expiring(1f);
        var first = pool.GetNext();
        Runner.Step(0.5f);
        owner.Enabled = false;     // the running routine ends with its host
        // Thirty steps of 0.1 make 3 seconds, well past the timeout of 1, yet the item stays
        // because nothing is left running to hide it.
        Runner.Run(30, 0.1f);
        Assert.True(first.SceneObject.ActiveSelf);
        owner.Enabled = true;
        // Handing out another item starts the routine again, and it must clear the older item as
        // well as the new one.
        var second = pool.GetNext();
        Runner.RunUntil(() => !first.SceneObject.ActiveSelf && !second.SceneObject.ActiveSelf, 100, 0.1f);
    }

    [Fact]
    public void ItemHandedOutWhileTheOwnerIsInactiveStillExpires()
    {
        var (pool, owner) = Expiring(1f);
        // The item is requested while its host cannot run routines, so the wait has to begin once
        // the host is active again.
        owner.SceneObject.SetActive(false);
        var item = pool.GetNext();
        owner.SceneObject.SetActive(true);
        Runner.RunUntil(() => !item.SceneObject.ActiveSelf, 100, 0.1f);
        Assert.InRange(Time.ScaledTime, 1f, 1.3f);
    }

    [Fact]
    public void AbsentArgumentsAreNamed()
    {
        Assert.Equal("viewPrefab", Assert.Throws<ArgumentNullException>(() => new ViewPool<Row>(null!, 1)).ParamName);
        Assert.Equal("viewPrefab", Assert.Throws<ArgumentNullException>(() => new ViewQueue<Row>(null!, 1, 1f)).ParamName);
        // Both arguments are null here, which fixes the order of the checks: the prefab comes
        // before the owner.
        Assert.Equal("prefab", Assert.Throws<ArgumentNullException>(() => new ExpireComponentPool<Row>(1, null!, 1f, null!)).ParamName);
        Assert.Equal("owner", Assert.Throws<ArgumentNullException>(() => new ExpireComponentPool<Row>(1, Template(), 1f, null!)).ParamName);
    }
}
