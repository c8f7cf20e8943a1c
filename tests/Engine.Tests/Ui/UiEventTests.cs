/*
 * Checks the two event types, with and without a value, for what happens when listeners are added
 * during a firing and for the cost of firing repeatedly. The first test runs the same script on
 * either type through local helpers and compares the order of calls as one string.
 */
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests.Ui;

public sealed class UiEventTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listener_added_while_the_event_fires_is_called_from_the_next_firing_on(bool valued)
    {
        var calls = new List<string>();
        var plain = new UiEvent();
        var withValue = new UiEvent<float>();
        void Add(string name, Action then)
        {
            if (valued)
            {
                withValue.AddListener(_ =>
                {
                    calls.Add(name);
                    then();
                });
            }
            else
            {
                plain.AddListener(() =>
                {
                    calls.Add(name);
                    then();
                });
            }
        }

        void Fire()
        {
            // Both events fire whichever is under test; the other has no listeners and adds
            // nothing to the calls.
            plain.Invoke();
            withValue.Invoke(1f);
        }

        var added = false;
        Add("a", () =>
        {
            // Without this flag, a would add another c at each firing and the later groups would
            // grow.
            if (!added)
            {
                added = true;
                Add("c", () => { });
            }
        });
        Add("b", () => { });
        Fire();
        calls.Add("|");
        Fire();
        calls.Add("|");
        Fire();

        Assert.Equal("a b | a b c | a b c", string.Join(" ", calls));
    }

    [Fact]
    public void Firing_again_allocates_nothing_until_the_listeners_change()
    {
        var plain = new UiEvent();
        var valued = new UiEvent<float>();
        var sum = 0f;
        plain.AddListener(() => sum++);
        valued.AddListener(v => sum += v);
        // The first firing stays outside the count, since the listeners have just changed.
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
        // The warm-up adds 2 and one round adds 100 * 1.5 = 150. The check is a lower bound
        // because the block may run for more than one round.
        Assert.True(sum >= 152f);
    }
}
