using Frontier.Engine;
using Frontier.Game.Horse;

namespace Frontier.Game.Hub;

/// <summary>
/// The horse's controls: the horse registers at its first frame and the call, mount, dismount and gallop buttons
/// are attached to it. In a scene without a horse they keep no listeners.
/// </summary>
public sealed partial class GameManager
{
    private HorseAI? horseAI;

    public void SetupHorseDestination()
    {
        FindHorse();
        if (Required(horseCallButton, nameof(horseCallButton)) is { } button)
        {
            AddClickOnce(button, "horse call", () => horseAI.Live()?.SetHorseDestination());
        }
    }

    public void SetupHorseMount()
    {
        FindHorse();
        if (Required(horseMountButton, nameof(horseMountButton)) is { } button)
        {
            AddClickOnce(button, "horse mount", () => horseAI.Live()?.HorseMount());
        }
    }

    public void SetupHorseUnmount()
    {
        FindHorse();
        if (Required(horseUnmountButton, nameof(horseUnmountButton)) is { } button)
        {
            AddClickOnce(button, "horse unmount", () => horseAI.Live()?.HorseUnmount());
        }
    }

    public void SetupHorseSpeedInput()
    {
        FindHorse();
        if (Required(horseSpeedButton, nameof(horseSpeedButton)) is { } button)
        {
            AttachHoldOnce(button, "horse gallop", () => horseAI.Live()?.HorseSpeedDown(), () => horseAI.Live()?.HorseSpeedUp());
        }
    }

    private void FindHorse()
    {
        if (horseAI.Live() is null)
        {
            horseAI = World.FindFirst<HorseAI>();
        }
    }

    private Button? Required(Button? button, string field)
    {
        if (button.Live() is null)
        {
            Log.Error($"GameManager: {field} is not set; the horse cannot use it");
        }

        return button.Live();
    }
}
