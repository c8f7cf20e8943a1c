using Frontier.Engine;
using Frontier.Game.Hub;
using Xunit;

namespace Frontier.Game.Tests.Cutscene;

/// <summary>The tutorial's events in every order a player can bring them about: whatever the order, the player
/// who goes on doing what the screen asks ends with the fire buttons.</summary>
public sealed class TutorialOrderTests
{
    /// <summary>The first hint's moment passing, the scope button tapped, the cross-hair coming to rest on an enemy
    /// (a start view on one, or a drag in the first moments) and the zoom slider dragged to its end.</summary>
    private static readonly string[] Events = ["hint", "scope", "enemy", "zoom"];

    public static TheoryData<string> Orders()
    {
        var data = new TheoryData<string>();
        foreach (var order in Permutations(Events))
        {
            data.Add(string.Join(", ", order));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void Every_order_of_the_tutorials_events_ends_with_the_fire_buttons(string order)
    {
        var w = CutsceneWorld.Build(tutorial: true);
        var hub = w.Hub;
        var crossHair = w.World.Scenes.Active!.Create("Cross-hair on the enemy").Add(new RestingCrossHair());
        w.Step();
        foreach (var step in order.Split(", "))
        {
            switch (step)
            {
                case "hint":
                    w.Host.StepSeconds(GameManager.TutorialStartWait + 0.05f);
                    break;
                case "scope":
                    Tap(w, hub.sniperButton);
                    break;
                case "enemy":
                    crossHair.resting = true;
                    break;
                case "zoom":
                    Zoom(w);
                    break;
            }

            w.Step();
        }

        // He goes on as the screen asks: the scope if it is not open, the slider when it shows.
        for (var round = 0; round < 3 && !FireShown(w); round++)
        {
            w.Host.StepSeconds(0.2f);
            if (!w.Player.sniperAimBool)
            {
                Tap(w, hub.sniperButton);
            }

            w.Host.StepSeconds(0.2f);
            Zoom(w);
            w.Step();
        }

        Assert.True(FireShown(w), "the fire buttons came");
        Assert.True(w.World.Ui.CanClick(hub.shootButton) && w.World.Ui.CanClick(hub.shootButton1));
        Assert.True(w.Player.sniperAimBool, "he looks through the scope");
        Assert.True(hub.aimSlider!.Object.ActiveInHierarchy, "with its zoom slider");
    }

    private static bool FireShown(CutsceneWorld w) =>
        w.Hub.shootButton.Object.ActiveInHierarchy && w.Hub.shootButton1.Object.ActiveInHierarchy;

    private static void Tap(CutsceneWorld w, Button? button)
    {
        if (w.World.Ui.CanClick(button))
        {
            w.World.Ui.Click(button!.Object);
        }
    }

    /// <summary>A drag to the slider's end, which a finger can make only on a slider that shows.</summary>
    private static void Zoom(CutsceneWorld w)
    {
        if (w.Hub.aimSlider is { } slider && slider.Object.ActiveInHierarchy)
        {
            slider.Value = slider.MaxValue;
        }
    }

    private static IEnumerable<string[]> Permutations(string[] items)
    {
        if (items.Length <= 1)
        {
            yield return items;
            yield break;
        }

        for (var i = 0; i < items.Length; i++)
        {
            var rest = items.Where((_, j) => j != i).ToArray();
            foreach (var tail in Permutations(rest))
            {
                yield return [items[i], .. tail];
            }
        }
    }
}

/// <summary>The cross-hair resting on an enemy from the moment it is put there: each frame it tells the hub, as
/// the real cross-hair does in a tutorial level.</summary>
internal sealed class RestingCrossHair : Component
{
    public bool resting;

    protected override void OnUpdate()
    {
        if (resting)
        {
            World.FindFirst<GameManager>()!.SetupAimZoomTutorial();
        }
    }
}
