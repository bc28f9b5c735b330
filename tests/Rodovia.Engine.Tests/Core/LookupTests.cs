/*
 * Checks how objects and components are found by name, path, tag and type, and when inactive or
 * destroyed ones are left out. The constructor builds the same small tree for each test, since
 * xUnit creates a new instance of the class per test: a live Truck branch, and a switched-off
 * Parked branch that repeats the name Cab. The tests then deactivate, destroy or retag parts of
 * that tree and compare the results by reference and in order.
 */
using Rodovia.Engine.Core;
using Xunit;

namespace Rodovia.Engine.Tests.Core;

public sealed class LookupTests : EngineTest
{
    public sealed class Marker : Component
    {
    }

    private readonly GameObject truck;
    private readonly GameObject cab;
    private readonly GameObject seat;
    private readonly GameObject trailer;
    private readonly GameObject parked;
    private readonly GameObject parkedCab;

    /// <summary>Truck/Cab/Seat and Truck/Trailer are live; Parked (inactive) has a Cab child too.</summary>
    public LookupTests()
    {
        truck = Make("Truck", null, "Vehicle");
        cab = Make("Cab", truck, "Part");
        seat = Make("Seat", cab, "Part");
        trailer = Make("Trailer", truck, "Vehicle");
        parked = Make("Parked", null, "Vehicle");
        parkedCab = Make("Cab", parked, "Part");
        // Switched off last, once its Cab hangs under it. That Cab is never switched off itself,
        // so it tests inactivity that comes from a parent.
        parked.SetActive(false);
    }

    private static GameObject Make(string name, GameObject? parent, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.AddComponent<Marker>();
        // A null parent leaves the object a root. Parents must already exist, so the constructor
        // works from the top down.
        go.Transform.SetParent(parent?.Transform);
        return go;
    }

