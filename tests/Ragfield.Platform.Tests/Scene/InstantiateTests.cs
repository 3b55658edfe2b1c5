/*
 * Checks what EngineObject.Instantiate copies from a template tree, and how component queries
 * treat inactive objects. The main test fills a Part on the template's root, clones the tree and
 * compares the two field by field. Templates stay out of the scene, while their copies enter it.
 */
using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tests.Scene;

public class InstantiateTests : SceneFixture
{
    /// <summary>
    /// Holds one field for each case of copying. The initial values matter: the test sets hp to 9
    /// and armor to 3, so a field that was skipped would show up as 5 or 1.
    /// </summary>
    sealed class Part : MonoBehaviour
    {
        public int hp = 5;
        public float[] weights = { 1, 2 };
        public Transform? head;             // inside the tree: remapped
        public GameObject? outside;          // outside the tree: kept
        public List<Part> friends = new();
        public Stats stats = new();
        [NonSerialized] public int runtimeOnly;
        /// <summary>
        /// Public, yet not carried over: the copy ends up with an empty dictionary, not null and
        /// not the template's.
        /// </summary>
        public Dictionary<string, int> cache = new();
    }

    /// <summary>
    /// A plain class marked as serializable is copied into a new object, and references inside it
    /// are remapped as well, as anchor shows.
    /// </summary>
    [Serializable]
    sealed class Stats { public int armor = 1; public Transform? anchor; }

    [Fact]
    public void CopyRemapsReferencesInsideTheTreeAndKeepsOthers()
    {
        var world = new GameObject("world");
        var t = GameObject.CreateTemplate("Unit");
        var headGo = GameObject.CreateTemplate("Bip001 Head");
        headGo.transform.SetParent(t.transform, false);
        headGo.transform.localPosition = new Vector3(0, 2, 0);
        var p = t.AddComponent<Part>();
        var hp = headGo.AddComponent<Part>();
        p.hp = 9; p.head = headGo.transform; p.outside = world; p.friends.Add(hp); p.stats.armor = 3; p.stats.anchor = headGo.transform;
        p.runtimeOnly = 7; p.cache["x"] = 1;

        var copy = EngineObject.Instantiate(t, new Vector3(10, 0, 0), Quaternion.Identity);

        Assert.Equal("Unit(Clone)", copy.name);
        Assert.Equal("Bip001 Head", copy.transform.GetChild(0).name); // only the root gets the suffix
        var cp = copy.GetComponent<Part>()!;
        Assert.Equal(9, cp.hp);
        Assert.Same(copy.transform.GetChild(0), cp.head);
        Assert.Same(world, cp.outside);
        Assert.Same(copy.transform.GetChild(0).GetComponent<Part>(), cp.friends[0]);
        // The containers must be new too; with a shared list or array, a change to one unit would
        // reach the template and its other copies.
        Assert.NotSame(p.friends, cp.friends);
        Assert.NotSame(p.weights, cp.weights);
        Assert.Equal(3, cp.stats.armor);
        Assert.NotSame(p.stats, cp.stats);
        Assert.Same(copy.transform.GetChild(0), cp.stats.anchor);
        Assert.Equal(0, cp.runtimeOnly);
        Assert.Empty(cp.cache);
        // The root is placed at (10, 0, 0) and the head keeps its local (0, 2, 0), which adds up
        // to (10, 2, 0).
        Assert.Equal(new Vector3(10, 2, 0), cp.head!.position);
        Assert.False(t.isInScene);
        Assert.True(copy.isInScene);
        Assert.Null(GameObject.Find("Unit")); // the template is not in the scene
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheCopysComponent()
    {
        var t = GameObject.CreateTemplate("arrow");
        var part = t.AddComponent<Part>();
        // Passing a component clones its whole GameObject and returns the matching component of
        // the clone, hence the suffix on the object's name.
        var copy = EngineObject.Instantiate(part);
        Assert.Equal("arrow(Clone)", copy.gameObject.name);
        Assert.NotSame(part, copy);
    }

    [Fact]
    public void QueriesOnSelfChildrenAndParentsHonourInactiveObjects()
    {
        var root = new GameObject("r");
        var a = new GameObject("a"); a.transform.SetParent(root.transform);
        var b = new GameObject("b"); b.transform.SetParent(a.transform);
        var pa = a.AddComponent<Part>();
        var pb = b.AddComponent<Part>();
        // The chain is r, a, b, and the search lists the parent's component before the child's.
        Assert.Equal(new[] { pa, pb }, root.GetComponentsInChildren<Part>());
        b.SetActive(false);
        Assert.Equal(new[] { pa }, root.GetComponentsInChildren<Part>());
        Assert.Equal(new[] { pa, pb }, root.GetComponentsInChildren<Part>(true));
        Assert.Same(pb, b.GetComponentInParent<Part>(true));
        Assert.Same(pa, b.GetComponentInParent<Part>()); // the inactive self is skipped
        // The search over the scene follows the same rule: pb on the inactive b is found only when
        // inactive objects are asked for.
        Assert.Single(EngineObject.FindObjectsOfType<Part>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Part>(true).Length);
    }
}
