/*
 * Keeps the NamedMessages lists, which pair messages sent by name with their receivers, in step
 * with the component types. Received entries must have a matching method, found by HasMethod,
 * while NotYetBuilt entries must not have one yet. The last test checks that a runtime set up by
 * AwaitUnbuilt tolerates the second list unheard and not the first.
 */
using System.Reflection;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Content;

namespace Ravenmark.Game.Tests.Architecture;

public sealed class NamedMessagesTests
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static TheoryData<string, string> Received => Rows(NamedMessages.Received.Select(r => (r.Message, r.Receiver.Name)));


    [Theory]
    [MemberData(nameof(Received))]
    public void Each_received_message_has_a_method_of_its_name_on_its_receiver(string message, string receiver)
    {
        // The row carries names, so the type is looked up again. Single throws if the same message
        // and receiver are listed twice.
        var type = NamedMessages.Received.Single(r => r.Message == message && r.Receiver.Name == receiver).Receiver;
        Assert.True(typeof(Component).IsAssignableFrom(type), $"{receiver} is not a component.");
        Assert.True(HasMethod(type, message), $"{receiver} has no method '{message}'.");
    }

    // A fact over the list rather than a theory of it: the list is empty whenever every receiver is built.
    [Fact]
    public void An_awaited_message_is_one_whose_receiver_does_not_exist_yet()
    {
        foreach (var (message, receiver) in NamedMessages.NotYetBuilt)
        {
            // The receiver is known by name alone. A type of that name without the method still
            // counts as not built.
            var built = typeof(NamedMessages).Assembly.GetTypes().FirstOrDefault(t => t.Name == receiver && HasMethod(t, message));
            Assert.True(built == null, $"{receiver}.{message} exists now: move '{message}' to the received messages.");
            Assert.DoesNotContain(NamedMessages.Received, r => r.Message == message);
        }
    }

    [Fact]
    public void A_runtime_that_builds_a_game_scene_lets_only_the_awaited_messages_go_unheard()
    {
        var runtime = new Runtime();
        NamedMessages.AwaitUnbuilt(runtime);
        Assert.All(NamedMessages.NotYetBuilt, m => Assert.True(runtime.UnheardMessages.IsAwaited(m.Message)));
        Assert.All(NamedMessages.Received, m => Assert.False(runtime.UnheardMessages.IsAwaited(m.Message)));
    }

    private static TheoryData<string, string> Rows(IEnumerable<(string, string)> rows)
    {
        var data = new TheoryData<string, string>();
        foreach (var (a, b) in rows) data.Add(a, b);
        return data;
    }

    private static bool HasMethod(Type type, string name)
    {
        // Reflection on a derived type leaves out the private methods of its base types, so each
        // level is asked for its own. Static methods do not match.
        for (var t = type; t != null; t = t.BaseType)
        {
            if (t.GetMethods(Instance | BindingFlags.DeclaredOnly).Any(m => m.Name == name)) return true;
        }
        return false;
    }
}
