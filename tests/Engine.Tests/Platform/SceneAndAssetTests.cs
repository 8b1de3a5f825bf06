/*
 * Checks scene changes, the lookup of assets by address, prefabs and finding objects by name.
 * Builders for scenes and prefabs are registered on Host.Assets; loading a scene or instantiating
 * a prefab then runs them. A scene change is only requested by Scenes.Load and carried out in the
 * next Step, whereas Instantiate builds its objects straight away. Failed lookups are expected to
 * return null and log an error, which LogCapture collects.
 */
using System.Numerics;

namespace Engine.Tests.Platform;

public class SceneAndAssetTests
{
    sealed class DestroyLog : Behaviour
    {
        /// <summary>
        /// Static, so that the order of destruction across objects lands in one list. A test must
        /// replace it before use.
        /// </summary>
        public static List<string> Log = new();
        protected override void OnDestroy() => Log.Add(Name);
    }

    [Fact]
    public void Scene_change_destroys_the_old_scene_keeps_survivors_in_order_then_notifies()
    {
        using var t = new TempHost();
        DestroyLog.Log = new();
        var h = t.Host;
        var events = new List<string>();
        h.Assets.RegisterScene("Home", s =>
        {
            foreach (var n in new[] { "h1", "h2" })
            {
                var go = new GameObject(n);
                go.AddComponent<DestroyLog>();
                // Each root gets a child with its own log, so the list shows whether children go
                // together with their root or after all the roots.
                new GameObject(n + "-child", go.Transform).AddComponent<DestroyLog>();
            }
            // Records the active scene while the builder runs: it must already be the new one, or
            // the objects made here would land in the old scene.
            events.Add("built Home, active=" + h.Scenes.Active.Name);
        });
        h.Assets.RegisterScene("Battle", s => { new GameObject("b1"); events.Add("built Battle"); });
        h.Scenes.ActiveSceneChanged += (a, b) => events.Add($"changed {a.Name}->{b.Name}");
        h.Start(new RecordingApp());

        var keepA = new GameObject("keepA");
        keepA.KeepAcrossScenes();
        var load = h.Scenes.Load("Home");
        Assert.NotNull(load);
        // Load only queues the change. The old scene stays until the step, so code that is still
        // running does not lose its objects.
        Assert.False(load!.IsDone);
        h.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        var keepB = new GameObject("keepB");
        new GameObject("keepB-child", keepB.Transform);
        // Asked of the child, but survival goes by whole trees, so the root is marked and the
        // child comes along.
        keepB.Transform.GetChild(0).GameObject.KeepAcrossScenes(); // keeps the root
        Assert.True(keepB.SurvivesSceneChanges);

        h.Scenes.Load("Battle");
        h.Step();
        // The old scene goes root by root, each followed by its child.
        Assert.Equal(new[] { "h1", "h1-child", "h2", "h2-child" }, DestroyLog.Log);
        // The change is announced after the builder has finished, so listeners find a complete
        // scene. The empty name before the first arrow is the scene the host began with.
        Assert.Equal(new[] { "built Home, active=Home", "changed ->Home", "built Battle", "changed Home->Battle" }, events);
        Assert.Equal(new[] { "keepA", "keepB" }, h.Scenes.Survivors.RootObjects.Select(o => o.Name));
        Assert.Equal(new[] { "b1" }, h.Scenes.Active.RootObjects.Select(o => o.Name));
        Assert.False(keepA.IsDestroyed);
        // Finding by path also reaches objects that live among the survivors, not just those of
        // the active scene.
        Assert.NotNull(GameObject.Find("keepB/keepB-child"));
        Assert.Null(GameObject.Find("h1"));
    }

    [Fact]
    public void Unknown_addresses_log_and_return_nothing()
    {
        using var t = new TempHost();
        using var log = new LogCapture(LogLevel.Error);
        var h = t.Host;
        h.Start(new RecordingApp());
        Assert.Null(h.Assets.Instantiate("NoSuchPrefab"));
        Assert.Null(h.Assets.InstantiateAsync("NoSuchPrefab").WaitForCompletion());
        Assert.Null(h.Assets.LoadText("NoSuchText"));
        Assert.Null(h.Assets.Load<object>("NoSuchThing"));
        Assert.Null(h.Scenes.Load("NoSuchScene"));
        // A refused load must not leave a change pending, and the next step must run as usual.
        Assert.False(h.Scenes.IsLoading);
        Assert.True(h.Step());
        Assert.Empty(h.Scenes.Active.RootObjects);
        // One error for each of the five calls. The prefab is asked for twice, directly and
        // through the async form, so four addresses give five messages.
        Assert.Equal(5, log.Messages.Count);
        Assert.All(new[] { "NoSuchPrefab", "NoSuchText", "NoSuchThing", "NoSuchScene" }, a => Assert.True(log.Contains(a)));
    }

