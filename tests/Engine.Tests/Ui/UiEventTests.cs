using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests.Ui;

public sealed class UiEventTests
{
    /// <summary>A plain event or one with a value, seen the same way: add, remove, clear, fire.</summary>
    private sealed record Event(Action<Action> Add, Action<Action> Remove, Action Clear, Action Fire)
    {
        public static Event Plain()
        {
            var e = new UiEvent();
            return new Event(e.AddListener, e.RemoveListener, e.RemoveAllListeners, e.Invoke);
        }

        public static Event Valued()
        {
            var e = new UiEvent<float>();
            var wrapped = new Dictionary<Action, Action<float>>();
            Action<float> Wrap(Action a) => wrapped.TryGetValue(a, out var w) ? w : wrapped[a] = _ => a();
            return new Event(a => e.AddListener(Wrap(a)), a => e.RemoveListener(Wrap(a)), e.RemoveAllListeners, () => e.Invoke(1f));
        }
    }

    [Theory]
    [InlineData(false, "adds", "a b | a b c")]
    [InlineData(false, "removes the next", "a b | a")]
    [InlineData(false, "removes itself", "a b | b")]
    [InlineData(false, "clears", "a b |")]
    [InlineData(true, "adds", "a b | a b c")]
    [InlineData(true, "removes the next", "a b | a")]
    [InlineData(true, "removes itself", "a b | b")]
    [InlineData(true, "clears", "a b |")]
    public void The_listeners_present_when_an_event_fires_are_the_ones_called(bool valued, string firstDoes, string expected)
    {
        var e = valued ? Event.Valued() : Event.Plain();
        var calls = new List<string>();
        var changed = false;
        Action b = () => calls.Add("b");
        Action c = () => calls.Add("c");
        Action a = null!;
        a = () =>
        {
            calls.Add("a");
            if (changed)
            {
                return;
            }

            changed = true;
            switch (firstDoes)
            {
                case "adds":
                    e.Add(c);
                    break;
                case "removes the next":
                    e.Remove(b);
                    break;
                case "removes itself":
                    e.Remove(a);
                    break;
                default:
                    e.Clear();
                    break;
            }
        };

        e.Add(a);
        e.Add(b);
        e.Fire();
        calls.Add("|");
        e.Fire();
        Assert.Equal(expected, string.Join(" ", calls));
    }

    [Fact]
    public void Firing_again_allocates_nothing_until_the_listeners_change()
    {
        var plain = new UiEvent();
        var valued = new UiEvent<float>();
        var sum = 0f;
        plain.AddListener(() => sum++);
        valued.AddListener(v => sum += v);
        plain.Invoke();
        valued.Invoke(1f);

        Assert.Equal(0, Allocations.InQuietestRound(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                plain.Invoke();
                valued.Invoke(0.5f);
            }
        }));
        Assert.True(sum >= 152f);
    }
}
