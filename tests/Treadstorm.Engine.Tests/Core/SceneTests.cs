/*
 * Covers scene switching, object lookup and the making of child copies from a template. The
 * loading test drives a real switch from a coroutine and follows it frame by frame, while the
 * other two build a small tree and query it. The scene's objects are made in the callback given to
 * LoadScene or Build, and checks follow once it has run.
 */
using System.Collections;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Scenes;

namespace Treadstorm.Engine.Tests.Core;

public sealed class SceneTests
{
    private sealed class Loader : Behaviour
    {
        public List<string> Journal { get; } = new();

        /// <summary>
        /// -1 means nothing to load, since any index from 0 up is taken as a request.
        /// </summary>
        public int LoadOnNextUpdate { get; set; } = -1;

        protected internal override void Update()
        {
            if (LoadOnNextUpdate >= 0)
            {
                StartCoroutine(Load(LoadOnNextUpdate));
                // Reset at once, or each later Update would start another load.
                LoadOnNextUpdate = -1;
            }
        }

        public IEnumerator Load(int index)
        {
            AsyncOperation op = SceneManager.LoadSceneAsync(index);
            Journal.Add($"asked@{Time.frameCount}");
            yield return op;
            // Notes the frame, the active scene and whether the new scene's object can be found,
            // all at the moment the wait ends.
            Journal.Add($"resumed@{Time.frameCount}:{SceneManager.activeSceneIndex}:{GameObject.Find("scene2-object") is not null}");
        }
    }

    [Fact]
    public void Loading_another_scene_keeps_persistent_objects_and_destroys_the_rest()
    {
        using var h = EngineHarness.Create();
        var journal = new List<string>();
        GameObject keeper = null!;
        GameObject local = null!;
        // Registered before anything asks for it; the factory runs only when scene 2 is loaded.
        SceneManager.RegisterScene(2, "second", () => _ = new GameObject("scene2-object"));
        h.LoadScene(1, () =>
        {
            keeper = new GameObject("keeper");
            keeper.AddComponent(new Probe { Journal = journal, Tag = "keep" });
            EngineObject.DontDestroyOnLoad(keeper);
            local = new GameObject("local");
            local.AddComponent(new Probe { Journal = journal, Tag = "local" });
        });
        // The loader sits on the persistent object because its coroutine has to outlive the
        // switch; on local it would be destroyed along with the old scene.
        Loader loader = keeper.AddComponent<Loader>();
        h.Step();

        loader.LoadOnNextUpdate = 2;
        journal.Clear();
        h.Step(); // asked in this frame: the switch happens at the end of the next one
        Assert.True(EngineObject.Exists(local));
        Assert.Equal(1, SceneManager.activeSceneIndex);
        // The first of these frames ends with the switch, and by the end of the second the waiting
        // routine has resumed.
        h.Step();
        h.Step();

        Assert.True(local.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Contains("local.OnDisable", journal);
        Assert.Contains("local.OnDestroy", journal);
        // The prefix covers both OnDisable and OnDestroy: the kept object is not even switched off
        // in passing.
        Assert.DoesNotContain(journal, e => e.StartsWith("keep.OnD", StringComparison.Ordinal));
        Assert.Equal(2, SceneManager.activeSceneIndex);
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("local"));

        // The routine waiting for the load resumes once the new scene exists.
        Assert.Equal(2, loader.Journal.Count);
        // Only the end is compared, as the text before it holds a frame number this test does not
        // fix.
        Assert.EndsWith(":2:True", loader.Journal[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Find_by_path_name_and_tag_sees_only_active_objects()
    {
        using var h = EngineHarness.Create();
        GameObject hidden = null!;
        h.LoadScene(1, () =>
        {
            var root = new GameObject("UI Root");
            GameObject camera = root.CreateChild("Camera");
            camera.CreateChild("Effects");
            var tank = new GameObject("tank") { tag = "Player" };
            // Shares its tag with the tank, so the tag lookups below find one object only if they
            // skip the inactive one.
            hidden = new GameObject("hidden") { tag = "Player" };
            _ = tank;
        });
        hidden.SetActive(false);

        Assert.Equal("Effects", GameObject.Find("UI Root/Camera/Effects")?.name);
        Assert.Equal("tank", GameObject.Find("tank")?.name);
        Assert.Null(GameObject.Find("UI Root/Nothing"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Equal("tank", GameObject.FindWithTag("Player")?.name);
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
    }

    [Fact]
    public void Instantiate_child_places_the_copy_at_depth_with_the_parents_layer()
    {
        using var h = EngineHarness.Create();
        var template = new Template("screen", go =>
        {
            // Scale 3 and the button's layer 0 are set so that the copy has something to override:
            // the scale goes back to 1 and the layer becomes 5 all the way down.
            go.transform.localScale = new System.Numerics.Vector3(3f);
            go.CreateChild("button").layer = 0;
        });
        GameObject copy = null!;
        h.Build(() =>
        {
            var parent = new GameObject("root") { layer = 5 };
            // With the parent away from the origin, local and world position differ, so the depth
            // of -25 is shown to be relative to the parent.
            parent.transform.position = new System.Numerics.Vector3(10f, 0f, 0f);
            copy = EngineObject.InstantiateChild(template, parent.transform, -25f);
        });

        Assert.Equal(new System.Numerics.Vector3(0f, 0f, -25f), copy.transform.localPosition);
        Assert.Equal(System.Numerics.Vector3.One, copy.transform.localScale);
        Assert.Equal(System.Numerics.Quaternion.Identity, copy.transform.localRotation);
        Assert.Equal(5, copy.layer);
        Assert.Equal(5, copy.transform.Find("button")!.gameObject.layer);
    }
}