    [Fact]
    public void A_failing_prefab_builder_leaves_nothing_behind()
    {
        using var t = new TempHost();
        using var log = new LogCapture(LogLevel.Error);
        var h = t.Host;
        h.Assets.RegisterPrefab("Broken", root =>
        {
            // Made before the exception, so there is a half-built tree to clean up. The check
            // comes without a step in between, so the root must be gone by the time Instantiate
            // returns.
            new GameObject("part", root.Transform);
            throw new InvalidOperationException("bad prefab");
        });
        Assert.Null(h.Assets.Instantiate("Broken"));
        Assert.Empty(h.Scenes.Active.RootObjects);
        Assert.True(log.Contains("bad prefab"));
    }

    [Fact]
    public void Prefabs_instantiate_under_a_parent_or_at_a_position()
    {
        using var t = new TempHost();
        var h = t.Host;
        h.Assets.RegisterPrefab("UI/Panel", root =>
        {
            new GameObject("Title", root.Transform);
            new GameObject("Body", root.Transform);
        });
        var parent = new GameObject("Canvas");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var a = h.Assets.Instantiate("UI/Panel", parent.Transform)!;
        // The name is the last part of the address "UI/Panel".
        Assert.Equal("Panel", a.Name);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal(new[] { "Title", "Body" }, a.Transform.Children.Select(c => c.Name));
        // With a parent given, the position is still meant in world space. The parent stands at x
        // = 10, so the local x becomes 1 - 10 = -9.
        var b = h.Assets.Instantiate("UI/Panel", new Vector3(1, 2, 0), 90, parent.Transform)!;
        Assert.Equal(new Vector3(1, 2, 0), b.Transform.Position);
        // The second panel is added behind the first, so its index is 1.
        Assert.Equal(1, b.Transform.SiblingIndex);
        Assert.Equal(-9, b.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Text_assets_come_from_the_content_folder_and_factories_are_cached()
    {
        using var t = new TempHost();
        var content = t.Host.Assets.ContentRoot;
        // Also creates the content folder above it if that is missing.
        Directory.CreateDirectory(Path.Combine(content, "Layouts"));
        File.WriteAllText(Path.Combine(content, "AppConf.xml"), "<root/>");
        File.WriteAllText(Path.Combine(content, "Layouts", "Home.json"), "{}");
        File.WriteAllText(Path.Combine(content, "Confs.json"), "[1]");
        var h = t.Host;
        // Addresses leave out the file extension; both .xml and .json files are found.
        Assert.Equal("<root/>", h.Assets.LoadText("AppConf"));
        Assert.Equal("{}", h.Assets.LoadText("Layouts/Home"));
        // A bare file name is enough even though the file lies in a subfolder.
        Assert.Equal("{}", h.Assets.LoadText("Home"));
        Assert.Equal("[1]", h.Assets.Load<string>("Confs"));
        // An address that climbs out of the content folder gives null.
        Assert.Null(h.Assets.LoadText("../secret"));
        int made = 0;
        h.Assets.Register("Table", () => { made++; return new List<int> { 1 }; });
        // The factory makes a new list on each run, so getting the same instance twice shows that
        // the first result was kept.
        Assert.Same(h.Assets.Load<List<int>>("Table"), h.Assets.Load<List<int>>("Table"));
        Assert.Equal(1, made);
        // Opened this late so that errors from the lookups above are not in it.
        using var log = new LogCapture(LogLevel.Error);
        Assert.Null(h.Assets.Load<string>("Table")); // wrong type
        Assert.True(log.Contains("Table"));
    }

    [Fact]
    public void Find_looks_up_active_objects_by_name_and_path()
    {
        using var t = new TempHost();
        var a = new GameObject("A");
        var b = new GameObject("B", a.Transform);
        var c = new GameObject("C", b.Transform);
        // A bare name matches at any depth, while a path must name the steps from a root.
        Assert.Same(c, GameObject.Find("C"));
        Assert.Same(c, GameObject.Find("A/B/C"));
        Assert.Same(c.Transform, a.Transform.Find("B/C"));
        Assert.Null(GameObject.Find("B/C")); // a path starts at a root
        // C's own flag stays on, but with its parent off it is no longer active in the hierarchy,
        // and GameObject.Find skips it.
        b.SetActive(false);
        Assert.Null(GameObject.Find("C"));
        Assert.Same(c.Transform, a.Transform.Find("B/C")); // transforms find inactive children
    }
}
