/*
 * Runs Lua scripts against the host's asset manager and object pools and checks what the scripts
 * get back. A ScriptedGame holds three small text assets and an Application script. A test passes
 * it code with Run, lets frames pass where the answer comes later, and compares the returned
 * values. Lua globals outlive a single Run, so one script can set up a manager that a later one
 * uses. Calls that do not fit must reach the test as a ScriptException with a readable message.
 */
namespace Feltwork.Lua.Tests;

/// <summary>The asset manager and the pools as scripts use them, on content of the real build.</summary>
public sealed class AssetScriptTests : IDisposable
{
    private readonly ScriptedGame _scripted = new(
        false, [("Assets/1.txt", "1"), ("Assets/2.txt", "2"), ("Assets/3.txt", "3")], ("Application", "Application = { StartGame = function() end }"));

    // The host's frame step, which hands the scripts what their tasks have answered.
    public AssetScriptTests() => LuaEngine.InitializeAsync("Application");

    public void Dispose() => _scripted.Dispose();

    [Fact]
    public void A_script_loads_preloads_and_awaits_assets_by_path_and_type()
    {
        // The names without "local" are globals, because the scripts run further down read
        // manager, bound, heard, progress and batch. Engine is local and has to be declared again
        // there.
        _scripted.Run("""
            local Engine = Host.Feltwork.Engine
            manager = Engine.SceneObject("assets"):AddComponent(Host.Core.Assets.AssetManager)
            manager.MaxQueueSize = 0
            bound = manager.MaxQueueSize
            manager:Load("Assets/1.txt", Engine.TextAsset)
            heard, progress = {}, {}
            manager:PreloadAsync("Assets/2.txt", Engine.TextAsset):Then(function(handle, err)
              heard[#heard + 1] = handle.Path .. " " .. tostring(err)
            end)
            batch = manager:PreloadBatch({ "Assets/1.txt", "Assets/3.txt" }, Engine.TextAsset, function(p) progress[#progress + 1] = p end)
            """);
        // Preloading ends in later frames. Both the batch and the Then callback must have come
        // through before the results are read.
        _scripted.Game.PlayUntil(() => _scripted.Run("return batch.IsCompleted and #heard == 1")[0] is true);

        // A MaxQueueSize of 0 reads back as 1. Asking for a text asset as a Sprite gives false and
        // nil, not an error. The first Unload of a path answers true and the second false, since
        // nothing is loaded there any more.
        Assert.Equal<object?>([1, "Assets/2.txt nil", "2", false, null, true, "3", true, false, true, false], _scripted.Run("""
            local Engine = Host.Feltwork.Engine
            local found, asset = manager:TryGetAsset(Engine.TextAsset, "Assets/3.txt")
            local wrong, none = manager:TryGetAsset(Engine.Sprite, "Assets/3.txt")
            return bound, heard[1], manager:GetAsset(Engine.TextAsset, "Assets/2.txt").Text, wrong, none, found, asset.Text,
              manager:Unload("Assets/2.txt"), manager:Unload("Assets/2.txt"), progress[#progress] <= 1, batch.IsFaulted
            """));
    }

