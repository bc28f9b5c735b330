/*
 * Checks calling component methods by name, with SendMessage on one object and BroadcastMessage on
 * an object and its descendants. The receivers defined here append to their own Got list, so a
 * test sends a name and then compares Got with the expected text. The log collected by the base
 * class shows the other half of the outcome: a warning when nothing matched, an error when a
 * receiver threw, and nothing for a normal send.
 */
using Rodovia.Engine.Core;
using Xunit;

namespace Rodovia.Engine.Tests.Core;

public sealed class MessagesTests : EngineTest
{
    public class BaseReceiver : Component
    {
        public List<string> Got { get; } = [];

        /// <summary>
        /// Declared only on the base, so a Receiver that answers to it proves inherited methods are
        /// searched.
        /// </summary>
        public void Inherited() => Got.Add("Inherited");

        public virtual void Who() => Got.Add("Base.Who");
    }

    public sealed class Receiver : BaseReceiver
    {
        public override void Who() => Got.Add("Receiver.Who");

        public void Ping() => Got.Add("Ping");

        public void Take(float amount) => Got.Add($"Take({amount})");

        public void Label(string text) => Got.Add($"Label({text})");

        public void Seen(object what) => Got.Add($"Seen({what})");

        /// <summary>
        /// An int fits both overloads, so the text names the parameter type to show which one ran.
        /// </summary>
        public void Count(int n) => Got.Add($"Count(int {n})");

        public void Count(float x) => Got.Add($"Count(float {x})");

        /// <summary>
        /// Returns a value to show that a receiver need not be void.
        /// </summary>
        public bool Refuel()
        {
            Got.Add("Refuel");
            return true;
        }

        public int Charge(float amount)
        {
            Got.Add($"Charge({amount})");
            return 1;
        }

        public void Boom() => throw new InvalidOperationException("receiver failed");

        /// <summary>
        /// Both overloads are generic and a send by name supplies no type argument, so neither may
        /// be chosen, even when an argument is given.
        /// </summary>
        public void Deliver<T>() => Got.Add(typeof(T).Name);

        public void Deliver<T>(T item) => Got.Add($"{item}");
    }

    public sealed class Second : Component
    {
        public List<string> Got { get; } = [];

        public void Boom() => Got.Add("Boom");

        public void Ping() => Got.Add("Ping");
    }

    private static (GameObject Go, Receiver R) Make()
    {
        var go = new GameObject("Target");
        return (go, go.AddComponent<Receiver>());
    }

