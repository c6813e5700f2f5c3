/*
 * Checks calling component methods by name: who receives a message, how an argument is matched,
 * what is logged, and what a call allocates. The receivers are small components whose public
 * methods bear the names sent and keep a count or the last value. Missing receivers and bad
 * arguments are expected to end up in the host's log instead of being thrown at the caller.
 * BadArgumentTests covers the same handling for templates and routines.
 */
using Tarnvale.Platform;

namespace Tarnvale.Platform.Tests.Core;

public class MessageTests
{
    [Fact]
    public void Required_message_without_receiver_logs_one_error_and_optional_logs_nothing()
    {
        SceneObject? o = null;
        using var host = TestScenes.HostWith(s => o = s.CreateObject("cam"));
        o!.SendMessage("play_click_sound", SendOptions.Optional);
        Assert.Empty(host.Log.Errors);
        o.SendMessage("play_click_sound");
        Assert.Single(host.Log.Errors);
        Assert.Contains("play_click_sound", host.Log.Errors.Single().Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Argument_is_passed_or_dropped_and_every_component_that_defines_the_method_receives_it()
    {
        SceneObject? o = null;
        using var host = TestScenes.HostWith(s =>
        {
            o = s.CreateObject("music");
            o.AddComponent<TakesNothing>();
            o.AddComponent<TakesInt>();
        });
        o!.SendMessage("change_music", 2);
        // The method takes no parameter, so the 2 is dropped and the call still counts; TakesInt
        // gets the value from the same send.
        Assert.Equal(1, o.GetComponent<TakesNothing>()!.Calls);
        Assert.Equal(2, o.GetComponent<TakesInt>()!.Last);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Broadcast_reaches_descendants_but_send_does_not()
    {
        SceneObject? root = null;
        using var host = TestScenes.HostWith(s =>
        {
            root = s.CreateObject("root");
            root.CreateChild("a").CreateChild("b").AddComponent<TakesInt>();
        });
        // Optional, because the root itself has no receiver: a required send would log an error
        // and fail the last assertion.
        root!.SendMessage("change_music", 5, SendOptions.Optional);
        var leaf = root.Transform.Find("a/b")!.SceneObject.GetComponent<TakesInt>()!;
        Assert.Equal(0, leaf.Last);
        root.BroadcastMessage("change_music", 3);
        Assert.Equal(3, leaf.Last);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Message_to_a_destroyed_object_is_logged_and_does_nothing()
    {
        SceneObject? o = null;
        using var host = TestScenes.HostWith(s => (o = s.CreateObject("x")).AddComponent<TakesNothing>());
        o!.Destroy();
        o.SendMessage("change_music");
        // The component may or may not still be found after Destroy, and either way the count must
        // be 0.
        Assert.Equal(0, o.GetComponent<TakesNothing>()?.Calls ?? 0);
        Assert.Contains(host.Log.Errors, e => e.Message.Contains("destroyed", StringComparison.Ordinal));
    }

    [Fact]
    public void Component_types_prepared_ahead_take_their_first_messages_without_allocating()
    {
        SceneObject? o = null;
        using var host = TestScenes.HostWith(s =>
        {
            o = s.CreateObject("car");
            o.AddComponent<Horn>();
            o.AddComponent<Bystander>();
        });
        // Preparing covers each receiver's type in advance; without it the first message to a type
        // could do its lookup work inside the measured stretch.
        MessageInvoker.Prepare(typeof(Horn));
        MessageInvoker.Prepare(typeof(Bystander));

        // The sending code itself runs once first, with a name neither type has.
        o!.SendMessage("warm", 1, SendOptions.Optional);
        o.SendMessage("warm", SendOptions.Optional);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A boxed argument would show up in the count, so the int has to be passed without one.
        o.SendMessage("honk", 3);
        o.SendMessage("lights");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The base's lights() reaches the derived type; Bystander has neither and is passed by.
        Assert.Equal((3, 1), (o.GetComponent<Horn>()!.Honked, o.GetComponent<Horn>()!.Lit));
        Assert.Equal(0, allocated);
        Assert.Empty(host.Log.Errors);
    }

    private class Lamp : Component
    {
        public int Lit { get; private set; }

        /// <summary>
        /// Declared on the base only, so a Horn receives "lights" through inheritance. The
        /// lower-case names match the message strings.
        /// </summary>
        public void lights() => Lit++;
    }

    private sealed class Horn : Lamp
    {
        public int Honked { get; private set; }

        public void honk(int times) => Honked += times;
    }

    private sealed class Bystander : Component
    {
        public override void Update()
        {
        }
    }

    private sealed class TakesNothing : Component
    {
        public int Calls { get; private set; }

        public void change_music() => Calls++;
    }

    private sealed class TakesInt : Component
    {
        public int Last { get; private set; }

        public void change_music(int n) => Last = n;
    }
}

public class BadArgumentTests
{
    [Fact]
    public void Missing_template_and_missing_routine_are_logged_and_do_nothing()
    {
        Component? c = null;
        using var host = TestScenes.HostWith(s => c = s.CreateObject("x").AddComponent<Plain>());
        Assert.Null(c!.Spawn(null));
        // The cast picks the enumerator overload, since a bare null would fit the string one as
        // well.
        Assert.Null(c.StartRoutine((System.Collections.IEnumerator?)null));
        Assert.Null(c.StartRoutine("NotARoutine"));
        // One error for each of the three calls. The step after it shows that the host still runs.
        Assert.Equal(3, host.Log.Errors.Count());
        host.Step();
    }

    private sealed class Plain : Component
    {
    }
}