    /// <summary>
    /// A null expectation means no match. A path without a leading slash may start at any depth, as
    /// Cab/Seat does, while a leading slash ties its first name to a root.
    /// </summary>
    public static TheoryData<string, string?> Paths => new()
    {
        { "Truck", "Truck" },
        { "Seat", "Truck/Cab/Seat" },
        { "Truck/Cab", "Truck/Cab" },
        { "Cab/Seat", "Truck/Cab/Seat" },
        { "/Truck/Trailer", "Truck/Trailer" },
        { "/Cab/Seat", null }, // rooted: Cab is not a root
        { "Truck/Seat", null }, // a path names direct children
        { "Parked", null },
        { "Parked/Cab", null },
        { "Nobody", null },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Find_by_name_or_path_sees_only_live_objects(string query, string? expectedPath)
    {
        var found = GameObject.Find(query);
        Assert.Equal(expectedPath, found is null ? null : PathOf(found));
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back: Seat asks for Cab, Cab asks for
    /// Truck, giving Truck/Cab/Seat. The name alone would not tell the two Cabs apart.
    /// </summary>
    private static string PathOf(GameObject go) =>
        go.Transform.Parent is null ? go.Name : PathOf(go.Transform.Parent.GameObject) + "/" + go.Name;

    [Fact]
    public void Find_skips_the_inactive_copy_and_objects_being_destroyed()
    {
        Assert.Same(cab, GameObject.Find("Cab"));
        parked.SetActive(true);
        EngineObject.Destroy(truck);
        // No Step runs after Destroy, so the truck's Cab and Seat must drop out of lookups at
        // once, while the destruction is still pending.
        Assert.Same(parkedCab, GameObject.Find("Cab"));
        Assert.Null(GameObject.Find("Seat"));
    }

    [Fact]
    public void Transform_find_walks_children_active_or_not()
    {
        Assert.Same(parkedCab.Transform, parked.Transform.Find("Cab"));
        Assert.Same(seat.Transform, truck.Transform.Find("Cab/Seat"));
        // Seat is a grandchild, so the bare name misses it here, while FindDeep goes through the
        // whole subtree.
        Assert.Null(truck.Transform.Find("Seat"));
        Assert.Same(seat.Transform, truck.Transform.FindDeep("Seat"));
    }

    [Fact]
    public void Tag_lookups_skip_inactive_objects_and_children_of_inactive_parents()
    {
        Assert.Same(truck, GameObject.FindWithTag("Vehicle"));
        Assert.Equal([truck, trailer], GameObject.FindGameObjectsWithTag("Vehicle"));
        Assert.Equal([cab, seat], GameObject.FindGameObjectsWithTag("Part"));
        Assert.Null(GameObject.FindWithTag("Untagged"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Nothing"));

        truck.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Vehicle"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Part"));
    }

    [Fact]
    public void Tags_given_or_changed_later_are_found_in_creation_order()
    {
        var first = new GameObject("first");
        var second = new GameObject("second") { Tag = "Late" };
        // Tagged after second but created before it; the results must follow creation, not the
        // time of tagging.
        first.Tag = "Late";
        Assert.Same(first, GameObject.FindWithTag("Late"));
        Assert.Equal([first, second], GameObject.FindGameObjectsWithTag("Late"));

        first.Tag = "Other";
        Assert.Same(second, GameObject.FindWithTag("Late"));
        Assert.Same(first, GameObject.FindWithTag("Other"));

        second.Tag = GameObject.Untagged;
        Assert.Null(GameObject.FindWithTag("Late"));
        Assert.Contains(second, GameObject.FindGameObjectsWithTag(GameObject.Untagged));

        EngineObject.Destroy(first);
        World.Current.Step(0.02f);
        Assert.Null(GameObject.FindWithTag("Other"));
    }

    [Fact]
    public void Find_objects_of_type_skips_inactive_objects_and_children_of_inactive_parents()
    {
        Assert.Equal([truck, cab, seat, trailer], EngineObject.FindObjectsOfType<Marker>().Select(m => m.GameObject));
        Assert.Same(truck, EngineObject.FindObjectOfType<Marker>()!.GameObject);

        truck.SetActive(false);
        Assert.Empty(EngineObject.FindObjectsOfType<Marker>());
        Assert.Null(EngineObject.FindObjectOfType<Marker>());

        parked.SetActive(true);
        // The truck is still off, so only the two objects under Parked can turn up.
        Assert.Equal([parked, parkedCab], EngineObject.FindObjectsOfType<Marker>().Select(m => m.GameObject));
    }

    [Fact]
    public void Find_objects_of_type_sees_disabled_components_of_active_objects()
    {
        truck.GetComponent<Marker>()!.Enabled = false;
        Assert.Same(truck, EngineObject.FindObjectOfType<Marker>()!.GameObject);
        Assert.Equal(4, EngineObject.FindObjectsOfType<Marker>().Length);
    }

    [Fact]
    public void Find_objects_of_type_matches_base_types_and_skips_destroyed_components()
    {
        Assert.Equal(4, EngineObject.FindObjectsOfType<Transform>().Length); // two sit under the inactive Parked
        // Only the component is destroyed. Seat itself stays alive, but no longer has a Marker to
        // find.
        EngineObject.Destroy(seat.GetComponent<Marker>());
        Assert.Equal([truck, cab, trailer], EngineObject.FindObjectsOfType<Marker>().Select(m => m.GameObject));
    }

    [Fact]
    public void Component_searches_down_the_tree_skip_inactive_objects_unless_asked()
    {
        // Seat comes before Trailer because the Cab branch is walked to its end before the next
        // sibling.
        Assert.Equal([truck, cab, seat, trailer], truck.GetComponentsInChildren<Marker>().Select(m => m.GameObject));
        Assert.Null(parked.GetComponentInChildren<Marker>());
        // The plain call above gives null although Parked has a Marker of its own: the starting
        // object is held to the active rule too.
        Assert.Same(parked.GetComponent<Marker>(), parked.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal(2, parked.GetComponentsInChildren<Marker>(includeInactive: true).Length);
        // The upward search starts at the object itself, so Seat gets its own Marker and not the
        // one on Cab.
        Assert.Same(seat.GetComponent<Marker>(), seat.GetComponentInParent<Marker>());
        Assert.Same(truck.Transform, seat.Transform.Root);
    }
}