    /// <summary>
    /// Each script returns four values. In the first case the clone released last is taken first,
    /// so second comes back and one object is active. In the second, Populate(5, 1) leaves 2
    /// children, not 5. Three clones are then released in the order handle.Owner, one, other, but
    /// the next two taken are one and handle.Owner: other, released when two were already back, is
    /// not kept, and releasing it twice does no harm. In the third, an unknown pool name gives nil,
    /// and a clone can also be found by the path "Chip Pool/Chip".
    /// </summary>
    [Theory]
    [InlineData("""
        local pool = Pool.ObjectPool.CreateAndInitialize(chip, "chips", 3)
        local made = pool.ObjectParent.Name .. " " .. #pool.ObjectParent.Children
        local first = pool:GetObject()
        local second = pool:GetObject(Numerics.Vector3(1, 2, 3), Numerics.Quaternion.Identity, nil, true)
        local placed = second.Transform.Position.Y
        pool:Release({ first, second })
        return made, pool:GetObject() == second, placed, #pool:GetActiveObjects()
        """, "chips Pool 3", true, 2.0, 1)]
    [InlineData("""
        local pool = Pool.ObjectPool.Create(chip, 0, 2)
        pool:Populate(5, 1)
        local added = #pool.ObjectParent.Children
        pool:Populate(5, 7)
        local handle = pool:GetComponent(Pool.PoolHandle)
        local one, other = pool:GetObject(), pool:GetObject()
        pool:Release(handle.Owner) pool:Release(one) pool:Release(other) pool:Release(other)
        return added, pool:GetObject() == one, handle.Owner.Name, pool:GetObject() == handle.Owner
        """, 2, true, "Chip", true)]
    [InlineData("""
        local pooler = Engine.SceneObject("pooler"):AddComponent(Pool.ObjectPooler)
        pooler["chips"] = Pool.ObjectPool.CreateAndInitialize(chip, 1)
        pooler:AddPool("chips", Pool.ObjectPool.Create(chip, 4))
        local component = pooler:GetComponent("chips", Pool.PoolHandle)
        return pooler["chips"] == pooler:GetPool("chips"), pooler["cards"], component.Owner.Name, pooler:GetComponent(Pool.PoolHandle, "Chip Pool/Chip").Owner.Name
        """, true, null, "Chip", "Chip")]
    public void Scripts_take_clones_from_pools_and_give_them_back(string code, object? first, object? second, object? third, object? fourth)
    {
        // The case's code is placed after these locals and uses them. Chip needs the PoolHandle
        // because its clones are asked for that component.
        Assert.Equal([first, second, third, fourth], _scripted.Run($"""
            local Engine, Pool, Numerics = Host.Feltwork.Engine, Host.Core.Pool, Host.System.Numerics
            local chip = Engine.SceneObject("Chip")
            chip:AddComponent(Pool.PoolHandle)
            {code}
            """));
    }

    /// <param name="before">Runs a frame ahead of the call.</param>
    [Theory]
    [InlineData("", "manager:Load('Assets/1.txt', 'TextAsset')", "bad argument #2 'type' to 'Core.Assets.AssetManager.Load'")]
    [InlineData("", "manager:Load(1, Host.Feltwork.Engine.TextAsset)", "bad argument #1 'path' to 'Core.Assets.AssetManager.Load'")]
    [InlineData("", "manager.MaxQueueSize = 2.5", "Core.Assets.AssetManager.MaxQueueSize")]
    [InlineData("", "manager:GetAsset('Assets/1.txt')", "'Core.Assets.AssetManager.GetAsset'")]
    [InlineData("manager.Owner:Destroy()", "manager:Load('Assets/1.txt', Host.Feltwork.Engine.TextAsset)", "has been destroyed")]
    [InlineData("pooler = manager.Owner:AddComponent(Host.Core.Pool.ObjectPooler)", "pooler:GetObject('cards')", "'cards'")]
    [InlineData("", "Host.Core.Pool.ObjectPool.Create(Host.Feltwork.Engine.SceneObject('Chip'), 1.5)", "bad argument #2 to 'Core.Pool.ObjectPool.Create'")]
    [InlineData("poolable = manager.Owner:AddComponent(Host.Core.Pool.PoolableComponent)", "poolable:Release()", "Core.Pool.PoolableComponent.Release")]
    public void A_call_that_does_not_fit_or_on_a_destroyed_manager_fails_with_a_clear_error(string before, string code, string expected)
    {
        // The manager is a global, so the code of the case can reach it in its own Run. An error
        // in this preparation is outside Assert.Throws and fails the test.
        _scripted.Run("manager = Host.Feltwork.Engine.SceneObject('assets'):AddComponent(Host.Core.Assets.AssetManager)\n" + before);
        _scripted.Game.Frame();
        // The expected text is a part of the message, mostly the host's full name of the member,
        // so that a script's author can see which call was wrong.
        Assert.Contains(expected, Assert.Throws<ScriptException>(() => _scripted.Run(code)).Message);
    }
}
