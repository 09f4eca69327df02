/*
 * Checks when the engine calls the lifecycle methods, how Instantiate copies an object tree, which
 * objects Find can see and how transforms combine. The order tests let Probe components write to
 * one shared journal and compare it entry by entry. Adding, activating and instantiating act
 * within the call, while Start, Update and delayed destruction wait for a frame run by Frames.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Tests.Core;

public class LifecycleTests : CoreFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this empties the static journal before each
    /// one.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    [Fact]
    public void AwakeAndEnableRunInsideAddComponentStartBeforeFirstUpdate()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        p.label = "a";
        // Awake ran before the label was set
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Probe.Journal);
        Probe.Journal.Clear();
        Frames(1);
        Assert.Equal(new[] { "a.Start", "a.Update" }, Probe.Journal);
    }

    [Fact]
    public void InstantiateWakesTheCopyBeforeReturning()
    {
        var template = ObjectLoader.BuildTemplate("""{"name":"t","components":[{"type":"Probe","label":"t"}]}""");
        // Building a template wakes nothing. Only the copy made from it does.
        Assert.Empty(Probe.Journal);
        var copy = Component.Instantiate(template);
        Assert.Equal(new[] { "t.Awake", "t.OnEnable" }, Probe.Journal);
        Assert.True(copy.activeInHierarchy);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivationOnly()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        // The object is inactive, so Awake has not run yet and the label is in place for it,
        // unlike in the first test.
        go.AddComponent<Probe>().label = "a";
        Frames(2);
        Assert.Empty(Probe.Journal);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Frames(1);
        // Awake comes once and OnEnable with each activation. Start waits for the next frame, so
        // the quick off and on before it still gives a single Start.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Start", "a.Update" }, Probe.Journal);
    }

    [Fact]
    public void SceneLoadWakesEverythingBeforeAnyStartInFileOrder()
    {
        SceneManager.Register(7, "t", _ =>
        {
            var roots = new List<GameObject>();
            foreach (var n in new[] { "x", "y" })
            {
                var g = ObjectLoader.BuildTemplate($$"""{"name":"{{n}}","components":[{"type":"Probe","label":"{{n}}"}],"children":[{"name":"{{n}}c","components":[{"type":"Probe","label":"{{n}}c"}]}]}""");
                roots.Add(g);
            }
            // The roots are attached together after all are built, so no Start can run before the
            // last Awake.
            World.AttachScene(roots, SceneManager.activeScene);
        });
        SceneManager.LoadImmediately(7);
        Frames(1);
        // Waking goes depth first through each root: x, its child xc, then y and yc. Each
        // component gets Awake and OnEnable together before the next one wakes.
        Assert.Equal(new[]
        {
            "x.Awake", "x.OnEnable", "xc.Awake", "xc.OnEnable", "y.Awake", "y.OnEnable", "yc.Awake", "yc.OnEnable",
            "x.Start", "xc.Start", "y.Start", "yc.Start",
        }, Probe.Journal.Where(s => !s.EndsWith(".Update")));
        // Index 7 would otherwise stay registered for later tests.
        SceneManager.Unregister(7);
    }

    [Fact]
    public void DestroyHappensAtEndOfFrameAndDestroyedComparesNull()
    {
        var go = new GameObject("gone");
        var p = go.AddComponent<Probe>();
        p.label = "g";
        Component.Destroy(go);
        // Destroy only marks the object, so until the frame ends it can still be found and does
        // not equal null.
        Assert.True(go != null);
        Assert.NotNull(GameObject.Find("gone"));
        Frames(1);
        // The variable still holds a reference. It is the engine's == that reports a destroyed
        // object as null, so Assert.Null would not do here.
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.Null(GameObject.Find("gone"));
        Assert.Contains("g.OnDestroy", Probe.Journal);
    }

    [Fact]
    public void InstantiateDeepCopiesAndRemapsInternalReferences()
    {
        var template = ObjectLoader.BuildTemplate("""
        {"name":"Car","tag":"PlayerReal","components":[{"type":"Holder","target":{"ref":"Car/Gun"},"outside":null,"values":[1,2,3]}],
         "children":[{"name":"Gun","pos":[0,1,0],"active":false}]}
        """);
        var outsider = new GameObject("outsider");
        template.GetComponent<Holder>()!.outside = outsider;
        var a = Component.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var b = Component.Instantiate(template);
        Assert.Equal("Car(Clone)", a.name);
        Assert.Equal("PlayerReal", a.tag);
        var ha = a.GetComponent<Holder>()!;
        var hb = b.GetComponent<Holder>()!;
        Assert.Same(a.transform.Find("Gun")!.gameObject, ha.target);
        Assert.Same(outsider, ha.outside);
        Assert.False(ha.target!.activeSelf);
        // Gun sits 1 above Car, and Car was placed at x 5, giving (5, 1, 0). Being inactive does
        // not stop its position from being worked out.
        Assert.Equal(new Vector3(5, 1, 0), ha.target.transform.position);
        // Each clone has its own list, so the fourth value in one leaves three in the other.
        ha.values.Add(4);
        Assert.Equal(3, hb.values.Count);
        Assert.True(template.IsTemplate);
        // The template is not part of the world, and the clones are named Car(Clone).
        Assert.Null(GameObject.Find("Car"));
    }

    [Fact]
    public void FindSeesOnlyActiveObjectsByNameTagAndPath()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child") { tag = "Enemy" };
        child.transform.SetParent(root.transform, false);
        Assert.Same(child, GameObject.Find("Child"));
        Assert.Same(child, GameObject.Find("Root/Child"));
        Assert.Same(child, GameObject.FindWithTag("Enemy"));
        // The child's own switch stays on, but an inactive parent is enough to hide it from both
        // searches.
        root.SetActive(false);
        Assert.Null(GameObject.Find("Child"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
    }

    [Fact]
    public void TransformComposesParentPoseAndKeepsWorldPoseWhenReparented()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // +90 about y turns forward (+z) into +x
        AssertNear(new Vector3(11, 0, 0), child.transform.position);
        AssertNear(new Vector3(1, 0, 0), parent.transform.forward);
        // Passing true keeps the world pose, so the local position becomes (11, 0, 0) and the
        // parent's 90 degree turn moves into the child. Passing false, as above, keeps the local
        // values instead.
        child.transform.SetParent(null, true);
        AssertNear(new Vector3(11, 0, 0), child.transform.position);
        Assert.Equal(90f, child.transform.eulerAngles.Y, 2);
    }

    /// <summary>
    /// Rotations leave small float errors, so positions are compared within 0.0001.
    /// </summary>
    private static void AssertNear(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");
}

/// <summary>
/// One field for a reference inside the template, one for an object outside it, and a list that
/// clones must not share.
/// </summary>
public class Holder : Behaviour
{
    public GameObject? target;
    public GameObject? outside;
    public List<int> values = new();
}