    public static TheoryData<string, object?, string> Sends => new()
    {
        { "Ping", null, "Ping" },
        { "Ping", 5, "Ping" }, // a parameterless method takes a one-argument send
        { "Take", 2.5f, "Take(2.5)" },
        { "Take", 3, "Take(3)" }, // int to float
        { "Take", 4.5, "Take(4.5)" }, // double to float
        { "Label", "hi", "Label(hi)" },
        { "Seen", "derived type", "Seen(derived type)" },
        { "Count", 7, "Count(int 7)" }, // exact overload wins over a convertible one
        { "Inherited", null, "Inherited" },
        { "Who", null, "Receiver.Who" },
        { "Refuel", null, "Refuel" },
        { "Charge", 2, "Charge(2)" },
        { "Charge", 2.5f, "Charge(2.5)" },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void Send_reaches_the_matching_method(string method, object? argument, string expected)
    {
        var (go, r) = Make();
        // The rows hold boxed values. Each case unwraps one, so the send is compiled with the
        // argument's own type, and null picks the call without an argument. A row of a new type
        // needs a case here, or nothing is sent and the Got check fails.
        switch (argument)
        {
            case null:
                go.SendMessage(method);
                break;
            case int i:
                go.SendMessage(method, i);
                break;
            case float f:
                go.SendMessage(method, f);
                break;
            case double d:
                go.SendMessage(method, d);
                break;
            case string s:
                go.SendMessage(method, s);
                break;
        }

        Assert.Equal([expected], r.Got);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Missing_required_receiver_is_a_warning_and_an_optional_one_is_silent()
    {
        var (go, r) = Make();
        go.SendMessage("Nobody");
        go.SendMessage("Nobody", 3);
        // One warning from each form of the call, with and without an argument; a receiver is
        // required unless the caller says otherwise.
        Assert.Equal(2, LoggedAt(LogLevel.Warning).Count(m => m.Contains("'Nobody'", StringComparison.Ordinal)));

        Logged.Clear();
        go.SendMessage("Nobody", requireReceiver: false);
        go.SendMessage("Nobody", 3, requireReceiver: false);
        r.SendMessage("Nobody", requireReceiver: false);
        Assert.Empty(Logged);
        Assert.Empty(r.Got);
    }

    [Fact]
    public void Wrong_argument_types_and_generic_methods_are_no_receivers()
    {
        var (go, r) = Make();
        go.SendMessage("Take", "not a number");
        go.SendMessage("Deliver");
        go.SendMessage("Deliver", 1);
        Assert.Empty(r.Got);
        // A method whose name fits but whose signature does not counts as missing, so each of the
        // three sends warns.
        Assert.Equal(3, LoggedAt(LogLevel.Warning).Count());
    }

    [Fact]
    public void Exception_in_a_receiver_is_logged_and_the_send_goes_on()
    {
        var (go, _) = Make();
        var second = go.AddComponent<Second>();
        // Receiver was added before Second and its Boom throws, so Second shows that the remaining
        // components still get their turn. The send with an argument repeats this for a
        // parameterless method.
        go.SendMessage("Boom");
        go.SendMessage("Boom", 1);

        Assert.Equal(["Boom", "Boom"], second.Got);
        Assert.Equal(2, LoggedAt(LogLevel.Error).Count(m => m.Contains("receiver failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_component_receives_and_disabled_ones_too()
    {
        var (go, r) = Make();
        var second = go.AddComponent<Second>();
        second.Enabled = false;
        // Sent through one component, yet it reaches its neighbours on the same object, including
        // the disabled one.
        r.SendMessage("Ping");

        Assert.Equal(["Ping"], r.Got);
        Assert.Equal(["Ping"], second.Got);
    }

    public static TheoryData<string> Unreachable => ["inactive", "inactive parent", "destroyed"];

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void Inactive_or_destroyed_object_receives_nothing(string how)
    {
        var (go, r) = Make();
        switch (how)
        {
            case "inactive":
                go.SetActive(false);
                break;
            case "inactive parent":
                // The target itself stays active here; only its parent is off.
                var p = new GameObject("P");
                go.Transform.SetParent(p.Transform);
                p.SetActive(false);
                break;
            default:
                // No Step follows, so the object must refuse messages while its destruction is
                // still pending.
                EngineObject.Destroy(go);
                break;
        }

        go.SendMessage("Ping", requireReceiver: false);
        go.SendMessage("Take", 1f, requireReceiver: false);
        Assert.Empty(r.Got);
    }

    [Fact]
    public void Cache_keeps_derived_and_base_types_apart()
    {
        var plain = new GameObject("Plain").AddComponent<BaseReceiver>();
        var (go, derived) = Make();

        // The sends alternate between the two types on purpose. A lookup remembered by name alone
        // would hand the method found for one type to the other; the last Ping must find nothing
        // on the base type, though Receiver has just answered it.
        plain.SendMessage("Who");
        go.SendMessage("Who");
        plain.SendMessage("Who");
        go.SendMessage("Inherited");
        plain.SendMessage("Inherited");
        go.SendMessage("Ping");
        plain.SendMessage("Ping", requireReceiver: false);

        Assert.Equal(["Base.Who", "Base.Who", "Inherited"], plain.Got);
        Assert.Equal(["Receiver.Who", "Inherited", "Ping"], derived.Got);
        Assert.Empty(Logged);
    }

    public sealed class Detacher : Component
    {
        public void Detach() => Transform.SetParent(null);
    }

    [Fact]
    public void Broadcast_survives_receivers_that_leave_their_parent()
    {
        var parent = new GameObject("P");
        for (var i = 0; i < 3; i++)
        {
            var child = new GameObject("C" + i);
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Detacher>();
        }

        // Each Detach shrinks the child list during the broadcast. Walking that list by index
        // would miss one: when C0 leaves, C1 moves to index 0 and index 1 is already C2, so C1
        // would stay attached.
        parent.BroadcastMessage("Detach");

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Broadcast_reaches_active_descendants_only()
    {
        var root = new GameObject("Root").AddComponent<Second>();
        var child = new GameObject("Child").AddComponent<Second>();
        child.Transform.SetParent(root.Transform);
        var grandchild = new GameObject("Grandchild").AddComponent<Second>();
        grandchild.Transform.SetParent(child.Transform);
        var hidden = new GameObject("Hidden").AddComponent<Second>();
        hidden.Transform.SetParent(root.Transform);
        hidden.GameObject.SetActive(false);

        root.GameObject.BroadcastMessage("Ping");

        Assert.All([root, child, grandchild], s => Assert.Equal(["Ping"], s.Got));
        Assert.Empty(hidden.Got);
        Assert.Empty(Logged);

        // Three active objects lack the method, but the broadcast as a whole warns once, not once
        // per object.
        root.GameObject.BroadcastMessage("Nobody", requireReceiver: true);
        Assert.Single(LoggedAt(LogLevel.Warning));
    }
}
