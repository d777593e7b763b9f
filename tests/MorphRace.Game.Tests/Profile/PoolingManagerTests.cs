/*
 * Checks how PoolingManager prepares copies of a template and hands them out by kind. Build
 * creates a manager with a single Helicopter pool, and the tests then read the pool's list or call
 * GetPooled. A copy's active flag decides whether it is free, so activating and deactivating
 * objects is what moves them out of and back into the pool.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Profile;

namespace MorphRace.Game.Tests.Profile;

public class PoolingManagerTests
{
    /// <summary>
    /// The pool is added in the AddComponent callback because the tests read its list straight
    /// after Build, with no frame run, and expect the copies to be there already.
    /// </summary>
    private static PoolingManager Build(int number, bool withTemplate = true)
    {
        GameObject? template = withTemplate ? GameObject.CreatePrefab("Heli") : null;
        return new GameObject("Pools").AddComponent<PoolingManager>(m =>
            m.pool.Add(new PoolingManager.Pool { name = "helis", type = PoolingManager.PoolKind.Helicopter, template = template, number = number }));
    }

    [Fact]
    public void Copies_are_made_inactive_under_the_manager_and_named_after_the_kind()
    {
        using var host = new HeadlessHost();
        PoolingManager m = Build(2);
        List<GameObject> list = m.pool[0].list;
        Assert.Equal(2, list.Count);
        Assert.All(list, o =>
        {
            Assert.False(o.activeSelf);
            Assert.Same(m.transform, o.transform.parent);
            Assert.Equal("Helicopter", o.name);
        });
        Assert.Same(m, PoolingManager.Instance);
    }

    [Fact]
    public void GetPooled_places_a_free_copy_and_grows_when_all_are_in_use()
    {
        using var host = new HeadlessHost();
        PoolingManager m = Build(1);
        var node = new GameObject("Node");
        node.transform.position = new Vector3(1, 2, 3);
        node.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        GameObject a = m.GetPooled(PoolingManager.PoolKind.Helicopter, node.transform)!;
        Assert.True(a.activeSelf);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);
        Assert.Equal(node.transform.localRotation, a.transform.localRotation);

        // The only copy is still active, so the pool has to grow from 1 to 2 instead of moving a
        // copy that is in use.
        GameObject b = m.GetPooled(PoolingManager.PoolKind.Helicopter, node.transform)!;
        Assert.NotSame(a, b);
        Assert.Equal(2, m.pool[0].list.Count);

        a.SetActive(false); // back in the pool
        Assert.Same(a, m.GetPooled(PoolingManager.PoolKind.Helicopter, node.transform));
        Assert.Equal(2, m.pool[0].list.Count);

        // Build sets up no Enemy pool, and an unknown kind gives null.
        Assert.Null(m.GetPooled(PoolingManager.PoolKind.Enemy, node.transform));
    }

    [Fact]
    public void A_pool_without_a_template_logs_the_kind_and_hands_out_nothing()
    {
        using var host = new HeadlessHost();
        PoolingManager m = Build(3, withTemplate: false);
        // Three copies were asked for, yet the list stays empty, and GetPooled below returns null
        // because there is nothing to grow from.
        Assert.Empty(m.pool[0].list);
        Assert.True(host.Engine.Log.Contains("Pool template is missing for Helicopter", LogLevel.Error));
        Assert.Null(m.GetPooled(PoolingManager.PoolKind.Helicopter, m.transform));
    }
}
