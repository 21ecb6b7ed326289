/*
 * Compares ActiveInHierarchy with an answer worked out from the tree and the scene after each kind
 * of change. The theory builds two branches, one of them switched off, and asks every object once
 * so that it has an answer to keep; it then applies one named change and asks again through
 * AssertAll. The last test follows the same rule through its effect, counting the updates a
 * component gets as its ancestors are switched or swapped.
 */
namespace Yuzhny.Platform.Tests.Scene;

/// <summary>
/// Objects keep whether they are switched on in the hierarchy between changes: every way the answer
/// can change must show at once, including for objects whose answer was asked just before.
/// </summary>
[Collection("Host")]
public sealed class ActiveChainTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Counter : Component
    {
        public int Updates;
        public override void OnUpdate() => Updates++;
    }

    // The answer worked out afresh, walking up the tree.
    private static bool Expected(SceneObject o)
    {
        // Comes first so that a destroyed object's tree is not walked. Objects destroyed by a
        // change stay in the test's list and must answer false.
        if (o.IsDestroyed) return false;
        for (var t = o.Transform; t != null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        // Having every ancestor on is not enough: the scene must be loaded as well, and a null
        // scene fails the pattern.
        return o.Scene is { IsLoaded: true };
    }

    private static void AssertAll(IEnumerable<SceneObject> all, string step)
    {
        foreach (var o in all) Assert.True(Expected(o) == o.ActiveInHierarchy, $"{o.Name} after {step}");
    }

    /// <summary>
    /// Each name must equal a case in the switch below, which has no default: a name without a case
    /// would change nothing and only test the setup again.
    /// </summary>
    public static TheoryData<string> Changes =>
    [
        "switch the root off", "switch a middle one off", "switch the leaf off", "switch the root off and on",
        "move the leaf under the switched-off root", "move the switched-off branch to the top", "move the middle one under the leaf's sibling",
        "destroy the middle one", "clone the switched-off branch", "clone under the switched-off root", "unload the scene",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_shows_at_once_in_every_object_below_it(string change)
    {
        Scenes.Register("CHAIN", 50, _ => { });
        _host.Boot("CHAIN");
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        var sibling = new SceneObject("sibling", mid);
        var off = new SceneObject("off");
        var offChild = new SceneObject("offChild", off);
        off.SetActive(false);
        var all = new List<SceneObject> { root, mid, leaf, sibling, off, offChild };
        // asked first, so a change the objects miss leaves a stale answer
        AssertAll(all, "setup");
        switch (change)
        {
            case "switch the root off": root.SetActive(false); break;
            case "switch a middle one off": mid.SetActive(false); break;
            case "switch the leaf off": leaf.SetActive(false); break;
            case "switch the root off and on":
                root.SetActive(false);
                // Asking while the root is off gives the objects a false answer to keep, which
                // switching it on must replace.
                AssertAll(all, "off");
                root.SetActive(true);
                break;
            case "move the leaf under the switched-off root": leaf.Transform.SetParent(off.Transform); break;
            case "move the switched-off branch to the top": off.Transform.SetParent(leaf.Transform); AssertAll(all, "down"); off.Transform.SetParent(null); break;
            case "move the middle one under the leaf's sibling":
                // The sibling has to leave mid first, or mid would be put under its own child and
                // form a loop. After both moves mid and leaf sit below the switched-off root.
                sibling.Transform.SetParent(offChild.Transform);
                AssertAll(all, "sibling moved");
                mid.Transform.SetParent(sibling.Transform);
                break;
            case "destroy the middle one": SceneObject.DestroyImmediate(mid); break;
            case "clone the switched-off branch": all.AddRange(Tree(SceneObject.Instantiate(off))); break;
            // The clones join the list. They are on themselves but sit below off, so they must
            // answer false.
            case "clone under the switched-off root": all.AddRange(Tree(SceneObject.Instantiate(root, off.Transform))); break;
            case "unload the scene": Scenes.Unload("CHAIN"); _host.Step(); break;
        }
        AssertAll(all, change);
    }

    /// <summary>
    /// Yields the object, then its descendants by recursion, so a clone is checked at every depth.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject o) =>
        new[] { o }.Concat(o.Transform.Children.ToArray().SelectMany(c => Tree(c.SceneObject)));

    [Fact]
    public void Updates_stop_and_resume_with_an_ancestor_and_follow_a_move_between_branches()
    {
        Scenes.Register("CHAIN2", 50, _ => { });
        _host.Boot("CHAIN2");
        var root = new SceneObject("root");
        var leaf = new SceneObject("leaf", new SceneObject("mid", root));
        var off = new SceneObject("off");
        off.SetActive(false);
        var c = leaf.AddComponent<Counter>();
        _host.Step(2);
        Assert.Equal(2, c.Updates);
        root.SetActive(false);
        _host.Step(2);
        Assert.Equal(2, c.Updates);
        Assert.False(c.IsActiveAndEnabled);
        root.SetActive(true);
        _host.Step();
        Assert.Equal(3, c.Updates);
        // The move alone must stop the updates: leaf is still on itself, but its new root is off.
        // The count holds at 3 until off is switched on.
        leaf.Transform.SetParent(off.Transform);
        _host.Step();
        Assert.Equal(3, c.Updates);
        off.SetActive(true);
        _host.Step();
        Assert.Equal(4, c.Updates);
    }
}
